/*
 * Checks that the texts of the menus and of the mission are at least 12 pixels tall on a 1280x720
 * screen. Each test opens its scene and passes it to TooSmall, which sets the screen size, steps
 * once and multiplies each font size by the scale of the canvas above it. Texts that fall short
 * come back with their path, content and size, which become the failure message.
 */
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Menus;
using Rearguard.Game.Tests.Mission;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Accessibility;

public class TextSizeTests
{
    /// <summary>The smallest text a player should have to read, in screen pixels at 1280x720.</summary>
    private const float Smallest = 12f;

    /// <summary>Every text of the scene, shown or not, that draws smaller than the smallest readable size.</summary>
    internal static List<string> TooSmall(HeadlessGame game, string oneOfThem)
    {
        game.Devices.Width = 1280;
        game.Devices.Height = 720;
        // The step comes after the resize so that the canvases can take their scale from the new
        // size before it is read.
        game.Step();
        var texts = new List<Text>();
        game.Runtime.FindObjectsOfType(texts, includeInactive: true);
        // A known text must be among those found. Otherwise a scene whose pages were not built
        // would give an empty list and pass.
        Assert.Contains(texts, t => t.Content == oneOfThem);
        var small = new List<string>();
        foreach (var t in texts)
        {
            var canvas = CanvasOf(t);
            Assert.NotNull(canvas);
            // Size 10 on a canvas scaled by 1.25 draws at 12.5 pixels and passes; at scale 1 it
            // draws at 10 and is listed.
            var pixels = t.FontSize * canvas.ScaleFactor;
            if (pixels < Smallest)
            {
                small.Add($"{Path(t)} '{t.Content}' {pixels:0.#} px");
            }
        }

        return small;
    }

    [Fact]
    public void EveryTextOfTheMenusIsAtLeastTwelvePixelsTallAt1280x720()
    {
        var game = MenuGame.Open();
        // The settings panel builds its pages when it first opens.
        game.Click("OptionsButton");
        game.Click("MoreSettingsButton");
        var small = TooSmall(game, "SOUND CAPTIONS");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void EveryTextOfTheMissionIsAtLeastTwelvePixelsTallAt1280x720()
    {
        var game = MissionSceneFixture.Open();
        var small = TooSmall(game, "PAUSED");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static Canvas? CanvasOf(Text t)
    {
        // The walk starts at the text's own object and goes up, so the nearest canvas wins; null
        // means that none was found up to the root.
        for (var at = t.Transform; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    private static string Path(Text t)
    {
        var name = t.GameObject.Name;
        // Parents are put in front one by one, giving a path from the root such as
        // "Canvas/Panel/Label".
        for (var at = t.Transform.Parent; at is not null; at = at.Parent)
        {
            name = at.GameObject.Name + "/" + name;
        }

        return name;
    }
}
