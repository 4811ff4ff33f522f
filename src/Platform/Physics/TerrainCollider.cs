using System.Numerics;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>The ground: a heightfield placed at its object's position (not rotated, not scaled).</summary>
public sealed class TerrainCollider : Collider
{
    private Heightfield? heightfield;
    private Heightfield? builtFor;

    public Heightfield? Heightfield
    {
        get => heightfield;
        set
        {
            heightfield = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The grid the collision mesh was built from: the heightfield itself, or a coarser resampling.</summary>
    internal Heightfield? CollisionGrid { get; private set; }

    /// <summary>The lowest and highest sample of <see cref="CollisionGrid"/>, in the terrain's space.</summary>
    internal float LowestHeight { get; private set; }

    internal float HighestHeight { get; private set; }

    /// <summary>The nearest hit of a world ray on the collision surface, from above, within the given distances.</summary>
    internal bool RaycastGround(Vector3 origin, Vector3 direction, float minDistance, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var grid = CollisionGrid;
        return grid is not null
            && GroundRay.Cast(grid, LowestHeight, HighestHeight, origin - Transform.Position, direction, minDistance, maxDistance, out distance, out normal);
    }

    /// <summary>Height of the collision surface under a world point, if the point lies over the terrain.</summary>
    public bool TrySampleHeight(Vector3 worldPoint, out float height)
    {
        var grid = CollisionGrid ?? (heightfield is null ? null : TerrainMesh.CollisionGridFor(heightfield));
        var origin = Transform.Position;
        var x = worldPoint.X - origin.X;
        var z = worldPoint.Z - origin.Z;
        if (grid is null || !grid.Contains(x, z))
        {
            height = 0f;
            return false;
        }

        height = origin.Y + grid.SampleHeight(x, z);
        return true;
    }

    // Never stands for another build: the ground is rebuilt only when its grid changes.
    internal override Vector3 ShapeExtent => new(float.NaN);

    internal override void BuildShapes(RigidBody body)
    {
        if (heightfield is null)
        {
            CollisionGrid = null;
            return;
        }

        if (builtFor != heightfield || CollisionGrid is null)
        {
            CollisionGrid = TerrainMesh.CollisionGridFor(heightfield);
            builtFor = heightfield;
            var heights = CollisionGrid.Heights;
            LowestHeight = heights.Length > 0 ? heights.Min() : 0f;
            HighestHeight = heights.Length > 0 ? heights.Max() : 0f;
        }

        // Rays meet the grid itself; the triangles are made when something first sweeps or overlaps the ground.
        TrianglesPending = true;
    }

    /// <summary>The collision triangles have yet to be made for the current grid.</summary>
    internal bool TrianglesPending { get; private set; }

    /// <summary>Makes the collision triangles, once per grid, for what moves against the ground.</summary>
    internal void EnsureTriangles()
    {
        if (TrianglesPending && Body is { } body && CollisionGrid is { } grid)
        {
            TrianglesPending = false;
            body.AddShapes(TerrainMesh.BuildTriangles(grid), MassInertiaUpdateMode.Preserve);
        }
    }

    internal override void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Quaternion.Identity;
    }
}
