using System.Numerics;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Mission.Controls;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Lays out the head-up display, the pause menu, the results screen and the overlays.</summary>
public static class MissionHudBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // The wave headline: narrow enough to leave the caption lines on the left clear on the smallest canvas.
    private static readonly Vector2 HeadlineSize = new(410f, 60f);
    private const float HeadlineFont = 40f;

    public static MissionHud Build(Runtime runtime)
    {
        // Overlays under the HUD: the wound flash.
        var overlays = UiFactory.Canvas(runtime, "OverlayCanvas", sortOrder: -10).Transform;
        var wound = UiFactory.FullScreen(runtime, "Wound", overlays, HudPalette.Standard.Wound.WithAlpha(0f), HudSprites.WoundEdge);
        wound.RaycastTarget = false;

        var canvas = UiFactory.Canvas(runtime, "MissionCanvas", sortOrder: 0);
        var hud = runtime.CreateObject("HUD", canvas.Transform);
        hud.AddComponent<RectTransform>().Stretch();

        // Health, top left.
        var healthPanel = UiFactory.Panel(runtime, "HealthPanel", hud.Transform, TopLeft, new Vector2(24f, 24f), new Vector2(230f, 74f), pivot: TopLeft);
        var health = UiFactory.Label(runtime, "HealthText", healthPanel.Transform, Center, Vector2.Zero, new Vector2(210f, 70f), "+100", 48f, HudPalette.Standard.Health);

        // Weapon and rounds, top right: the lower corners belong to the touch controls. The column is kept short so
        // that the announcements above the crosshair clear it on the smallest canvas (1024x640 units).
        var weaponPanel = UiFactory.Panel(runtime, "WeaponPanel", hud.Transform, TopRight, new Vector2(-24f, 24f), new Vector2(260f, 150f), pivot: TopRight);
        var pictures = UiFactory.Node(runtime, "WeaponPictures", weaponPanel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(230f, 84f));
        pictures.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var rounds = UiFactory.Label(runtime, "RoundsText", weaponPanel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(240f, 56f), "0 / 0", 44f);
        rounds.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var loadout = UiFactory.Panel(runtime, "LoadoutIcons", hud.Transform, TopRight, new Vector2(-24f, 180f), new Vector2(260f, 36f), pivot: TopRight).GameObject;

        // Wave, top centre, under the pause button.
        var wave = UiFactory.Label(runtime, "WaveText", hud.Transform, TopCenter, new Vector2(0f, 96f), new Vector2(240f, 50f), "WAVE 1", 44f);
        wave.GameObject.GetComponent<RectTransform>()!.Pivot = TopCenter;
        SupplyDropHudBuilder.Build(runtime, hud.Transform);

        var touch = OnScreenLayout.Build(runtime, hud.Transform);
        hud.AddComponent<OnScreenVisibility>().controls = touch.Root;

        // Crosshair and hit marker, centre.
        Crosshair(runtime, hud.Transform);
        var marker = Marker(runtime, hud.Transform);

        // Wave announcements: the headline just above the crosshair, under the corner columns even on a short
        // canvas, and the countdown just below it.
        var cleared = UiFactory.Label(runtime, "WaveClearedText", hud.Transform, Center, new Vector2(0f, -58f), HeadlineSize, "", HeadlineFont, UiFactory.AccentText.WithAlpha(0f));
        var next = UiFactory.Label(runtime, "NextWaveText", hud.Transform, Center, new Vector2(0f, 50f), new Vector2(460f, 44f), "", 32f, UiFactory.AccentText.WithAlpha(0f));
        var banner = UiFactory.Node(runtime, "EnemiesIncoming", hud.Transform, Center, new Vector2(0f, -58f), HeadlineSize);
        var bannerText = banner.AddComponent<Text>();
        bannerText.Content = "ENEMIES INCOMING";
        bannerText.FontSize = HeadlineFont;
        bannerText.Color = new Color(0.95f, 0.82f, 0.45f);
        bannerText.Shadow = true;

        // How to play, for the first seconds of a mission: two short lines on a dark plate, narrow enough to sit
        // between the stick and the buttons of the touch layout.
        var hintPlate = UiFactory.Panel(runtime, "ControlsHintPlate", hud.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(480f, 56f), new Color(0f, 0f, 0f, 0.5f), 10f);
        hintPlate.RaycastTarget = false;
        var hint = UiFactory.Label(runtime, "ControlsHint", hintPlate.Transform, Center, Vector2.Zero, new Vector2(476f, 52f),
            ControlsHintText.Free, 18f, UiFactory.PaleText.WithAlpha(0.9f));
        var fading = hint.GameObject.AddComponent<FadingHint>();
        fading.backing = hintPlate;
        hint.GameObject.AddComponent<ControlsHintText>().text = hint;
        MissionGuideBuilder.Build(runtime, hud.Transform);

        // Pause menu.
        var pause = runtime.CreateObject("PauseMenu", canvas.Transform);
        pause.AddComponent<RectTransform>().Stretch();
        pause.AddComponent<FreesPointer>();
        UiFactory.FullScreen(runtime, "PauseShade", pause.Transform, new Color(0f, 0f, 0f, 0.55f));
        UiFactory.Label(runtime, "PausedTitle", pause.Transform, Center, new Vector2(0f, -170f), new Vector2(800f, 110f), "PAUSED", 96f);
        var resume = UiFactory.Button(runtime, "ResumeButton", pause.Transform, Center, new Vector2(0f, 0f), new Vector2(360f, 90f), "RESUME", static () => { }, 40f);
        var exit = UiFactory.Button(runtime, "ExitButton", pause.Transform, Center, new Vector2(0f, 120f), new Vector2(360f, 90f), "EXIT TO MENU", static () => { }, 34f);
        pause.SetActive(false);

        var death = ResultsScreenBuilder.Build(runtime, canvas.Transform);

        var fadeCanvas = UiFactory.Canvas(runtime, "FadeCanvas", sortOrder: 100).Transform;
        var fade = SceneKit.FadeToBlack(runtime, fadeCanvas);
        fade.ZatemnujeSe = false; // the exit takes it in; the results screen raises the fade flag and must stay visible
        SceneKit.FadeIn(runtime, fadeCanvas);

        return new MissionHud
        {
            Canvas = canvas,
            HudRoot = hud,
            PauseRoot = pause,
            DeathRoot = death,
            Rounds = rounds,
            Health = health,
            Wave = wave,
            WaveCleared = cleared,
            NextWaveIn = next,
            Banner = banner,
            Wound = wound.GameObject,
            HitMarker = marker,
            FadeToBlack = fade.GameObject,
            WeaponPictures = pictures.Transform,
            LoadoutIcons = loadout.Transform,
            Resume = resume,
            Exit = exit,
        };
    }

    private static void Crosshair(Runtime runtime, Transform parent) =>
        CrosshairLook.Build(runtime, "Crosshair", parent, Center, Vector2.Zero);

    private static GameObject Marker(Runtime runtime, Transform parent)
    {
        var marker = UiFactory.Node(runtime, "HitMarker", parent, Center, Vector2.Zero, new Vector2(44f, 44f));
        var img = marker.AddComponent<Image>();
        img.Sprite = HudSprites.HitMarker;
        img.Color = new Color(1f, 0.95f, 0.9f, 0f);
        img.RaycastTarget = false;
        return marker;
    }
}
