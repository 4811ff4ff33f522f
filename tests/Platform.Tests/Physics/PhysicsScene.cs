using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: a runtime, boxes, ground and a walking character.</summary>
internal static class PhysicsScene
{
    public static Runtime Build(Action<Runtime> build)
    {
        var rt = new Runtime();
        rt.Build(() => build(rt));
        return rt;
    }

    public static BoxCollider Box(Runtime rt, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, string tag = "Untagged", int layer = 0)
    {
        var o = rt.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static TerrainCollider Terrain(Runtime rt, Heightfield field, Vector3 position = default)
    {
        var o = rt.CreateObject("terrain");
        o.Tag = "Terrain";
        o.Transform.Position = position;
        var terrain = o.AddComponent<TerrainCollider>();
        terrain.Heightfield = field;
        return terrain;
    }

    /// <summary>Samples a height function on a grid of <paramref name="count"/> by <paramref name="count"/> points.</summary>
    public static Heightfield Field(Func<float, float, float> height, float cellSize, int count, Vector2 origin = default)
    {
        var heights = new float[count * count];
        for (var z = 0; z < count; z++)
        {
            for (var x = 0; x < count; x++)
            {
                heights[(z * count) + x] = height(origin.X + (x * cellSize), origin.Y + (z * cellSize));
            }
        }

        return new Heightfield(origin, cellSize, count, count, heights);
    }

    public static Heightfield Flat(float size = 100f) => Field((_, _) => 0f, 2f, (int)(size / 2f) + 1, new Vector2(-size / 2f));

    /// <summary>Rolling hills up to a few units high, sampled finer than the collision mesh uses.</summary>
    public static Heightfield Hills() =>
        Field((x, z) => (3f * MathF.Sin(x * 0.15f)) + (2f * MathF.Cos(z * 0.11f)) + MathF.Sin((x + z) * 0.31f), 1f, 161, new Vector2(-80f));

    public static CharacterController Player(Runtime rt, Vector3 feet)
    {
        var o = rt.CreateObject("player");
        o.Tag = "Player";
        o.Transform.Position = feet;
        return o.AddComponent<CharacterController>();
    }

    /// <summary>One physics step of the game's walking rule: speed 7 and a pull of 70 down on the ground, 10 in the air.</summary>
    public static CollisionFlags Walk(CharacterController cc, Vector3 direction, float dt = 0.02f)
    {
        var d = direction with { Y = -10f };
        if (cc.IsGrounded)
        {
            d *= 7f;
        }

        return cc.Move(d * dt);
    }
}
