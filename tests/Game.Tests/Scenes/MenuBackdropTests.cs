using System.Numerics;
using Rearguard.Game.Scenes.Map;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Scenes;

public class MenuBackdropTests
{
    [Fact]
    public void TheMenuComesUpBeforeItsBattlefieldWhichArrivesInTheNextFrameUnderTheOpaqueFade()
    {
        var game = new HeadlessGame(1, new MemoryPreferences());
        game.ResetStatics();
        game.Start();
        game.Step();
        Assert.Equal(1, game.ActiveScene);
        Assert.NotNull(game.Find("PlayButton"));
        Assert.Null(game.Find("Battlefield"));

        game.Step();
        Assert.NotNull(game.Find("Battlefield"));
        Assert.NotNull(game.FindWithTag(GameTags.Terrain));
        // Still all but black: the map does not pop in where a player could see it.
        Assert.True(game.Find("FadeIn")!.GetComponent<Image>()!.Alpha > 0.95f);

        // The camera already circles the player's start, not the origin it had before the map existed.
        var camera = game.Runtime.MainCamera!;
        var drift = camera.GameObject.GetComponent<MenuCameraDrift>()!;
        var start = BattlefieldPlan.PlayerStart.Position;
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(drift.Pivot.X, drift.Pivot.Z));
        var position = camera.Transform.Position;
        Assert.Equal(drift.Radius, Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(start.X, start.Z)), 0.01f);

        // Built once: later frames leave the map as it is.
        var objects = game.Runtime.Objects.Count;
        game.Step(30);
        Assert.Equal(objects, game.Runtime.Objects.Count);
        Assert.Single(game.Runtime.Objects, o => o.Name == "Battlefield" && !o.IsDestroyed);
    }
}
