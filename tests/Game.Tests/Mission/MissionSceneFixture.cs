using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Mission;

/// <summary>The real mission scene, opened headless on a fresh set of globals.</summary>
internal static class MissionSceneFixture
{
    public static HeadlessGame Open(int seed = 1)
    {
        var game = new HeadlessGame(seed);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        return game;
    }

    /// <summary>No soldier comes and the player stands still until a test moves it: a quiet field for the HUD's checks.</summary>
    public static GameObject Quieten(HeadlessGame game)
    {
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        spawners.ForEach(s => s.GameObject.SetActive(false));
        var player = game.FindWithTag(GameTags.Player)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        return player;
    }
}
