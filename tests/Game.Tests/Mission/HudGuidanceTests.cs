/*
 * Checks how the mission HUD warns about ammunition, shows health and keeps its controls hint
 * clear of other elements. Two theories call AmmoWarning directly for the tag and the panel
 * colour. The facts open a real mission scene through MissionSceneFixture, write the static counts
 * in scrstrileni, step the game so that the HUD picks them up, and read the widgets back by object
 * name. Since the counts are static, the order of writes matters: a value set for one check stays
 * in force for the next until it is overwritten.
 */
using Rearguard.Game.Scenes.Mission;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class HudGuidanceTests
{
    /// <summary>
    /// The low limit is a quarter of the magazine, inclusive: 2 of 8 warns and 3 does not, while
    /// for a magazine of 5 the limit is 1.25, so 1 warns and 2 does not. A reload under way wins
    /// over the counts, even at 3 of 8. With no rounds loaded, the reserve decides between the
    /// reload tag and the empty tag.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 56, false, null)]
    [InlineData(3, 8, 56, false, null)]
    [InlineData(2, 8, 56, false, AmmoWarning.LowTag)]
    [InlineData(1, 5, 40, false, AmmoWarning.LowTag)]
    [InlineData(2, 5, 40, false, null)]
    [InlineData(10, 40, 200, false, AmmoWarning.LowTag)] // a quarter of the magazine
    [InlineData(11, 40, 200, false, null)]
    [InlineData(1, 8, 0, false, AmmoWarning.LowTag)]
    [InlineData(0, 8, 56, false, AmmoWarning.ReloadTag)]
    [InlineData(0, 8, 56, true, AmmoWarning.ReloadingTag)]
    [InlineData(3, 8, 56, true, AmmoWarning.ReloadingTag)]
    [InlineData(0, 8, 0, false, AmmoWarning.EmptyTag)]
    public void TheAmmunitionWarningFitsTheMagazineAndTheReserve(int rounds, int magazine, int reserve, bool reloading, string? expected) =>
        Assert.Equal(expected, AmmoWarning.Warning(rounds, magazine, reserve, reloading));

    /// <summary>
    /// Each channel moves 45% of its way to 1: red's green channel goes 0.32 + 0.68 * 0.45 = 0.626,
    /// and black becomes 0.45 throughout. Alpha is compared unrounded, as it must pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.32f, 0.26f, 1f, 0.626f, 0.593f)] // red
    [InlineData(1f, 0.74f, 0.22f, 1f, 0.857f, 0.571f)] // amber
    [InlineData(0f, 0f, 0f, 0.45f, 0.45f, 0.45f)]
    public void TheCountsWarningColourIsLightenedNearlyHalfwayToWhite(float r, float g, float b, float er, float eg, float eb)
    {
        var c = AmmoWarning.OnPanel(new Rearguard.Platform.Rendering.Color(r, g, b, 0.7f));
        Assert.Equal((er, eg, eb, 0.7f), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), c.A));
    }

    [Fact]
    public void TheRoundsCountKeepsItsTextAndWarnsByColourAndTag()
    {
        var game = MissionSceneFixture.Open();
        var rounds = game.Find("RoundsText")!.GetComponent<Text>()!;
        // Taken before any warning is up, so that the last step can show the count returning to
        // its own colour.
        var normal = rounds.Color;
        Assert.Null(game.Find(MissionFlowBuilder.AmmoTagName));

        // Paused, so that the arsenal leaves the counts alone.
        INGAMEscript.paused = true;
        (scrstrileni.naboje, scrstrileni.maxrounds, scrstrileni.nabojevkapse) = (1, 8, 56);
        game.Step();
        Assert.Equal("1 / 56", rounds.Content);
        Assert.Equal(AmmoWarning.OnPanel(AmmoWarning.Amber), rounds.Color);
        Assert.Equal(AmmoWarning.LowTag, TagText(game));

        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 56);
        game.Step();
        Assert.Equal((AmmoWarning.OnPanel(AmmoWarning.Red), AmmoWarning.ReloadTag), (rounds.Color, TagText(game)));

        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 0);
        game.Step();
        Assert.Equal(("0 / 0", AmmoWarning.EmptyTag), (rounds.Content, TagText(game)));

        // The tag that asks for action pulses.
        var plate = game.Find(MissionFlowBuilder.AmmoTagName)!.GetComponent<Image>()!;
        // Thirty steps cover about half a second, most of one pulse, enough to see both a bright
        // and a faint plate.
        var alphas = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            alphas.Add(MathF.Round(plate.Alpha, 2));
        }

        // About one and a half pulses a second, and never so faint that the tag is lost.
        Assert.True(alphas.Max() - alphas.Min() > 0.3f);
        Assert.All(alphas, a => Assert.InRange(a, 0.55f, 0.95f));

        // A reload under way calls for nothing, so its tag stays still.
        (scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.prebijim) = (0, 56, true);
        alphas.Clear();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            alphas.Add(MathF.Round(plate.Alpha, 2));
        }

        Assert.Equal(AmmoWarning.ReloadingTag, TagText(game));
        // A set with the single value 0.95 means that the plate's alpha did not move on any of the
        // thirty steps.
        Assert.Equal([0.95f], alphas);
        // Has to be cleared before the full magazine is tried, because the reloading tag takes
        // precedence over the counts and would stay up.
        scrstrileni.prebijim = false;

        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (8, 56);
        game.Step();
        Assert.Equal(normal, rounds.Color);
        Assert.Null(game.Find(MissionFlowBuilder.AmmoTagName));
    }

    [Fact]
    public void TheHealthCountKeepsItsPlusAndHasACrossAndABar()
    {
        var game = MissionSceneFixture.Open();
        var text = game.Find("HealthText")!.GetComponent<Text>()!;
        var bar = game.Find("HealthBar")!.GetComponent<Image>()!;
        Assert.NotNull(game.Find("HealthCross")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(("+100", 1f), (text.Content, bar.FillAmount));

        scrstrileni.zivoty = 37;
        game.Step();
        Assert.Equal("+37", text.Content);
        // Fill is health over 100, so 37 gives 0.37; the narrow range allows for float rounding.
        Assert.InRange(bar.FillAmount, 0.369f, 0.371f);
        Assert.False(Overlap(Rect(game, "HealthCross"), Rect(game, "HealthText")));
    }

    [Fact]
    public void TheControlsHintOverlapsNoOtherHudElementAt1280x720()
    {
        var game = MissionSceneFixture.Open();
        // Touch brings up the on-screen controls, which gives the hint more elements to collide
        // with.
        game.Session.LastDevice = InputDevice.Touch;
        game.Step();
        Assert.True(game.Find("TouchControls")!.ActiveInHierarchy);
        var hint = game.Find("ControlsHintPlate")!;
        var hintRect = hint.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(hintRect.X >= 0f && hintRect.XMax <= 1280f && hintRect.YMax <= 720f);

        // Everything the HUD can show, the ammunition tag and the hidden flashes included.
        var graphics = new List<Graphic>();
        game.Find("HUD")!.GetComponentsInChildren(graphics);
        var checkedOnes = 0;
        foreach (var g in graphics)
        {
            // The hint's own plate and text would overlap themselves, and a text without content
            // draws nothing.
            var t = g.GameObject.Transform;
            // The look pad is an invisible half of the screen that takes drags; nothing is drawn there.
            if (t == hint.Transform || t.IsChildOf(hint.Transform) || g is Text { Content.Length: 0 } || g.GameObject.Name == "LookPad")
            {
                continue;
            }

            checkedOnes++;
            var r = g.GameObject.GetComponent<RectTransform>()!.WorldRect;
            Assert.False(Overlap(hintRect, r), $"the hint runs over {g.GameObject.Name} at {r}");
        }

        // Guards against an empty pass: had the search found hardly any graphics, the loop would
        // have had nothing to fail on.
        Assert.True(checkedOnes > 20);
    }

    private static string TagText(Rearguard.Game.Testing.HeadlessGame game) => game.Find("AmmoTagText")!.GetComponent<Text>()!.Content;

    private static Rect Rect(Rearguard.Game.Testing.HeadlessGame game, string name) => game.Find(name)!.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge, one ending at x = 100
    /// and the next starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
