using System.Globalization;
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Ads;

/// <summary>
/// One house advert on screen: a few seconds' showcase of a weapon of the armoury, closable once its delay has
/// passed. Runs on the frame time of the runtime and reports how it ended exactly once.
/// </summary>
public sealed class HouseAdvertOverlay : Component
{
    public const float Duration = 7f;
    public const float CloseDelay = 2f;
    public const string Tagline = "NOW IN THE ARMOURY";

    // Set by the builder.
    internal Image backdrop = null!;
    internal Image glow = null!;
    internal RectTransform lineTop = null!;
    internal RectTransform lineBottom = null!;
    internal Text header = null!;
    internal Image picture = null!;
    internal Image pictureShadow = null!;
    internal Text weaponName = null!;
    internal Text[] statLabels = [];
    internal Image[] statFills = [];
    internal Image progress = null!;
    internal GameObject closeTimer = null!;
    internal Image closeRing = null!;
    internal Text closeCount = null!;
    internal GameObject closeButton = null!;

    private static readonly string[] Counts = MakeCounts();
    private readonly float[] statValues = new float[3];
    private Action<AdvertResult>? ended;
    private float elapsed;

    // Where the builder put things: the animation moves them relative to their resting places.
    private Vector2 pictureRest;
    private Vector2 pictureSize;
    private Vector2 shadowOffset;
    private Vector2 headerRest;
    private Vector2 nameRest;
    private Vector2 glowSize;
    private Vector2 closeSize;
    private RectTransform glowRect = null!;
    private RectTransform headerRect = null!;
    private RectTransform pictureRect = null!;
    private RectTransform shadowRect = null!;
    private RectTransform nameRect = null!;
    private RectTransform closeRect = null!;
    private bool measured;

    /// <summary>An advert is on screen and has not ended yet.</summary>
    public bool IsRunning => ended is not null;

    /// <summary>Seconds the advert on screen has run.</summary>
    public float Elapsed => elapsed;

    /// <summary>The weapon the advert on screen shows.</summary>
    public int Weapon { get; private set; } = WeaponTable.NoWeapon;

    /// <summary>Puts the showcase of <paramref name="weapon"/> on screen; <paramref name="onEnded"/> hears how it ended.</summary>
    internal void Begin(int weapon, Action<AdvertResult> onEnded)
    {
        Measure();
        var row = WeaponTable.Get(weapon) ?? WeaponTable.All[0];
        Weapon = row.Index;
        picture.Sprite = Art.Sprites.WeaponSprites.GetLarge(row.Index);
        pictureShadow.Sprite = picture.Sprite;
        weaponName.Content = row.DisplayName.ToUpperInvariant();
        SetStats(row);
        elapsed = 0f;
        ended = onEnded;
        closeButton.SetActive(false);
        closeTimer.SetActive(true);
        GameObject.SetActive(true);
        Pose(0f);
    }

    /// <summary>The close control: skips the advert once it may be closed.</summary>
    public void Close()
    {
        if (IsRunning && elapsed >= CloseDelay)
        {
            End(AdvertResult.Skipped);
        }
    }

    public override void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        if (elapsed >= Duration)
        {
            End(AdvertResult.Finished);
            return;
        }

        if (elapsed >= CloseDelay && !closeButton.ActiveSelf)
        {
            closeTimer.SetActive(false);
            closeButton.SetActive(true);
        }

