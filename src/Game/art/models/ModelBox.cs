using System.Numerics;

namespace Rearguard.Game.Art.Models;

/// <summary>A solid box of a model, in the model's own space: the shape its collider takes.</summary>
public readonly record struct ModelBox(Vector3 Center, Vector3 Size)
{
    public static ModelBox Between(Vector3 min, Vector3 max) => new((min + max) * 0.5f, Vector3.Abs(max - min));
}
