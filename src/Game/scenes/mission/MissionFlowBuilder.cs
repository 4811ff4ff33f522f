using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>
/// The HUD's guidance around the basic counts: the health sign and bar, the ammunition warning, the arrows that
/// show where hits come from and the rank-up banner.
/// </summary>
public static class MissionFlowBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>Names of the HUD objects made here, for tests and screenshots.</summary>
    public const string HitArrowName = "HitDirection";
    public const string AmmoTagName = "AmmoTag";
    public const string RankBannerName = Newrankscript.BannerName;
    public const string RankBannerClockName = "RankBannerClock";

    /// <summary>How many hit-direction arrows can show at once.</summary>
    public const int HitArrows = 4;

    public static void Build(Runtime runtime, MissionHud hud, GameObject master, PlayerRig rig, SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(master);
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(sounds);
        // Each part hands its meaningful colours to the switch, which paints them from the player's palette.
        hud.HudRoot.AddComponent<HudPaletteSwitch>().wound = hud.Wound.GetComponent<Image>();
        HealthSign(runtime, hud);
        AmmoTag(runtime, hud);
        HitDirection(runtime, hud, master, rig);
        RankBanner(runtime, hud, sounds);
    }

    private static void HealthSign(Runtime runtime, MissionHud hud)
    {
        var panel = hud.Health.GameObject.Transform.Parent!;
        var cross = UiFactory.Node(runtime, "HealthCross", panel, new Vector2(0f, 0.5f), new Vector2(16f, -4f), new Vector2(44f, 44f));
        var img = cross.AddComponent<Image>();
        img.Sprite = HudSprites.HealthCross;
        img.Color = HudPalette.Standard.HealthCross;
        img.RaycastTarget = false;

        // The count moves right of the cross and a little up, over the bar.
        var text = hud.Health.GameObject.GetComponent<RectTransform>()!;
        text.AnchoredPosition = new Vector2(30f, -4f);
        text.SizeDelta = new Vector2(160f, 60f);

        var track = UiFactory.Panel(runtime, "HealthTrack", panel, new Vector2(0.5f, 1f), new Vector2(0f, -9f), new Vector2(206f, 8f), new Color(0f, 0f, 0f, 0.55f), 3f);
        track.RaycastTarget = false;
        var bar = UiFactory.Panel(runtime, "HealthBar", track.Transform, Center, Vector2.Zero, new Vector2(202f, 4f), HudPalette.Standard.HealthBar, 2f);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        hud.HudRoot.AddComponent<HealthGauge>().bar = bar;
        var palette = hud.HudRoot.GetComponent<HudPaletteSwitch>()!;
        (palette.health, palette.healthCross, palette.healthBar) = (hud.Health, img, bar);
    }

    private static void AmmoTag(Runtime runtime, MissionHud hud)
    {
        // Under the loadout icons, right-aligned with the weapon panel above.
        var plate = UiFactory.Panel(runtime, AmmoTagName, hud.HudRoot.Transform, TopRight, new Vector2(-24f, 222f), new Vector2(170f, 36f), AmmoWarning.Red, 10f, TopRight);
        plate.RaycastTarget = false;
        var tag = UiFactory.Label(runtime, "AmmoTagText", plate.Transform, Center, Vector2.Zero, new Vector2(166f, 34f), "", 26f, new Color(0.07f, 0.06f, 0.05f), shadow: false);
        var warning = hud.HudRoot.AddComponent<AmmoWarning>();
        warning.rounds = hud.Rounds;
        warning.plate = plate;
        warning.tag = tag;
        hud.HudRoot.GetComponent<HudPaletteSwitch>()!.ammo = warning;
    }

    private static void HitDirection(Runtime runtime, MissionHud hud, GameObject master, PlayerRig rig)
    {
        var images = new Image[HitArrows];
        for (var i = 0; i < images.Length; i++)
        {
            var o = UiFactory.Node(runtime, HitArrowName, hud.HudRoot.Transform, Center, Vector2.Zero, new Vector2(HudSprites.ArrowSize, HudSprites.ArrowSize));
            var img = o.AddComponent<Image>();
            img.Sprite = HudSprites.Arrow(0);
            img.Color = HudPalette.Standard.HitArrow.WithAlpha(0f);
            img.RaycastTarget = false;
            images[i] = img;
        }

        // Paint every turn now rather than at the first hit.
        for (var step = 0; step < HudSprites.ArrowSteps; step++)
        {
            _ = HudSprites.Arrow(step);
        }

        // On the master, where the soldiers already look for the mission's effects.
        var marker = master.AddComponent<HitDirectionMarker>();
        marker.view = rig.Camera.Transform;
        marker.arrows = images;
        hud.HudRoot.GetComponent<HudPaletteSwitch>()!.hitArrows = images;
    }

    private static void RankBanner(Runtime runtime, MissionHud hud, SoundBank sounds)
    {
        // Below the crosshair and the countdown, clear of the controls hint at the bottom.
        var banner = UiFactory.Node(runtime, RankBannerName, hud.HudRoot.Transform, Center, new Vector2(0f, 152f), new Vector2(400f, 110f));
        var plate = banner.AddComponent<Image>();
        plate.Sprite = HudSprites.RankPlate;
        plate.Color = Color.White.WithAlpha(0f);
        plate.RaycastTarget = false;

        var badge = UiFactory.Node(runtime, "RankBannerInsignia", banner.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(88f, 88f));
        var insignia = badge.AddComponent<Image>();
        insignia.Sprite = RankInsignia.For(1);
        insignia.Color = Color.White.WithAlpha(0f);
        insignia.RaycastTarget = false;

        var text = UiFactory.Label(runtime, "RankBannerText", banner.Transform, Center, new Vector2(52f, 0f), new Vector2(280f, 60f), "PROMOTED", 46f, Color.White.WithAlpha(0f));

        // The banner's clock runs on its own object beside the HUD, which the pause hides: it keeps time through a
        // pause, and the banner shows as far along as that time says once play resumes.
        var clock = runtime.CreateObject(RankBannerClockName, hud.Canvas.Transform);
        clock.Layer = Layers.UI;
        var script = clock.AddComponent<Newrankscript>();
        script.img1 = insignia;
        script.img2 = plate;
        script.txt1 = text;
        (script.r1, script.r2, script.r3, script.r4, script.r5) =
            (RankInsignia.For(1), RankInsignia.For(2), RankInsignia.For(3), RankInsignia.For(4), RankInsignia.For(5));
        (script.r6, script.r7, script.r8, script.r9, script.r10) =
            (RankInsignia.For(6), RankInsignia.For(7), RankInsignia.For(8), RankInsignia.For(9), RankInsignia.For(10));
        var audio = clock.AddComponent<AudioSource>();
        audio.Clip = sounds[SoundNames.RankUp];
        audio.Volume = 0.9f;
        script.AudioS = audio;
    }
}
