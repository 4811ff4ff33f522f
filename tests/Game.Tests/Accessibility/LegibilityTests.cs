/*
 * Opens the mission and checks that each text named in HudLegibility.Names is outlined while
 * HealthText is not, and that the first hint is opaque over a plate of the set alpha.
 */
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Tests.Mission;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Accessibility;

public class LegibilityTests
{
    [Fact]
    public void TheTextsStandingOnTheViewAreRimmedAndTheFirstHintHasADarkPlate()
    {
        var game = MissionSceneFixture.Open();
        foreach (var name in HudLegibility.Names)
        {
            // Inactive objects are searched too, so a text that is hidden at the start is still
            // checked.
            var text = game.Runtime.FindIncludingInactive(name)?.GetComponent<Text>();
            Assert.True(text is not null, name + " is not in the mission");
            Assert.True(text.Outline, name + " has no rim");
        }

        Assert.False(game.Find("HealthText")!.GetComponent<Text>()!.Outline);
        Assert.Equal(HudLegibility.HintPlateAlpha, game.Find("ControlsHintPlate")!.GetComponent<Image>()!.Alpha);
        Assert.Equal(1f, game.Find("ControlsHint")!.GetComponent<Text>()!.Alpha);
    }
}
