using System.Numerics;
using Rearguard.Game.Art.Models;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// Puts props on the ground: one static object per prop with its mesh and, when solid, its box colliders,
/// tagged "mapprops". Remembers what it has placed so that scattered things keep out of each other's way.
/// </summary>
internal sealed class PropPlacer
{

    private readonly Runtime runtime;
    private readonly Transform parent;
    private readonly Heightfield ground;
    private readonly List<(Vector2 Center, float Radius)> taken = [];
    private readonly Dictionary<string, PropModel> models = [];

    public PropPlacer(Runtime runtime, Transform parent, Heightfield ground)
    {
        this.runtime = runtime;
        this.parent = parent;
        this.ground = ground;
    }

    public int Count { get; private set; }

    /// <summary>A model built once per key and shared by every prop that uses it.</summary>
    public PropModel Model(string key, Func<PropModel> make)
    {
        if (!models.TryGetValue(key, out var model))
        {
            model = make();
            models[key] = model;
        }

        return model;
    }

    /// <summary>Marks ground as used without placing anything (roads, lanes, building pads).</summary>
    public void Reserve(Vector2 center, float radius) => taken.Add((center, radius));

    public bool IsFree(Vector2 center, float radius)
    {
        foreach (var (c, r) in taken)
        {
            if (Vector2.DistanceSquared(c, center) < (r + radius) * (r + radius))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Places a prop standing at (x, z) on the ground, or at <paramref name="height"/> when given.</summary>
    public GameObject Place(PropModel model, Vector2 xz, float yaw, float? height = null, float sink = 0.05f, Vector3? tilt = null)
    {
        var y = height ?? LowestUnder(model, xz, yaw);
        var obj = runtime.CreateObject(model.Mesh.Name, parent);
        obj.IsStatic = true;
        obj.Layer = GameLayers.Default;
        obj.Transform.LocalPosition = new Vector3(xz.X, y - sink, xz.Y);
        var t = tilt ?? Vector3.Zero;
        obj.Transform.LocalRotation = MathEx.Euler(t.X, yaw, t.Z);
        obj.AddComponent<MeshRenderer>().Mesh = model.Mesh;
        if (model.IsSolid)
        {
            obj.Tag = GameTags.MapProps;
            foreach (var box in model.Boxes)
            {
                var col = obj.AddComponent<BoxCollider>();
                col.Center = box.Center;
                col.Size = box.Size;
            }
        }

        var ext = Vector2.Max(new Vector2(MathF.Abs(model.Mesh.BoundsMin.X), MathF.Abs(model.Mesh.BoundsMin.Z)), new Vector2(model.Mesh.BoundsMax.X, model.Mesh.BoundsMax.Z));
        taken.Add((xz, MathF.Min(ext.X, ext.Y) * 0.9f));
        Count++;
        return obj;
    }

    /// <summary>Places a straight run of segments from one point to another; the model runs along its x.</summary>
    public void PlaceRun(Vector2 from, Vector2 to, float segment, Func<float, PropModel> make, ReadOnlySpan<int> gaps = default)
    {
        var d = to - from;
        var length = d.Length();
        var n = Math.Max(1, (int)MathF.Round(length / segment));
        var segLength = length / n;
        var model = make(MathF.Round(segLength, 2));
        var yaw = MathF.Atan2(-d.Y, d.X) * MathEx.Rad2Deg;
        for (var i = 0; i < n; i++)
        {
            if (gaps.Contains(i))
            {
                continue;
            }

            var mid = from + (d * ((i + 0.5f) / n));
            Place(model, mid, yaw, sink: 0.12f);
        }
    }

    /// <summary>The lowest ground under the model's solid footprint, so nothing floats on a slope.</summary>
    private float LowestUnder(PropModel model, Vector2 xz, float yaw)
    {
        var (s, c) = MathF.SinCos(yaw * MathEx.Deg2Rad);
        var min = ground.SampleHeight(xz.X, xz.Y);
        if (!model.IsSolid)
        {
            return min;
        }

        var bmin = new Vector3(float.MaxValue);
        var bmax = new Vector3(float.MinValue);
        foreach (var box in model.Boxes)
        {
            bmin = Vector3.Min(bmin, box.Center - (box.Size * 0.5f));
            bmax = Vector3.Max(bmax, box.Center + (box.Size * 0.5f));
        }

        for (var k = 0; k < 4; k++)
        {
            var lx = (k & 1) == 0 ? bmin.X : bmax.X;
            var lz = (k & 2) == 0 ? bmin.Z : bmax.Z;
            // Yaw turns local +x to (cos, -sin) and +z to (sin, cos).
            var wx = xz.X + (lx * c) + (lz * s);
            var wz = xz.Y - (lx * s) + (lz * c);
            min = MathF.Min(min, ground.SampleHeight(wx, wz));
        }

        return min;
    }
}