        Pose(elapsed);
    }

    // Torn down while on screen: the advert was not seen to its end, and whoever asked must still hear of it.
    public override void OnDestroy()
    {
        if (IsRunning)
        {
            End(AdvertResult.Failed);
        }
    }

    private void End(AdvertResult result)
    {
        var callback = ended;
        ended = null;
        if (!GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
        }

        callback?.Invoke(result);
    }

    private void Measure()
    {
        if (measured)
        {
            return;
        }

        measured = true;
        glowRect = Rect(glow.GameObject);
        headerRect = Rect(header.GameObject);
        pictureRect = Rect(picture.GameObject);
        shadowRect = Rect(pictureShadow.GameObject);
        nameRect = Rect(weaponName.GameObject);
        closeRect = Rect(closeButton);
        pictureRest = pictureRect.AnchoredPosition;
        pictureSize = pictureRect.SizeDelta;
        shadowOffset = shadowRect.AnchoredPosition - pictureRest;
        headerRest = headerRect.AnchoredPosition;
        nameRest = nameRect.AnchoredPosition;
        glowSize = glowRect.SizeDelta;
        closeSize = closeRect.SizeDelta;
    }

    private void SetStats(WeaponRow row)
    {
        var maxDamage = 1f;
        var minInterval = float.MaxValue;
        var maxMagazine = 1f;
        foreach (var r in WeaponTable.All)
        {
            maxDamage = MathF.Max(maxDamage, r.Damage);
            minInterval = MathF.Min(minInterval, r.ShotInterval);
            maxMagazine = MathF.Max(maxMagazine, r.Magazine);
        }

        statValues[0] = row.Damage / maxDamage;
        statValues[1] = minInterval / row.ShotInterval;
        statValues[2] = row.Magazine / maxMagazine;
        if (statLabels.Length == 3)
        {
            statLabels[0].Content = "DAMAGE  " + row.Damage.ToString(CultureInfo.InvariantCulture);
            statLabels[1].Content = "RATE  " + MathF.Round(60f / row.ShotInterval).ToString(CultureInfo.InvariantCulture) + "/MIN";
            statLabels[2].Content = "MAGAZINE  " + row.Magazine.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Pose(float t)
    {
        backdrop.Alpha = Ease(0f, 0.35f, t);
        glow.Alpha = Ease(0f, 0.6f, t) * (0.30f + (0.07f * MathF.Sin(t * 2.4f)));
        var breathe = 1f + (0.05f * MathF.Sin(t * 1.3f));
        glowRect.SizeDelta = glowSize * breathe;

        var lines = Ease(0.1f, 0.8f, t) * 1500f;
        lineTop.SizeDelta = lineTop.SizeDelta with { X = lines };
        lineBottom.SizeDelta = lineBottom.SizeDelta with { X = lines };

        var h = Ease(0.2f, 0.7f, t);
        header.Alpha = h;
        headerRect.AnchoredPosition = headerRest + new Vector2(0f, -30f * (1f - h));

        // The gun slides in from the left, then drifts and slowly closes in for the rest of the advert.
        var slide = Ease(0.15f, 1.0f, t);
        var drift = new Vector2(12f * MathF.Sin(t * 0.9f), 4f * MathF.Sin(t * 1.7f));
        var zoom = 1f + (0.06f * Math.Clamp((t - 1f) / (Duration - 1f), 0f, 1f));
        var at = pictureRest + new Vector2(-1300f * (1f - slide), 0f) + (drift * slide);
        var size = pictureSize * zoom;
        pictureRect.AnchoredPosition = at;
        pictureRect.SizeDelta = size;
        shadowRect.AnchoredPosition = at + shadowOffset;
        shadowRect.SizeDelta = size;
        pictureShadow.Alpha = 0.5f * slide;

        var n = Ease(0.8f, 1.3f, t);
        weaponName.Alpha = n;
        nameRect.AnchoredPosition = nameRest + new Vector2(0f, 24f * (1f - n));

        for (var i = 0; i < statFills.Length; i++)
        {
            var start = 1.3f + (0.2f * i);
            statFills[i].FillAmount = MathF.Max(0.04f, statValues[i]) * Ease(start, start + 0.7f, t);
            statLabels[i].Alpha = 0.85f * Ease(start - 0.2f, start + 0.2f, t);
        }

        progress.FillAmount = t / Duration;
        if (t < CloseDelay)
        {
            closeRing.FillAmount = t / CloseDelay;
            closeCount.Content = Counts[Math.Clamp((int)MathF.Ceiling(CloseDelay - t), 0, Counts.Length - 1)];
        }
        else
        {
            // The close control pops up.
            var k = Ease(CloseDelay, CloseDelay + 0.18f, t);
            closeRect.SizeDelta = closeSize * (0.8f + (0.2f * k));
        }
    }

    private static RectTransform Rect(GameObject o) => o.GetComponent<RectTransform>()!;

    // Eases out between two moments: 0 before the first, 1 after the second.
    private static float Ease(float from, float to, float t)
    {
        var k = Math.Clamp((t - from) / (to - from), 0f, 1f);
        var r = 1f - k;
        return 1f - (r * r * r);
    }

    private static string[] MakeCounts()
    {
        var counts = new string[(int)MathF.Ceiling(CloseDelay) + 1];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return counts;
    }
}
