using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Tests.Navigation;

/// <summary>Small scenes for the navigation tests: walls, terrain and agents on a headless runtime.</summary>
internal static class NavWorld
{
    public const float Dt = 1f / 60f;

    public static BoxCollider Wall(Runtime rt, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = rt.CreateObject("wall");
        o.Transform.Position = center;
        o.Transform.Rotation = MathEx.Euler(0f, yawDegrees, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static NavMeshAgent Agent(Runtime rt, Vector3 at, float speed = 4f, string name = "agent")
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        var a = o.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        return a;
    }

    /// <summary>A round hill of the given height at the origin, on 41 x 41 samples one unit apart.</summary>
    public static Heightfield Hill(Runtime rt, float height)
    {
        const int n = 41;
        var h = new float[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                float dx = x - 20, dz = z - 20;
                h[(z * n) + x] = height * MathF.Exp(-((dx * dx) + (dz * dz)) / 50f);
            }
        }

        var field = new Heightfield(new Vector2(-20f, -20f), 1f, n, n, h);
        rt.CreateObject("terrain").AddComponent<TerrainCollider>().Heightfield = field;
        return field;
    }

    /// <summary>Ticks until every agent has arrived or the time is up; returns the seconds taken.</summary>
    public static float RunUntilArrived(Runtime rt, float maxSeconds, params NavMeshAgent[] agents)
    {
        var t = 0f;
        while (t < maxSeconds && !Array.TrueForAll(agents, a => a.HasArrived))
        {
            FrameDriver.RunFrame(rt, Dt);
            t += Dt;
        }

        return t;
    }

    public static void Run(Runtime rt, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds; t += Dt)
        {
            FrameDriver.RunFrame(rt, Dt);
            eachFrame?.Invoke();
        }
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
