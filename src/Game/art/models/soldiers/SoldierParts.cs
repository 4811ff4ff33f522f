using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>The meshes of one soldier kind, each around its own joint; shared by every copy of the kind.</summary>
internal sealed class SoldierParts
{
    public required Mesh Pelvis { get; init; }

    public required Mesh Chest { get; init; }

    public required Mesh Head { get; init; }

    public required Mesh UpperArm { get; init; }

    public required Mesh Forearm { get; init; }

    public required Mesh Thigh { get; init; }

    public required Mesh Shin { get; init; }

    public required Mesh Gun { get; init; }

    /// <summary>Where the hands hold the gun, and its muzzle, in gun space.</summary>
    public required Vector3 RightGrip { get; init; }

    public required Vector3 LeftGrip { get; init; }

    public required Vector3 Muzzle { get; init; }

    public int TriangleCount =>
        Pelvis.TriangleCount + Chest.TriangleCount + Head.TriangleCount + (2 * (UpperArm.TriangleCount + Forearm.TriangleCount + Thigh.TriangleCount + Shin.TriangleCount)) + Gun.TriangleCount;
}
