using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models;

/// <summary>
/// The parachuted supply crates: an olive ammunition box with a yellow stencil band and a clip of rounds on its
/// lid, a white medkit chest with red crosses, and their canopies. Each stands on y = 0 with its long side along x.
/// </summary>
public static class SupplyDropModels
{
    public static readonly Vector3 AmmoSize = new(1.1f, 0.7f, 0.75f);
    public static readonly Vector3 MedkitSize = new(0.95f, 0.65f, 0.7f);

    /// <summary>Height of the canopy's rim above the crate's base.</summary>
    public const float CanopyHeight = 4.6f;

    public const float CanopyRadius = 2.3f;

    private static readonly Color MedkitWhite = Color.FromHex(0xE4E2DA);
    private static readonly Color MedkitEdge = Color.FromHex(0x9A9C9E);
    private static readonly Color CrossRed = Color.FromHex(0xB0201C);
    private static readonly Color StencilYellow = Color.FromHex(0xD8C45A);
    private static readonly Color Brass = Color.FromHex(0xC09A48);
    private static readonly Color BrassTip = Color.FromHex(0x8A6A3A);
    private static readonly Color CanopyOlive = Color.FromHex(0x8C8A62);
    private static readonly Color CanopyOliveDark = Color.FromHex(0x5E6244);
    private static readonly Color CanopyWhite = Color.FromHex(0xE6E4DC);
    private static readonly Color CanopyShade = Color.FromHex(0x6E6C62);
    private static readonly Color CordColor = Color.FromHex(0x3A3630);

    public static Mesh AmmoCrate()
    {
        var b = new MeshBuilder(61, 0.04f);
        var s = AmmoSize;
        var h = s * 0.5f;
        b.AddBox(new Vector3(0f, h.Y, 0f), s * new Vector3(0.97f, 1f, 0.97f), ModelColors.Olive, ModelColors.Olive);

        // Lid rim and foot: darker steel bands that give the box its edges.
        b.AddBox(new Vector3(0f, s.Y - 0.05f, 0f), new Vector3(s.X, 0.1f, s.Z), ModelColors.OliveDark);
        b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(s.X, 0.08f, s.Z), ModelColors.OliveDark);

        // The stencil band round the middle, with the silhouette of a round painted on each long side.
        b.AddBox(new Vector3(0f, h.Y, 0f), new Vector3(s.X + 0.01f, 0.12f, s.Z + 0.01f), StencilYellow);
        foreach (var side in new[] { -1f, 1f })
        {
            var z = side * (h.Z + 0.01f);
            for (var i = -1; i <= 1; i++)
            {
                var x = i * 0.26f;
                b.AddBox(new Vector3(x, h.Y + 0.17f, z), new Vector3(0.06f, 0.16f, 0.01f), StencilYellow);
                b.AddBox(new Vector3(x, h.Y + 0.28f, z), new Vector3(0.04f, 0.06f, 0.01f), StencilYellow);
            }
        }

