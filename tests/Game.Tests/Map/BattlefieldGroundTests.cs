/*
 * Compares a battlefield ground taken without a request with one prepared by MakeAhead, value by
 * value, and checks that successive takes return different objects.
 */
using Rearguard.Game.Scenes.Map;

namespace Rearguard.Game.Tests.Map;

public class BattlefieldGroundTests
{
    [Fact]
    public void GroundMadeAheadOnAPoolThreadIsTheGroundMadeInPlaceAndIsHandedOutOnce()
    {
        var inPlace = BattlefieldGround.Take();
        BattlefieldGround.MakeAhead();
        // A second request before anything is taken must not lead to one ground being handed out
        // twice; the two takes below check that.
        BattlefieldGround.MakeAhead();
        var ahead = BattlefieldGround.Take();
        var again = BattlefieldGround.Take();

        Assert.NotSame(inPlace, ahead);
        Assert.NotSame(ahead, again);
        // Separate grounds must not share a heightfield either.
        Assert.NotSame(ahead.Shape.Heightfield, again.Shape.Heightfield);
        Assert.Equal(inPlace.Shape.Heights, ahead.Shape.Heights);
        Assert.Equal(inPlace.Shape.PadHeights, ahead.Shape.PadHeights);
        // The village is dressed from the random numbers the shaping left.
        Assert.Equal(inPlace.Random.Value, ahead.Random.Value);
        Assert.Equal(inPlace.Chunks.Count, ahead.Chunks.Count);
        for (var i = 0; i < inPlace.Chunks.Count; i++)
        {
            Assert.Equal(inPlace.Chunks[i].Name, ahead.Chunks[i].Name);
            Assert.Equal(inPlace.Chunks[i].Vertices, ahead.Chunks[i].Vertices);
            Assert.Equal(inPlace.Chunks[i].Colors, ahead.Chunks[i].Colors);
            Assert.Equal(inPlace.Chunks[i].Indices, ahead.Chunks[i].Indices);
        }
    }
}
