/*
 * Switches the colour-blind setting in an open mission and checks that the HUD repaints on the
 * next step, then checks the palette's own colours without a game. Colour and alpha are judged
 * apart: the palette decides the first, while fades and warnings own the second. The mission test
 * therefore first raises a wound and a low-rounds warning, and compares the wound's alpha at the
 * end with the one it started from.
 */
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Tests.Mission;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Accessibility;

public class PaletteTests
{
    private static Color ColourOf(Rearguard.Game.Testing.HeadlessGame game, string name) =>
        game.Runtime.FindIncludingInactive(name)!.GetComponent<Graphic>()!.Color;

    private static Color Opaque(Color c) => c.WithAlpha(1f);

    [Fact]
    public void TheColourBlindPaletteRepaintsHealthWoundArrowsAndWarningsLiveAndBack()
    {
        var game = MissionSceneFixture.Open();
        var master = game.FindWithTag(GameTags.Master)!;
        var arrows = master.GetComponent<HitDirectionMarker>()!.arrows;

        // A wound and a low magazine showing, so the switch must keep what fades and what warns.
        master.GetComponent<INGAMEscript>()!.PlHitEffect();
        INGAMEscript.paused = true;
        (scrstrileni.naboje, scrstrileni.maxrounds, scrstrileni.nabojevkapse) = (1, 8, 56);
        // One round of 8 brings up the low warning; the zero set further down brings up the other
        // one.
        game.Step();
        var woundAlpha = ColourOf(game, "Wound").A;
        Assert.True(woundAlpha > 0.2f);

        // On, off and on again covers both directions and ends on the colour-blind palette, which
        // the later checks need.
        foreach (var (on, p) in new[] { (true, HudPalette.ColourBlind), (false, HudPalette.Standard), (true, HudPalette.ColourBlind) })
        {
            game.Session.Settings.ColourBlindPalette = on;
            game.Step();
            Assert.Equal(p.Health, Opaque(ColourOf(game, "HealthText")));
            Assert.Equal(p.HealthCross, Opaque(ColourOf(game, "HealthCross")));
            Assert.Equal(p.HealthBar, Opaque(ColourOf(game, "HealthBar")));
            Assert.Equal(p.Wound, Opaque(ColourOf(game, "Wound")));
            Assert.All(arrows, a => Assert.Equal(p.HitArrow, Opaque(a.Color)));
            // The rounds text gets its colour through OnPanel, while the tag below takes the
            // palette's colour as it is.
            Assert.Equal(AmmoWarning.OnPanel(p.AmmoLow), Opaque(ColourOf(game, "RoundsText")));
            Assert.Equal(p.AmmoLow, Opaque(ColourOf(game, MissionFlowBuilder.AmmoTagName)));
        }

        // The upper bound is the starting alpha, so a repaint that made the wound flare up again
        // would fail.
        Assert.InRange(ColourOf(game, "Wound").A, woundAlpha - 0.05f, woundAlpha);
        // The arrows were recoloured while hidden and must not become visible by it.
        Assert.All(arrows, a => Assert.Equal(0f, a.Alpha));

        // A warning that comes up later takes the palette too.
        (scrstrileni.naboje, scrstrileni.nabojevkapse) = (0, 56);
        game.Step();
        Assert.Equal(AmmoWarning.OnPanel(HudPalette.ColourBlind.AmmoOut), Opaque(ColourOf(game, "RoundsText")));
        Assert.Equal(HudPalette.ColourBlind.AmmoOut, Opaque(ColourOf(game, MissionFlowBuilder.AmmoTagName)));
        Assert.Equal(AmmoWarning.ReloadTag, game.Find("AmmoTagText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheColourBlindPaletteUsesOnlyBluesAndOranges()
    {
        var p = HudPalette.ColourBlind;
        foreach (var c in new[] { p.Health, p.HealthCross, p.HealthBar, p.Wound, p.HitArrow, p.AmmoLow, p.AmmoOut })
        {
            // Blue (blue the strongest) or orange (red over green over blue, green at least a third of red).
            var blue = c.B >= c.R && c.B >= c.G;
            // Red 0.9, green 0.5, blue 0.1 passes, as 0.5 is over 0.297; red 1, green 0.2, blue 0
            // is too near pure red and fails.
            var orange = c.R > c.G && c.G > c.B && c.G >= c.R * 0.33f;
            Assert.True(blue || orange, $"{c} is neither blue nor orange");
        }
    }
}
