/*
 * Builds the small world the crate tests run in: a headless game whose one registered scene holds
 * level ground, a player body and the two crate templates. Open clears static state, registers the
 * scene's builder, loads the scene and runs a frame, so the result is ready for Drop, which copies
 * a template into the world.
 */
using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Mission;

/// <summary>A flat field with the real crate templates and a player-sized body tagged "Player", parked out of the way.</summary>
internal sealed class DropScene
{
    public const int Number = 52;
    public static readonly Vector3 PlayerParking = new(40f, 0.05f, 40f);

    private DropScene(HeadlessGame game, GameObject ammo, GameObject medkit, CharacterController player)
    {
        Game = game;
        Ammo = ammo;
        Medkit = medkit;
        Player = player;
    }

    public HeadlessGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public GameObject Ammo { get; }

    public GameObject Medkit { get; }

    public CharacterController Player { get; }

    public static DropScene Open(Action<Runtime>? extra = null, int seed = 1)
    {
        var game = new HeadlessGame(seed);
        // Static fields such as the pause flag outlive a game, so without this a test could start
        // with what an earlier one left set.
        game.ResetStatics();
        GameObject? ammo = null, medkit = null;
        CharacterController? player = null;
        game.Runtime.Scenes.Register(Number, rt =>
        {
            var ground = rt.CreateObject("Terrain");
            ground.Tag = GameTags.Terrain;
            // 121 samples one unit apart run from -60 to 60 on both axes, and a new float array
            // holds zeros, so the ground lies at height 0.
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-60f, -60f), 1f, 121, 121, new float[121 * 121]);
            var p = rt.CreateObject("Player");
            p.Tag = GameTags.Player;
            p.Transform.Position = PlayerParking;
            player = p.AddComponent<CharacterController>();
            (ammo, medkit) = SupplyDropTemplates.Build(rt, SoundBank.Shared);
            // Runs last, so the caller's objects can count on the ground, the player and the
            // templates being there.
            extra?.Invoke(rt);
        });
        game.LoadScene(Number);
        game.Step();
        return new DropScene(game, ammo!, medkit!, player!);
    }

    public Airdropscript Drop(GameObject template, Vector3 at) =>
        Runtime.Instantiate(template, at, Quaternion.Identity).GetComponent<Airdropscript>()!;

    /// <summary>Puts the player's feet at a point, as walking there would, and runs the frame that sees it.</summary>
    public void PlayerTo(Vector3 feet)
    {
        Player.Teleport(feet);
        Game.Step(2);
    }

    public void PlayerAway() => PlayerTo(PlayerParking);
}
