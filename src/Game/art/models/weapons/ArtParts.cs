using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Creates the objects of a model's tree, each on the model's layer.</summary>
internal static class ArtParts
{
    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector3 localPosition, int layer)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector3 localPosition, Quaternion localRotation, int layer)
    {
        var o = Node(runtime, name, parent, localPosition, layer);
        o.Transform.LocalRotation = localRotation;
        return o;
    }

    /// <summary>A node drawing <paramref name="mesh"/>; a null mesh gives a plain node.</summary>
    public static GameObject Shape(Runtime runtime, string name, Transform parent, Mesh? mesh, Vector3 localPosition, int layer)
    {
        var o = Node(runtime, name, parent, localPosition, layer);
        if (mesh is not null)
        {
            o.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        return o;
    }
}
