/*
 * Builds the rating prompt as a hidden panel with three buttons, each calling straight into the
 * menu script, which also receives the panel. No state is kept here: what an answer does, and when
 * the prompt appears, is up to the menu.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The request for a rating that a good mission arms: rate now, later, or never.</summary>
public static class RatePromptBuilder
{
    public static GameObject Build(Runtime runtime, Transform canvas, MENUscript menu)
    {
        var panel = Panel(runtime, "RatePrompt", canvas, active: false);
        // Added before the card, so the card lies over the shade.
        UiFactory.FullScreen(runtime, "RateShade", panel.Transform, new Platform.Rendering.Color(0f, 0f, 0f, 0.35f));
        var card = Card(runtime, "RateCard", panel.Transform, new Vector2(760f, 380f), "ENJOYING THE FIGHT?", DialogColor);
        UiFactory.Label(runtime, "RateMessage", card, TopCenter, new Vector2(0f, 112f), new Vector2(680f, 110f),
            "If Rearguard has kept you in the trenches,\nplease rate it in the store. It takes a moment\nand helps the game reach more players.", 28f, UiFactory.PaleText, shadow: false);

        // Three buttons 210 wide at steps of 230 leave gaps of 20 and span 670 of the card's 760.
        UiFactory.Button(runtime, "RateNowButton", card, BottomCenter, new Vector2(-230f, -36f), new Vector2(210f, 72f), "RATE NOW", menu.RateNow, 30f);
        UiFactory.Button(runtime, "RateLaterButton", card, BottomCenter, new Vector2(0f, -36f), new Vector2(210f, 72f), "LATER", menu.RateLater, 30f);
        UiFactory.Button(runtime, "RateNeverButton", card, BottomCenter, new Vector2(230f, -36f), new Vector2(210f, 72f), "NEVER", menu.RateNever, 30f);
        menu.ratemenuobj = panel;
        return panel;
    }
}
