using System.Runtime.CompilerServices;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// The battlefield's ground shaped and cut into meshes: arithmetic only (about a tenth of a second), so a host can
/// have it made on a pool thread while its window opens, and the first build of the map takes it from there.
/// </summary>
internal sealed class BattlefieldGround
{
    // Art from a fixed recipe, the same in every process: a reset of the game's state leaves it (hence the box).
    private static readonly StrongBox<Task<BattlefieldGround>?> Ahead = new();

    private BattlefieldGround(TerrainShape shape, GameRandom random, List<Mesh> chunks)
    {
        Shape = shape;
        Random = random;
        Chunks = chunks;
    }

    public TerrainShape Shape { get; }

    /// <summary>The map's random numbers as the shaping left them; the village is dressed from here on.</summary>
    public GameRandom Random { get; }

    public List<Mesh> Chunks { get; }

    /// <summary>Starts shaping on a pool thread, unless a made ground is already waiting.</summary>
    public static void MakeAhead()
    {
        var making = new Task<BattlefieldGround>(Make);
        if (Interlocked.CompareExchange(ref Ahead.Value, making, null) is null)
        {
            making.Start(TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The ground made ahead, waiting for it if need be, or made here: each ground is handed out once, since the
    /// scene that takes it owns its meshes and heightfield.
    /// </summary>
    public static BattlefieldGround Take() => Interlocked.Exchange(ref Ahead.Value, null)?.GetAwaiter().GetResult() ?? Make();

    private static BattlefieldGround Make()
    {
        var random = new GameRandom(BattlefieldPlan.Seed);
        var shape = new TerrainShape(BattlefieldPlan.Seed);
        shape.Shape(random);
        return new BattlefieldGround(shape, random, new TerrainMesher(shape, BattlefieldPlan.Seed).BuildChunks());
    }
}
