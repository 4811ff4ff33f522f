/*
 * Assembles the quit confirmation as one panel: shade, card, message and two buttons wired to a
 * QuitDialog component on that panel. The caller gets the component back with its panel hidden, so
 * something else has to show it.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Rendering;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The question before quitting, over a shade that keeps the menu beneath from taking clicks or the focus.</summary>
public static class QuitDialogBuilder
{
    public static QuitDialog Build(Runtime runtime, Transform canvas, AudioSource click)
    {
        // Built active and hidden only by the last step, once the components and buttons are in
        // place.
        var panel = Panel(runtime, "QuitDialog", canvas, active: true);
        panel.AddComponent<FreesPointer>();
        UiFactory.FullScreen(runtime, "QuitShade", panel.Transform, new Color(0f, 0f, 0f, 0.6f));
        var card = Card(runtime, "QuitCard", panel.Transform, new Vector2(600f, 300f), "Quit Rearguard?", DialogColor);
        UiFactory.Label(runtime, "QuitMessage", card, TopCenter, new Vector2(0f, 104f), new Vector2(540f, 50f),
            "Your rank, money and weapons are kept.", 26f, UiFactory.PaleText, shadow: false);

        var dialog = panel.AddComponent<QuitDialog>();
        dialog.clicksource = click;
        // Both buttons are 240 wide with positions 280 apart, which leaves a gap of 40 between
        // them.
        UiFactory.Button(runtime, "QuitConfirmButton", card, BottomCenter, new Vector2(-140f, -36f), new Vector2(240f, 72f), "QUIT", dialog.Quit, 32f);
        UiFactory.Button(runtime, "QuitCancelButton", card, BottomCenter, new Vector2(140f, -36f), new Vector2(240f, 72f), "CANCEL", dialog.Close, 32f);
        panel.SetActive(false);
        return dialog;
    }
}
