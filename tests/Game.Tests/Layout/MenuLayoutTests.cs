/*
 * Walks the menu in a headless game and checks that what the player sees fits the window and that
 * texts, and buttons, keep apart. Menu starts a game, the clicks listed in MenuScreens lead to a
 * screen, and CheckLayout collects the widgets drawn at that moment. Seen cuts the list to what
 * lies above the last full-screen cover, Ink estimates where a text's letters fall, and AllApart
 * compares the pairs. The checks work in canvas units, so no pixel scale is needed.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

using static Rearguard.Game.Tests.Layout.LayoutGeometry;

namespace Rearguard.Game.Tests.Layout;

public class MenuLayoutTests
{
    /// <summary>Bolder than the runtime's stand-in: the menus' capitals run wider than an average character.</summary>
    private const float WideAdvance = 0.62f;

    /// <summary>Line pitch in font sizes, a little over the renderer's.</summary>
    private const float LineSpacing = 1.25f;

    /// <summary>A cover at least this opaque over the whole screen hides what lies under it from the player.</summary>
    private const float CoverAlpha = 0.55f;

    /// <summary>Every screen of the menu, reached as a player would: the clicks from the main menu.</summary>
    private static readonly (string Screen, string[] Clicks)[] MenuScreens =
    [
        ("main menu", []),
        ("options", ["OptionsButton"]),
        ("controls", ["OptionsButton", "MoreSettingsButton", "controlsTab"]),
        ("gamepad", ["OptionsButton", "MoreSettingsButton", "gamepadTab"]),
        ("keys", ["OptionsButton", "MoreSettingsButton", "keysTab"]),
        ("key prompt", ["OptionsButton", "MoreSettingsButton", "keysTab", "reloadKeyBinding"]),
        ("video", ["OptionsButton", "MoreSettingsButton", "videoTab"]),
        ("accessibility", ["OptionsButton", "MoreSettingsButton", "accessibilityTab"]),
        ("armoury", ["ArmouryButton"]),
        ("purchase dialog", ["ArmouryButton", "BuyButton"]),
        ("service record", ["PlayerInfoButton"]),
        ("quit dialog", ["QuitButton"]),
    ];

    /// <summary>
    /// MemberData looks the name up on the test class, so this forwards the HUD tests' sizes and
    /// scales.
    /// </summary>
    public static TheoryData<int, int, float> Screens() => HudLayoutTests.Screens();

    /// <summary>
    /// Each case covers the twelve listed screens and the rate prompt. Every screen gets a game of
    /// its own, because its clicks start from the main menu and would otherwise carry on from the
    /// screen before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryMenuScreenFitsTheWindowAndNoTwoOfItsTextsOrButtonsMeet(int width, int height, float uiScale)
    {
        foreach (var (screen, clicks) in MenuScreens)
        {
            var game = Menu(width, height, uiScale, ratePrompt: false);
            foreach (var name in clicks)
            {
                game.Click(name);
            }

            game.Step(2);
            CheckLayout(game, $"{screen} at {width}x{height}, scale {uiScale}");
        }

        var prompt = Menu(width, height, uiScale, ratePrompt: true);
        CheckLayout(prompt, $"rate prompt at {width}x{height}, scale {uiScale}");
    }

    /// <summary>
    /// CheckLayout takes a cover of 0.55 alpha as hiding what is under it; this asks more of the
    /// card itself. An alpha of 0.9 fails and is reported as 10 % showing through.
    /// </summary>
    [Theory]
    [InlineData("QuitCard", false, new[] { "QuitButton" })]
    [InlineData("BindingPromptCard", false, new[] { "OptionsButton", "MoreSettingsButton", "keysTab", "reloadKeyBinding" })]
    [InlineData("BuyDialog", false, new[] { "ArmouryButton", "BuyButton" })]
    [InlineData("RateCard", true, new string[0])]
    public void ADialogsCardHidesThePanelBehindIt(string card, bool ratePrompt, string[] clicks)
    {
        var game = Menu(1280, 720, 1f, ratePrompt);
        foreach (var name in clicks)
        {
            game.Click(name);
        }

        var image = game.Find(card)!.GetComponent<Image>()!;
        Assert.True(image.Color.A >= 0.99f, $"{card} lets {1f - image.Color.A:P0} of the panel behind show through");
    }

    /// <summary>What a player sees: the draws after the last full-screen cover, each inside the screen, texts and buttons apart.</summary>
    internal static void CheckLayout(HeadlessGame game, string where)
    {
        var draws = new List<WidgetDraw>();
        // Seen relies on this list being in drawing order, later entries over earlier ones, to
        // tell what a cover hides.
        CanvasWalker.Collect(game.Runtime, [], draws);
        var seen = Seen(draws);
        // An empty list would let every check below pass, so it fails first and names the last
        // cover found.
        Assert.True(seen.Count > 0, $"Nothing shows over {draws.LastOrDefault(d => d.Graphic is Image && Covers(d.Rect, d.Canvas.Rect)).Graphic?.GameObject.Name}: {where}.");
        var measurer = new ApproximateTextMeasurer { AdvancePerFontSize = WideAdvance };
        var texts = new List<(string Name, Rect Rect)>();
        var buttons = new List<(string Name, Rect Rect)>();
        foreach (var d in seen)
        {
            var screen = d.Canvas.Rect;
            var name = d.Graphic.GameObject.Name;
            Assert.True(Inside(d.Rect, screen), $"{name} {Show(d.Rect)} leaves the screen {Show(screen)}: {where}.");
            if (d.Graphic is Text { Content.Length: > 0 } t && d.Tint.A * t.Color.A > 0.05f)
            {
                // Texts are compared by their letters, not their rectangles: two wide boxes may
                // overlap while the words in them are well apart.
                var ink = Ink(t, d.Rect, measurer);
                Assert.True(Inside(ink, screen), $"{name} \"{t.Content}\" {Show(ink)} runs off the screen: {where}.");
                texts.Add((name + " \"" + t.Content + "\"", ink));
            }

            if (d.Graphic.GetComponent<Button>() is { Enabled: true } && d.Graphic is Image)
            {
                buttons.Add((name, d.Rect));
            }
        }

        // Texts may not meet at all, but a button may lie wholly inside another. The two lists are
        // compared separately, so a label on its own button is no clash.
        AllApart(texts, where, contained: false);
        AllApart(buttons, where, contained: true);
    }

    private static HeadlessGame Menu(int width, int height, float uiScale, bool ratePrompt)
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Devices.Width = width;
        game.Devices.Height = height;
        game.Session.Settings.UiScale = uiScale;
        game.Session.Settings.TouchControls = TouchControlsMode.Always;
        // A static flag, so it is set for each game, after ResetStatics and before Start;
        // otherwise one game's choice could carry over into the next.
        initscript.ukazratetabulku = ratePrompt;
        game.Start();
        // Past the fade from black.
        game.RunFor(2f);
        return game;
    }

    /// <summary>
    /// Keeps what comes after the last cover, without the cover itself. Tint alpha times own alpha
    /// decides: 0.8 × 0.7 = 0.56 covers, 0.8 × 0.6 = 0.48 doesn't. With the last cover at index 3,
    /// the list starts at 4; with none it starts at 0 and loses only its faint draws.
    /// </summary>
    private static List<WidgetDraw> Seen(List<WidgetDraw> draws)
    {
        var from = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Graphic is Image && d.Tint.A * d.Graphic.Color.A >= CoverAlpha && Covers(d.Rect, d.Canvas.Rect))
            {
                from = i + 1;
            }
        }

        return draws.Skip(from).Where(d => d.Tint.A * d.Graphic.Color.A > 0.05f).ToList();
    }

    /// <summary>The box the text's letters take, by its alignment inside its rectangle.</summary>
    private static Rect Ink(Text t, Rect r, ITextMeasurer measurer)
    {
        // Only explicit line breaks count; a long line is measured whole. The first line adds one
        // font size and each further one 1.25: three lines at size 20 are 20 × (1 + 2 × 1.25) = 70
        // high.
        var lines = t.Content.Split('\n');
        var w = lines.Max(l => measurer.Measure(l, t.FontSize));
        var h = t.FontSize * (1f + ((lines.Length - 1) * LineSpacing));
        // The cast relies on alignments being numbered row by row, three to a row: 5 gives column
        // 2 and row 1, so right and middle. Centred text 140 wide in a box of 100 starts 20 to the
        // left of it.
        var column = (int)t.Alignment % 3;
        var row = (int)t.Alignment / 3;
        var x = column switch { 0 => r.X, 1 => r.X + ((r.Width - w) / 2f), _ => r.XMax - w };
        var y = row switch { 0 => r.Y, 1 => r.Y + ((r.Height - h) / 2f), _ => r.YMax - h };
        return new Rect(x, y, w, h);
    }

    /// <summary>
    /// With contained set, one item may lie wholly within the other, but a partial overlap still
    /// fails. The slack lets edges share up to half a unit.
    /// </summary>
    private static void AllApart(List<(string Name, Rect Rect)> items, string where, bool contained)
    {
        for (var i = 0; i < items.Count; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (contained && (Inside(a.Rect, b.Rect) || Inside(b.Rect, a.Rect)))
                {
                    continue;
                }

                Assert.False(Overlap(a.Rect, b.Rect, slack: 0.5f), $"{a.Name} {Show(a.Rect)} meets {b.Name} {Show(b.Rect)}: {where}.");
            }
        }
    }
}
