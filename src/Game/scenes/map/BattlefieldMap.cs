using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// The mission's battlefield: a village front in rolling farmland ringed by wooded hills. Built the same on
/// every launch; the mission and the main menu's backdrop both build it.
/// </summary>
public static class BattlefieldMap
{
    /// <summary>Starts shaping the ground on a pool thread; the next <see cref="Build"/> takes it.</summary>
    public static void ShapeAhead() => BattlefieldGround.MakeAhead();

    public static BattlefieldLayout Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ground = BattlefieldGround.Take();
        var (shape, random) = (ground.Shape, ground.Random);

        var root = runtime.CreateObject("Battlefield");
        root.IsStatic = true;

        var terrain = runtime.CreateObject("Terrain", root.Transform);
        terrain.Tag = GameTags.Terrain;
        terrain.IsStatic = true;
        terrain.AddComponent<TerrainCollider>().Heightfield = shape.Heightfield;
        foreach (var chunk in ground.Chunks)
        {
            var part = runtime.CreateObject(chunk.Name, terrain.Transform);
            part.Tag = GameTags.Terrain;
            part.IsStatic = true;
            part.AddComponent<MeshRenderer>().Mesh = chunk;
        }

        var props = runtime.CreateObject("Props", root.Transform);
        props.IsStatic = true;
        var placer = new PropPlacer(runtime, props.Transform, shape.Heightfield);
        new VillageDressing(placer, shape, random).Dress();

        var sun = MapAtmosphere.Apply(runtime, root.Transform);

        var start = BattlefieldPlan.PlayerStart;
        var startPos = shape.Ground(new Vector2(start.Position.X, start.Position.Z));
        var spawns = new List<MapPose>(BattlefieldPlan.SpawnPoints.Length);
        foreach (var s in BattlefieldPlan.SpawnPoints)
        {
            var toStart = new Vector2(startPos.X, startPos.Z) - s;
            spawns.Add(new MapPose(shape.Ground(s), MathF.Atan2(toStart.X, toStart.Y) * MathEx.Rad2Deg));
        }

        return new BattlefieldLayout(root, terrain, sun, shape.Heightfield, new MapPose(startPos, start.Yaw), spawns);
    }
}
