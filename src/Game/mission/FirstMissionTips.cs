using Rearguard.Platform;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Short tips for a new player, each shown once (the settings remember which) when it first applies: hold the
/// sandbag ring, where crates come from, switch when a weapon runs dry, reload between waves. One at a time, on
/// a plate of its own low in the view, away from the crosshair; the player can turn them off in the settings.
/// </summary>
public sealed class FirstMissionTips : Component
{
    public const string HoldRing = "Stay inside the sandbag ring:\nits walls stop bullets from every side.";
    public const string Crates = "Supply crates drop every 35 s. Follow the\nmarker and walk into a crate to take it.";

    /// <summary>Seconds into the mission before the first tip, once the view has settled.</summary>
    public const float FirstTipAt = 3f;

    public const float Hold = 7f;
    public const float Fade = 1f;

    private const float BannerShowing = 0.01f;

    public Text? text;
    public Graphic? plate;
    public scrstrileni? arsenal;
    public scrSpawnerManager? waves;

    /// <summary>The rank-up banner, which has the same stretch of screen: a tip waits, hidden, while it shows.</summary>
    public Graphic? banner;

    private readonly List<Airdropscript> crates = new(CrateRegistry.Room);
    private readonly KeyTip switchTip = new("Out of rounds: switch to your other\nweapon (", ") and keep firing.");
    private readonly KeyTip reloadTip = new("Wave cleared: reload now (", "),\nbefore the next wave comes.");
    private float plateAlpha = 0.6f;
    private float missionTime;
    private float age = float.MaxValue;

    /// <summary>The tip on screen now, or null.</summary>
    public string? Showing { get; private set; }

    public static int Bit(MissionTip tip) => 1 << (int)tip;

    public override void Start()
    {
        arsenal ??= FindWithTag(GameTags.Player)?.GetComponent<scrstrileni>();
        waves ??= Runtime.FindObjectOfType<scrSpawnerManager>();
        banner ??= Transform.Parent?.Find(Newrankscript.BannerName)?.GameObject.GetComponent<Image>();
        plateAlpha = plate?.Alpha is > 0f and var a ? a : plateAlpha;
        if (GamePlatform.HasSession && GamePlatform.Session.Settings is { } settings)
        {
            // Worded while the mission loads, so that showing a tip later makes nothing.
            _ = Words(MissionTip.SwitchWeapons, settings);
            _ = Words(MissionTip.ReloadBeforeWave, settings);
        }

        Draw(0f);
    }

    public override void Update()
    {
        var settings = GamePlatform.HasSession ? GamePlatform.Session.Settings : null;
        if (settings is null || !settings.Tips)
        {
            Hide();
            return;
        }

        if (INGAMEscript.paused)
        {
            return;
        }

        if (banner is not null && banner.GameObject.ActiveInHierarchy && banner.Alpha > BannerShowing)
        {
            Draw(0f);
            return;
        }

        var dt = Time.DeltaTime;
        missionTime += dt;
        if (Showing is not null)
        {
            age += dt;
            Draw(Math.Clamp(1f - ((age - Hold) / Fade), 0f, 1f));
            if (age < Hold + Fade)
            {
                return;
            }

            Showing = null;
        }

        if (Due(settings) is { } tip)
        {
            settings.TipsSeen |= Bit(tip);
            Showing = Words(tip, settings);
            age = 0f;
            if (text is not null)
            {
                text.Content = Showing;
            }

            Draw(1f);
        }
    }

    private MissionTip? Due(PlayerSettings settings)
    {
        bool Unseen(MissionTip t) => (settings.TipsSeen & Bit(t)) == 0;
        if (Unseen(MissionTip.HoldRing) && missionTime >= FirstTipAt)
        {
            return MissionTip.HoldRing;
        }

        if (Unseen(MissionTip.Crates) && AnyCrateFalling())
        {
            return MissionTip.Crates;
        }

        if (Unseen(MissionTip.SwitchWeapons) && !settings.SwitchWhenEmpty && SwitchWhenEmpty.OutWithOtherLoaded(arsenal))
        {
            return MissionTip.SwitchWeapons;
        }

        if (Unseen(MissionTip.ReloadBeforeWave) && waves is { BetweenWaves: true } && scrstrileni.naboje < scrstrileni.maxrounds && scrstrileni.nabojevkapse > 0)
        {
            return MissionTip.ReloadBeforeWave;
        }

        return null;
    }

    private bool AnyCrateFalling()
    {
        CrateRegistry.Of(Runtime).CopyActive(crates);
        for (var i = 0; i < crates.Count; i++)
        {
            if (crates[i].IsFalling)
            {
                return true;
            }
        }

        return false;
    }

    private string Words(MissionTip tip, PlayerSettings settings) => tip switch
    {
        MissionTip.HoldRing => HoldRing,
        MissionTip.Crates => Crates,
        MissionTip.SwitchWeapons => switchTip.For(settings.Bindings.Get(BindingAction.SwitchWeapon, BindingSlot.Key)),
        _ => reloadTip.For(settings.Bindings.Get(BindingAction.Reload, BindingSlot.Key)),
    };

    private void Hide()
    {
        if (Showing is not null)
        {
            Showing = null;
        }

        Draw(0f);
    }

    private void Draw(float alpha)
    {
        if (text is not null)
        {
            text.Alpha = alpha;
        }

        if (plate is not null)
        {
            plate.Alpha = plateAlpha * alpha;
        }
    }
}
