using System.Numerics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// The hand-placed layout of the battlefield: areas, roads, the village and the points where the mission
/// begins. Everything random on the map is drawn from <see cref="Seed"/>, so it looks the same every launch.
/// </summary>
internal static class BattlefieldPlan
{
    public const int Seed = 7_311_944;

    /// <summary>Ground samples are one unit apart.</summary>
    public const float CellSize = 1f;

    /// <summary>Outside the core the terrain is coarser, by this many cells a side.</summary>
    public const int CoarseStep = 4;

    public static readonly MapRect Bounds = new(-260f, -320f, 80f, 20f);

    /// <summary>Walkable ground; the rim hills rise beyond it.</summary>
    public static readonly MapRect PlayArea = new(-240f, -300f, 60f, 0f);

    public static readonly MapRect CrateDropArea = new(-178f, -245f, 12f, -55f);

    /// <summary>Drawn and sampled at full detail; aligned to the coarse lattice.</summary>
    public static readonly MapRect CoreArea = new(-220f, -280f, 40f, -20f);

    public static readonly MapPose PlayerStart = new(new Vector3(-76f, 0f, -182f), -6f);

    /// <summary>Around the south, west and east edges: behind and beside the player's first view.</summary>
    public static readonly Vector2[] SpawnPoints =
    [
        new(-226f, -188f),
        new(-188f, -286f),
        new(-96f, -292f),
        new(14f, -282f),
        new(42f, -196f),
    ];

    public static readonly RoadPath MainRoad = new(
        4.2f,
        [
            new(-132f, 25f), new(-116f, -30f), new(-100f, -78f), new(-86f, -122f),
            new(-78f, -160f), new(-74f, -200f), new(-80f, -240f), new(-96f, -290f), new(-104f, -330f),
        ]);

    public static readonly RoadPath CrossTrack = new(
        3.2f,
        [
            new(-270f, -170f), new(-210f, -156f), new(-150f, -144f), new(-84f, -134f),
            new(-30f, -146f), new(20f, -168f), new(90f, -176f),
        ]);

    public static readonly RoadPath FarmTrack = new(
        2.6f,
        [new(-100f, -78f), new(-60f, -70f), new(-20f, -86f), new(20f, -70f), new(70f, -60f)]);

    public static readonly RoadPath[] Roads = [MainRoad, CrossTrack, FarmTrack];

    public static readonly BuildingSite[] Buildings =
    [
        new(BuildingKind.Church, new Vector2(-116f, -98f), 16f),
        new(BuildingKind.Farmhouse, new Vector2(-70f, -112f), 12f),
        new(BuildingKind.Barn, new Vector2(-50f, -98f), -18f),
        new(BuildingKind.Farmhouse, new Vector2(-104f, -160f), 84f),
        new(BuildingKind.RuinedHouse, new Vector2(-96f, -186f), 8f),
        new(BuildingKind.Cottage, new Vector2(-58f, -152f), 96f),
        new(BuildingKind.Barn, new Vector2(-140f, -172f), 6f),
        new(BuildingKind.Cottage, new Vector2(-68f, -58f), -10f),
        new(BuildingKind.Farmhouse, new Vector2(-122f, -124f), -74f),
        new(BuildingKind.RuinedHouse, new Vector2(-34f, -128f), 100f),
        new(BuildingKind.Cottage, new Vector2(-10f, -208f), 30f),
        new(BuildingKind.Barn, new Vector2(-176f, -228f), 60f),
    ];

    /// <summary>Half extents (x, z) of a building's ground pad, before its yaw.</summary>
    public static Vector2 Footprint(BuildingKind kind) => kind switch
    {
        BuildingKind.Church => new Vector2(5.5f, 13.5f),
        BuildingKind.Farmhouse => new Vector2(4.5f, 6f),
        BuildingKind.Barn => new Vector2(5.5f, 7.5f),
        BuildingKind.RuinedHouse => new Vector2(4.5f, 5f),
        _ => new Vector2(3.5f, 4.5f),
    };
}
