using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes;

/// <summary>Scene 1: the main menu over a slow flight across the battlefield.</summary>
public static class MenuScene
{
    public static void Build(Runtime runtime)
    {
        var layout = Map.BattlefieldMap.Build(runtime);

        var cam = SceneKit.MainCamera(runtime, "MenuCamera", null);
        var drift = cam.GameObject.AddComponent<MenuCameraDrift>();
        drift.Pivot = layout.PlayerStart;

        runtime.CreateObject("scrSTARTreference").AddComponent<scrSTARTreference>();

        var canvas = UiFactory.Canvas(runtime, "MenuCanvas").Transform;
        SceneKit.Vignette(runtime, canvas);
        var shade = UiFactory.FullScreen(runtime, "Shade", canvas, Color.White, Art.Ui.UiSprites.VerticalShade);
        shade.RaycastTarget = false;

        var top = new Vector2(0.5f, 0f);
        UiFactory.Label(runtime, "Title", canvas, top, new Vector2(0f, 120f), new Vector2(1100f, 150f), "REARGUARD", 128f, UiFactory.PaleText);
        UiFactory.Label(runtime, "Subtitle", canvas, top, new Vector2(0f, 262f), new Vector2(1000f, 50f), "HOLD THE LINE AGAINST ENDLESS WAVES", 30f, UiFactory.AccentText);

        var menuObj = runtime.CreateObject("MENU");
        var menu = menuObj.AddComponent<MENUscript>();

        var bottom = new Vector2(0.5f, 1f);
        UiFactory.Button(runtime, "PlayButton", canvas, bottom, new Vector2(0f, -170f), new Vector2(360f, 96f), "PLAY", menu.PlayGame, 46f);
        UiFactory.Label(runtime, "Hint", canvas, bottom, new Vector2(0f, -40f), new Vector2(1200f, 40f), "F12  screenshot", 22f, UiFactory.PaleText.WithAlpha(0.6f));

        // Temporary way in until the menu's own navigation lands: a button and the panel it shows.
        GameObject? armoury = null;
        UiFactory.Button(runtime, "ArmouryButton", canvas, bottom, new Vector2(0f, -290f), new Vector2(360f, 80f), "ARMOURY", () => armoury?.SetActive(true), 38f);
        armoury = UiFactory.Node(runtime, "ArmouryPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        armoury.GetComponent<RectTransform>()!.Stretch();
        Menu.ArmouryPanelBuilder.Build(runtime, armoury, () => armoury.SetActive(false));
        armoury.SetActive(false);

        var loading = UiFactory.Label(runtime, "LoadingText", canvas, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(400f, 60f), "LOADING...", 36f, UiFactory.PaleText, TextAnchor.MiddleRight);
        loading.GameObject.SetActive(false);
        menu.loadingtext = loading.GameObject;

        var overlay = UiFactory.Canvas(runtime, "FadeCanvas", sortOrder: 100).Transform;
        SceneKit.FadeToBlack(runtime, overlay);
        SceneKit.FadeIn(runtime, overlay);
    }
}
