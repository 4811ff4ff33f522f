/*
 * Holds the base colours that the model builders pass to MeshBuilder, which varies them per face
 * through Jitter, so a rendered face is usually a little off the value given here. Changing an
 * entry recolours every model that uses it.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models;

/// <summary>The shared palette of the procedural models: weathered, a little desaturated, nothing pure.</summary>
public static class ModelColors
{
    public static readonly Color Plaster = Color.FromHex(0xD6CCB8);
    public static readonly Color PlasterDirty = Color.FromHex(0xB8AC96);
    /// <summary>
    /// StoneWall picks between this and StoneDark for each block; Rock uses only the dark one.
    /// </summary>
    public static readonly Color Stone = Color.FromHex(0xA49E92);
    public static readonly Color StoneDark = Color.FromHex(0x7E786E);
    public static readonly Color RoofTile = Color.FromHex(0xA4483A);
    public static readonly Color RoofTileDark = Color.FromHex(0x7E3A30);
    public static readonly Color Slate = Color.FromHex(0x50545C);
    public static readonly Color BarnRed = Color.FromHex(0x7C3A2C);
    public static readonly Color WoodGrey = Color.FromHex(0x7A6E60);
    public static readonly Color Wood = Color.FromHex(0x7A5634);
    public static readonly Color WoodDark = Color.FromHex(0x4E3624);
    public static readonly Color Window = Color.FromHex(0x262A2E);
    /// <summary>
    /// Taken when a bag's draw is above 0.3, so it outnumbers SandbagDark.
    /// </summary>
    public static readonly Color Sandbag = Color.FromHex(0x9C8C68);
    public static readonly Color SandbagDark = Color.FromHex(0x7C6E52);
    /// <summary>
    /// Paired with Rust on the two crossed plates of each hedgehog beam.
    /// </summary>
    public static readonly Color Steel = Color.FromHex(0x3E4042);
    public static readonly Color Rust = Color.FromHex(0x6A4A34);
    public static readonly Color Wire = Color.FromHex(0x55524E);
    /// <summary>
    /// Pine tiers alternate from this, at the bottom, to PineGreenLight.
    /// </summary>
    public static readonly Color PineGreen = Color.FromHex(0x2E4A2A);
    public static readonly Color PineGreenLight = Color.FromHex(0x3E5E34);
    public static readonly Color LeafGreen = Color.FromHex(0x4E7034);
    public static readonly Color LeafGreenDark = Color.FromHex(0x3C5A2C);
    /// <summary>
    /// Kept for the top clump of a leafy tree; the clumps around it cycle through the other three
    /// leaf colours.
    /// </summary>
    public static readonly Color LeafGreenLight = Color.FromHex(0x64843C);
    public static readonly Color LeafOlive = Color.FromHex(0x6A7436);
    public static readonly Color Bark = Color.FromHex(0x5A4230);
    /// <summary>
    /// Colours the sides of bales and the dome of a haystack, with HayDark on bale tops and the
    /// stack's body.
    /// </summary>
    public static readonly Color Hay = Color.FromHex(0xC8AE62);
    public static readonly Color HayDark = Color.FromHex(0xA48C4A);
    public static readonly Color Olive = Color.FromHex(0x566040);
    public static readonly Color OliveDark = Color.FromHex(0x3E4630);
    public static readonly Color Burnt = Color.FromHex(0x34302C);
    public static readonly Color Rubble = Color.FromHex(0x958C7E);
    public static readonly Color Rubber = Color.FromHex(0x26262A);
}
