/*
 * Holds the base colours that TerrainMesher blends for each vertex by noise, field, height, slope,
 * road mask and scorch.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>The ground palette: late-summer fields, dirt tracks and burnt earth.</summary>
internal static class TerrainColors
{
    public static readonly Color FreshGrass = Color.FromHex(0x587232);
    public static readonly Color DryGrass = Color.FromHex(0x7E7C44);
    public static readonly Color DarkGrass = Color.FromHex(0x41572A);
    public static readonly Color HillGrass = Color.FromHex(0x465A30);
    /// <summary>
    /// Wheat, Ploughed and Stubble are picked per field cell and cover at most 85 percent of the
    /// grass beneath.
    /// </summary>
    public static readonly Color Wheat = Color.FromHex(0xA89A56);
    public static readonly Color Ploughed = Color.FromHex(0x6E5A42);
    public static readonly Color Stubble = Color.FromHex(0x8E8450);
    public static readonly Color Dirt = Color.FromHex(0x7A6548);
    public static readonly Color Rock = Color.FromHex(0x7C7870);
    public static readonly Color Road = Color.FromHex(0x98805C);
    public static readonly Color RoadRut = Color.FromHex(0x6E5A40);
    /// <summary>
    /// Blended in last, so it darkens roads and fields alike.
    /// </summary>
    public static readonly Color Scorched = Color.FromHex(0x3A3128);
}
