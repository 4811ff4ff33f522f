/*
 * Carries the colours, weapon index and kit switches that SoldierLooks sets for one kind and
 * SoldierMeshes.Create turns into geometry.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>What one soldier kind wears and carries.</summary>
internal sealed class SoldierLook
{
    public required Color Tunic { get; init; }

    public required Color Trousers { get; init; }

    public Color Trim { get; init; } = Color.FromHex(0x3C4436);

    public required Color Boots { get; init; }

    public required SoldierHeadgear Headgear { get; init; }

    /// <summary>
    /// Has no effect with CamouflagedHelmet, which takes its colours from the splinter palette.
    /// </summary>
    public Color HeadgearColor { get; init; } = Color.FromHex(0x4C5446);

    /// <summary>Weapon index of the gun carried.</summary>
    public required int Weapon { get; init; }

    public bool Coat { get; init; }

    /// <summary>
    /// Breaks up only cloth drawn in the Tunic colour; trousers of another colour stay plain.
    /// </summary>
    public bool Camouflage { get; init; }

    public bool Webbing { get; init; }

    public bool MagazinePouches { get; init; }

    public bool BreadBag { get; init; }

    public bool Grenades { get; init; }

    public bool AmmoBelt { get; init; }

    public bool Gloves { get; init; }

    public Color Insignia { get; init; } = Color.FromHex(0x9A9C90);
}
