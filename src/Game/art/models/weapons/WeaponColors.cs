/*
 * Holds the palette shared by the weapon models and the arms, so changing a value recolours each
 * design that uses it. Colours are handed over while a mesh is being built, not looked up when it
 * is drawn.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Gun finishes and the first-person arms.</summary>
internal static class WeaponColors
{
    public static readonly Color Blued = Color.FromHex(0x2C2E32);
    /// <summary>
    /// About 14 per channel darker than Blued (0x2C - 0x1E = 14), enough for holes, sights and
    /// triggers to stand out from the metal around them.
    /// </summary>
    public static readonly Color BluedDark = Color.FromHex(0x1E2023);
    public static readonly Color Parkerized = Color.FromHex(0x44464A);
    public static readonly Color Bright = Color.FromHex(0x8A8C90);
    public static readonly Color Walnut = Color.FromHex(0x7A4626);
    public static readonly Color WalnutLight = Color.FromHex(0x9C6238);
    public static readonly Color Beech = Color.FromHex(0xA87444);
    public static readonly Color WoodDark = Color.FromHex(0x54321E);
    public static readonly Color Bakelite = Color.FromHex(0x5A2E20);
    public static readonly Color Skin = Color.FromHex(0xD49A74);
    public static readonly Color SkinShade = Color.FromHex(0xB47E5C);
    public static readonly Color FieldGrey = Color.FromHex(0x5E6452);
    public static readonly Color FieldGreyDark = Color.FromHex(0x4A5042);
    public static readonly Color Olive = Color.FromHex(0x5C5A3A);
    public static readonly Color OliveDark = Color.FromHex(0x46442C);
    public static readonly Color Khaki = Color.FromHex(0x76694A);
    public static readonly Color Leather = Color.FromHex(0x4A3424);
}
