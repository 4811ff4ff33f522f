/*
 * Gives the joint offsets and limb lengths of the soldier's skeleton, the same measures the part
 * meshes are modelled to.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>The soldier's proportions: where each joint sits in its parent's space, and the limb lengths.</summary>
internal static class SoldierFrame
{
    /// <summary>
    /// Balances the leg: 0.92 - 0.05 (hip offset) - 0.43 (thigh) - 0.44 (shin) = 0, so a straight
    /// leg puts the sole at y = 0.
    /// </summary>
    public const float HipHeight = 0.92f;
    public const float UpperArm = 0.29f;
    public const float Forearm = 0.28f;
    public const float Thigh = 0.43f;
    public const float Shin = 0.44f;

    public static readonly Vector3 Hips = new(0f, HipHeight, 0f);
    public static readonly Vector3 Torso = new(0f, 0.06f, 0f);
    public static readonly Vector3 Head = new(0f, 0.52f, 0f);
    public static readonly Vector3 RightShoulder = new(0.25f, 0.45f, 0f);
    public static readonly Vector3 LeftShoulder = new(-0.25f, 0.45f, 0f);
    public static readonly Vector3 RightHip = new(0.1f, -0.05f, 0f);
    public static readonly Vector3 LeftHip = new(-0.1f, -0.05f, 0f);
    public static readonly Vector3 Elbow = new(0f, -UpperArm, 0f);
    public static readonly Vector3 Knee = new(0f, -Thigh, 0f);
}
