/*
 * Passes both arms to FirstPersonArms.Build with the same two sleeve colours, so a weapon design
 * supplies only the grip point, the axis and the elbow.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>The player's arms, in olive sleeves, for every weapon view.</summary>
internal static class ViewArms
{
    public static Mesh Right(Vector3 grip, Vector3 axis, Vector3 elbow) =>
        FirstPersonArms.Build("RightArm", grip, axis, elbow, WeaponColors.Olive, WeaponColors.OliveDark);

    public static Mesh Left(Vector3 grip, Vector3 axis, Vector3 elbow) =>
        FirstPersonArms.Build("LeftArm", grip, axis, elbow, WeaponColors.Olive, WeaponColors.OliveDark);
}
