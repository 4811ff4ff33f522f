/*
 * Maps a soldier kind from 1 to 6 to the outfit that SoldierMeshes builds, and holds the colours
 * those outfits share. The order of the Camouflage array matters: entry 0 is the tunic of kind 4,
 * while entries 0, 1, 2 and 4 are picked by index for the camouflaged helmet. Cloth cells draw
 * from the whole array, so adding an entry changes the pattern as well.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Soldiers;

/// <summary>The six kinds, plainer to better equipped: 1 conscript up to 6 elite.</summary>
internal static class SoldierLooks
{
    public static readonly Color FieldGrey = Color.FromHex(0x6A7060);
    public static readonly Color FieldGreyDark = Color.FromHex(0x50564A);
    public static readonly Color Stone = Color.FromHex(0x6E6A5A);
    public static readonly Color BootBlack = Color.FromHex(0x222020);
    public static readonly Color Leather = Color.FromHex(0x3E2E22);
    public static readonly Color CoatGrey = Color.FromHex(0x56604E);
    public static readonly Color EliteBlack = Color.FromHex(0x25262A);
    /// <summary>
    /// Colours the face of each kind, and the hands of those without Gloves.
    /// </summary>
    public static readonly Color Skin = Color.FromHex(0xD09A78);

    /// <summary>Splinter pattern colours: tan ground, green and brown splinters.</summary>
    public static readonly Color[] Camouflage =
    [
        Color.FromHex(0x8E8458), Color.FromHex(0x56643A), Color.FromHex(0x6E5436), Color.FromHex(0x7A7E50), Color.FromHex(0x3E4A2C),
    ];

    /// <summary>
    /// Builds a new SoldierLook on each call, and throws for a kind outside 1 to 6;
    /// SoldierMeshes.Get relies on that throw to guard its cache index. Flags left out of an
    /// initializer stay false, so kind 1 carries no extras. A seventh kind needs an arm here and a
    /// longer cache in SoldierMeshes, which also tests the kind number itself for pouches and boot
    /// height.
    /// </summary>
    public static SoldierLook Get(int kind) => kind switch
    {
        1 => new SoldierLook
        {
            Tunic = Color.FromHex(0x747A68),
            Trousers = Stone,
            Boots = BootBlack,
            Headgear = SoldierHeadgear.FieldCap,
            HeadgearColor = Color.FromHex(0x6C7262),
            Weapon = 1,
        },
        2 => new SoldierLook
        {
            Tunic = FieldGrey,
            Trousers = FieldGreyDark,
            Boots = BootBlack,
            Headgear = SoldierHeadgear.Helmet,
            Weapon = 1,
            BreadBag = true,
        },
        3 => new SoldierLook
        {
            Tunic = FieldGrey,
            Trousers = FieldGreyDark,
            Boots = BootBlack,
            Headgear = SoldierHeadgear.Helmet,
            Weapon = 3,
            Webbing = true,
            MagazinePouches = true,
            BreadBag = true,
        },
        4 => new SoldierLook
        {
            Tunic = Camouflage[0],
            Trousers = FieldGreyDark,
            Boots = BootBlack,
            Headgear = SoldierHeadgear.CamouflagedHelmet,
            Weapon = 7,
            Camouflage = true,
            Webbing = true,
            Grenades = true,
        },
        5 => new SoldierLook
        {
            Tunic = CoatGrey,
            Trousers = FieldGreyDark,
            Boots = BootBlack,
            Headgear = SoldierHeadgear.Helmet,
            Weapon = 4,
            Coat = true,
            AmmoBelt = true,
            Webbing = true,
        },
        6 => new SoldierLook
        {
            Tunic = EliteBlack,
            Trousers = Color.FromHex(0x2C2D30),
            Trim = Color.FromHex(0x151518),
            Boots = Color.FromHex(0x141414),
            Headgear = SoldierHeadgear.PeakedCap,
            HeadgearColor = Color.FromHex(0x202124),
            Weapon = 3,
            Coat = true,
            MagazinePouches = true,
            Gloves = true,
            Insignia = Color.FromHex(0xC8CCD0),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Soldier kinds run from 1 to 6."),
    };
}
