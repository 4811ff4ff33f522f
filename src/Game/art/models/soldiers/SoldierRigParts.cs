/*
 * Carries the joint transforms from the builder to the pose, which moves them, and to the rig,
 * which exposes a few. The required, init-only properties mean a set cannot be built with a joint
 * left out or be re-pointed later.
 */
using Rearguard.Platform;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>The joints of a soldier's tree, as the builder made them.</summary>
internal sealed class SoldierRigParts
{
    public required Transform Body { get; init; }

    public required Transform Hips { get; init; }

    /// <summary>
    /// Bind does not take this joint, so the pose never writes to it.
    /// </summary>
    public required Transform Torso { get; init; }

    public required Transform Chest { get; init; }

    public required Transform Head { get; init; }

    public required Transform RightUpperArm { get; init; }

    public required Transform RightForearm { get; init; }

    public required Transform LeftUpperArm { get; init; }

    public required Transform LeftForearm { get; init; }

    public required Transform RightThigh { get; init; }

    public required Transform RightShin { get; init; }

    public required Transform LeftThigh { get; init; }

    public required Transform LeftShin { get; init; }

    public required Transform Gun { get; init; }
}
