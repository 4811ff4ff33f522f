/*
 * Selects which hat geometry SoldierMeshes.Headgear adds to the head mesh.
 */
namespace Rearguard.Game.Art.Models.Soldiers;

internal enum SoldierHeadgear
{
    FieldCap,
    Helmet,
    CamouflagedHelmet,
    PeakedCap,
}
