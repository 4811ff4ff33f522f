/*
 * Builds the main menu scene in one pass. The camera and backdrop come first, then a manager
 * object whose settings, menu and rewarded-advert components are handed to the panel builders as
 * the panels are laid out. The settings component also serves as the register of panels: later
 * steps read the main menu, player info and options panels back from it, which fixes the order of
 * the calls. Two further canvases hold the loading notice and the fades.
 */
using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Scenes.Menu;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes;

/// <summary>Scene 1: the main menu and its panels over a slow flight across the battlefield.</summary>
public static class MenuScene
{
    public static void Build(Runtime runtime)
    {
        var cam = SceneKit.MainCamera(runtime, "MenuCamera", null);
        var drift = cam.GameObject.AddComponent<MenuCameraDrift>();
        runtime.CreateObject("MenuBackdrop").AddComponent<MenuBackdrop>().Drift = drift;
        runtime.CreateObject("scrSTARTreference").AddComponent<scrSTARTreference>();

        // The settings come first: they reload the profile that everything after them shows.
        var manager = runtime.CreateObject("MenuManager");
        // One source is shared by the settings, the menu, the demo list and the quit dialog, so a
        // change to its clip or volume reaches them together.
        var click = manager.AddComponent<AudioSource>();
        click.Clip = SoundBank.Shared[SoundNames.UiClick];
        click.Volume = 0.8f;
        var settings = manager.AddComponent<SettingsMenu>();
        settings.audioMixer = runtime.Audio.Mixer;
        settings.clicksource = click;
        var menu = manager.AddComponent<MENUscript>();
        menu.clicksource = click;
        (menu.r1, menu.r2, menu.r3, menu.r4, menu.r5) = (MenuArt.Insignia(1), MenuArt.Insignia(2), MenuArt.Insignia(3), MenuArt.Insignia(4), MenuArt.Insignia(5));
        (menu.r6, menu.r7, menu.r8, menu.r9, menu.r10) = (MenuArt.Insignia(6), MenuArt.Insignia(7), MenuArt.Insignia(8), MenuArt.Insignia(9), MenuArt.Insignia(10));
        var bonus = manager.AddComponent<RewardedAd>();

        var canvas = UiFactory.Canvas(runtime, "MenuCanvas").Transform;
        SceneKit.Vignette(runtime, canvas);
        UiFactory.FullScreen(runtime, "Shade", canvas, Color.White, Art.Ui.UiSprites.VerticalShade).RaycastTarget = false;

        settings.mainmenu = MainPanelBuilder.Build(runtime, canvas, menu, settings, bonus);
        var info = PlayerInfoPanelBuilder.Build(runtime, canvas, menu, settings);
        DemoListBuilder.Build(runtime, info.Transform, click);
        OptionsPanelBuilder.Build(runtime, canvas, settings);

        // The armoury panel: the shop and the loadout editor, with their own heading and way back.
        var armoury = MenuLayout.Panel(runtime, "ArmouryPanel", canvas, active: false);
        ArmouryPanelBuilder.Build(runtime, armoury, settings.BackToMainMenu);
        settings.weaponsmenu = armoury;
        // The panels are used without a null check, so settings must hold them by now: the loop
        // has to stay below the player info and options builders, or it throws on a null panel.
        foreach (var panel in new[] { settings.plinfomenu, settings.optionsmenu, armoury })
        {
            panel!.AddComponent<BackKeyGoesBack>().back = settings.BackToMainMenu;
        }

        RecoveredMissionNotice.Build(runtime, canvas, settings.mainmenu!);
        RatePromptBuilder.Build(runtime, canvas, menu);
        // The quit dialog is an argument, so it is built before the button that receives it.
        MainPanelBuilder.QuitButton(runtime, settings.mainmenu, QuitDialogBuilder.Build(runtime, canvas, click));

        // Above the fade to black, which is nearly opaque by the time the notice comes up.
        var notices = UiFactory.Canvas(runtime, "LoadingCanvas", sortOrder: 110).Transform;
        var loading = UiFactory.Label(runtime, "LoadingText", notices, MenuLayout.BottomRight, new Vector2(-60f, -50f), new Vector2(400f, 60f), "LOADING...", 36f, UiFactory.PaleText, TextAnchor.MiddleRight);
        loading.GameObject.SetActive(false);
        menu.loadingtext = loading.GameObject;

        // Neither fade overlay takes raycasts, so the black that is still clearing does not
        // swallow presses meant for the menu.
        var overlay = UiFactory.Canvas(runtime, "FadeCanvas", sortOrder: 100).Transform;
        SceneKit.FadeToBlack(runtime, overlay);
        SceneKit.FadeIn(runtime, overlay);
        Bot.MenuPlayer.AddTo(runtime);
    }
}
