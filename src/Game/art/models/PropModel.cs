using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models;

/// <summary>A prop's mesh and the boxes that approximate its solid shape; no boxes means walk-through.</summary>
public sealed class PropModel
{
    public PropModel(Mesh mesh, IReadOnlyList<ModelBox> boxes)
    {
        Mesh = mesh;
        Boxes = boxes;
    }

    public Mesh Mesh { get; }

    public IReadOnlyList<ModelBox> Boxes { get; }

    public bool IsSolid => Boxes.Count > 0;
}
