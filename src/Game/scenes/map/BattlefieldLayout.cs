using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>What the scene builders need to know about the battlefield once it is built.</summary>
public sealed class BattlefieldLayout
{
    internal BattlefieldLayout(
        GameObject root,
        GameObject terrain,
        GameObject sun,
        Heightfield heightfield,
        MapPose playerStart,
        IReadOnlyList<MapPose> spawnPoints)
    {
        Root = root;
        Terrain = terrain;
        Sun = sun;
        Heightfield = heightfield;
        Start = playerStart;
        SpawnPoints = spawnPoints;
    }

    /// <summary>Parent of everything the map created.</summary>
    public GameObject Root { get; }

    /// <summary>The ground object, tagged "Terrain", with the terrain collider.</summary>
    public GameObject Terrain { get; }

    public GameObject Sun { get; }

    public Heightfield Heightfield { get; }

    public MapPose Start { get; }

    /// <summary>Feet position of the player at the mission's start, on the ground.</summary>
    public Vector3 PlayerStart => Start.Position;

    /// <summary>Initial heading of the player in degrees about y.</summary>
    public float PlayerYaw => Start.Yaw;

    /// <summary>Enemy spawn points at the edges of the play area, each facing into the map; on the ground.</summary>
    public IReadOnlyList<MapPose> SpawnPoints { get; }

    /// <summary>Where supply crates may come down.</summary>
    public MapRect CrateDropArea => BattlefieldPlan.CrateDropArea;

    /// <summary>The whole terrain.</summary>
    public MapRect Bounds => BattlefieldPlan.Bounds;

    /// <summary>The walkable inside, short of the rim hills.</summary>
    public MapRect PlayArea => BattlefieldPlan.PlayArea;

    public float GroundHeight(float x, float z) => Heightfield.SampleHeight(x, z);
}