        // Carrying handles on the ends.
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * (h.X + 0.03f), h.Y + 0.12f, 0f), new Vector3(0.05f, 0.06f, 0.32f), ModelColors.Steel);
        }

        // A clip of rounds across the lid, so the box reads as ammunition from above too.
        for (var i = 0; i < 5; i++)
        {
            var z = -0.2f + (i * 0.1f);
            using (b.Push(new Vector3(0.05f, s.Y + 0.035f, z), new Vector3(0f, 0f, -90f)))
            {
                b.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.035f, 0.3f, 6, Brass);
                b.AddCone(new Vector3(0f, 0.1f, 0f), 0.035f, 0.1f, 6, BrassTip);
            }
        }

        b.AddBox(new Vector3(-0.12f, s.Y + 0.01f, 0f), new Vector3(0.06f, 0.02f, 0.52f), ModelColors.Steel);
        return b.Build("Ammunition crate");
    }

    public static Mesh MedkitCrate()
    {
        var b = new MeshBuilder(62, 0.03f);
        var s = MedkitSize;
        var h = s * 0.5f;
        b.AddBox(new Vector3(0f, h.Y, 0f), s * new Vector3(0.97f, 1f, 0.97f), MedkitWhite);

        // Grey corner posts and rims, so the white chest keeps its shape against a pale sky.
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                b.AddBox(new Vector3(x * (h.X - 0.03f), h.Y, z * (h.Z - 0.03f)), new Vector3(0.07f, s.Y, 0.07f), MedkitEdge);
            }
        }

        b.AddBox(new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z), MedkitEdge, MedkitWhite);

        // Red crosses on the lid and on all four sides.
        Cross(b, new Vector3(0f, s.Y + 0.005f, 0f), Vector3.Zero, 0.46f);
        Cross(b, new Vector3(0f, h.Y, h.Z + 0.005f), new Vector3(-90f, 0f, 0f), 0.4f);
        Cross(b, new Vector3(0f, h.Y, -h.Z - 0.005f), new Vector3(90f, 0f, 0f), 0.4f);
        Cross(b, new Vector3(h.X + 0.005f, h.Y, 0f), new Vector3(0f, 0f, 90f), 0.4f);
        Cross(b, new Vector3(-h.X - 0.005f, h.Y, 0f), new Vector3(0f, 0f, -90f), 0.4f);

        b.AddBox(new Vector3(0f, s.Y + 0.02f, 0f), new Vector3(0.28f, 0.04f, 0.05f), ModelColors.Steel);
        return b.Build("Medkit crate");
    }

    /// <summary>A domed canopy above the crate with its cords, in olive for rounds or white with red bands for a medkit.</summary>
    public static Mesh Parachute(bool medkit, Vector3 crateSize)
    {
        var b = new MeshBuilder(medkit ? 64 : 63, 0.03f);
        var main = medkit ? CanopyWhite : CanopyOlive;
        var band = medkit ? CrossRed : CanopyOliveDark;
        var rim = CanopyHeight;
        var r = CanopyRadius;

        // Dome rings from the skirt to the vent; the underside shows a darker shade.
        b.AddCylinder(new Vector3(0f, rim, 0f), r, 0.03f, 12, CanopyShade);
        (float R0, float R1, float H, Color C)[] rings =
        [
            (r, r * 0.93f, 0.45f, band),
            (r * 0.93f, r * 0.72f, 0.6f, main),
            (r * 0.72f, r * 0.42f, 0.45f, band),
            (r * 0.42f, 0f, 0.3f, main),
        ];
        var y = rim;
        foreach (var (r0, r1, height, color) in rings)
        {
            b.AddFrustum(new Vector3(0f, y, 0f), r0, r1, height, 12, color, caps: false);
            y += height;
        }

        // Cords from the skirt meet above the lid, then four run to its corners.
        var knot = new Vector3(0f, crateSize.Y + 1.1f, 0f);
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            Cord(b, new Vector3(r * 0.98f * cos, rim, r * 0.98f * sin), knot);
        }

        var top = crateSize.Y;
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                Cord(b, knot, new Vector3(x * crateSize.X * 0.45f, top, z * crateSize.Z * 0.45f));
            }
        }

        return b.Build(medkit ? "Medkit parachute" : "Ammunition parachute");
    }

    private static void Cross(MeshBuilder b, Vector3 at, Vector3 euler, float size)
    {
        using (b.Push(at, euler))
        {
            var t = size * 0.3f;
            b.AddBox(Vector3.Zero, new Vector3(size, 0.01f, t), CrossRed);
            b.AddBox(Vector3.Zero, new Vector3(t, 0.01f, size), CrossRed);
        }
    }

    private static void Cord(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        using (b.Push((from + to) * 0.5f, turn))
        {
            b.AddBox(Vector3.Zero, new Vector3(0.025f, length, 0.025f), CordColor);
        }
    }
}
