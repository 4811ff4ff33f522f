using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>
/// One weapon's meshes in gun space (metres, barrel along +z, y up, origin at the trigger) and the points the
/// view hangs them on. Moving parts are meshed around their own pivot.
/// </summary>
internal sealed class WeaponDesign
{
    public required string Name { get; init; }

    public required Mesh Body { get; init; }

    public Mesh? Magazine { get; init; }

    public Vector3 MagazinePivot { get; init; }

    /// <summary>Where the magazine goes, from its pivot, while it is out during a reload.</summary>
    public Vector3 MagazineOut { get; init; } = new(0f, -0.22f, 0.02f);

    public Mesh? Bolt { get; init; }

    public Vector3 BoltPivot { get; init; }

    /// <summary>Turn of the bolt (degrees) before it travels: a turn-bolt's handle lift, a toggle's knee.</summary>
    public Vector3 BoltTurn { get; init; }

    public Vector3 BoltTravel { get; init; }

    public required Mesh RightArm { get; init; }

    public required Mesh LeftArm { get; init; }

    public required Vector3 Muzzle { get; init; }

    /// <summary>Gun origin seen from the camera: lower right, a little in front.</summary>
    public required Vector3 ViewPosition { get; init; }

    /// <summary>Gun turn in the view, degrees: a small inward yaw points the muzzle toward the crosshair.</summary>
    public Vector3 ViewEuler { get; init; }

    /// <summary>Whether the left hand leaves its grip to work the magazine during a reload.</summary>
    public bool LeftHandFeeds { get; init; } = true;

    public int TriangleCount =>
        Body.TriangleCount + (Magazine?.TriangleCount ?? 0) + (Bolt?.TriangleCount ?? 0) + RightArm.TriangleCount + LeftArm.TriangleCount;
}
