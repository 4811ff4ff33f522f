/*
 * Steps a runtime frame by frame and measures object trees for the model tests. Nothing is kept
 * between calls, and a measurement reads the pose as it stands, so a test first calls Run to
 * advance the animation and then measures.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Art.Models;

internal static class ArtTestKit
{
    public const float Dt = 1f / 60f;

    public static void Run(Runtime rt, float seconds)
    {
        // Rounded rather than cut off, so 0.35 s still gives 21 frames when the float product
        // lands just below the whole number.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.RunFrame(rt, Dt);
        }
    }

    /// <summary>
    /// Lists a parent before its children, in child order, so two snapshots of an unchanged tree
    /// line up index by index.
    /// </summary>
    public static List<GameObject> Tree(GameObject root)
    {
        var all = new List<GameObject>();
        void Walk(Transform t)
        {
            all.Add(t.GameObject);
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }

        Walk(root.Transform);
        return all;
    }

    public static int Triangles(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
    }

    /// <summary>Highest and lowest world y of every drawn vertex under the object.</summary>
    public static (float Min, float Max) WorldHeight(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // With no vertices to visit, the result stays an inverted range, Min above Max.
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh!.Vertices)
            {
                var y = Vector3.Transform(v, m).Y;
                min = MathF.Min(min, y);
                max = MathF.Max(max, y);
            }
        }

        return (min, max);
    }

    public static (Vector3 Position, Quaternion Rotation)[] Snapshot(GameObject root) =>
        [.. Tree(root).Select(o => (o.Transform.LocalPosition, o.Transform.LocalRotation))];
}
