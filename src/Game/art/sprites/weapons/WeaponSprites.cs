/*
 * Rasterises weapon meshes in software into cached sprites, at a small and a large size. Get and
 * GetLarge fill a cache slot with a sprite that carries a paint callback, and Paint does the work
 * when that callback runs. It fits the gun's side outline to the picture, draws the triangles
 * through a depth buffer, then turns covered pixels into colour and their empty neighbours into
 * outline. The depth buffer doubles as the coverage mask, with float.MaxValue meaning that nothing
 * was drawn there.
 */
using System.Numerics;
using Rearguard.Game.Art.Models.Weapons;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Sprites;

/// <summary>
/// Side-view pictures of the eight weapons for the head-up display and the shop: each gun's own model, seen from
/// its left with the muzzle to the right, painted in light tones of its finishes inside a dark outline.
/// </summary>
public static class WeaponSprites
{
    public const int Width = 256;
    public const int Height = 96;

    /// <summary>How much larger the showcase pictures are painted, so that they stay sharp at full-screen size.</summary>
    public const int LargeScale = 3;

    /// <summary>
    /// Free pixels on each side, multiplied by k like the picture. It must stay above the outline
    /// radius of 2 * k, or the outline would be cut off at the border.
    /// </summary>
    private const int Margin = 5;
    private static readonly Sprite?[] Cache = new Sprite?[WeaponDesigns.Count];
    private static readonly Sprite?[] LargeCache = new Sprite?[WeaponDesigns.Count];
    /// <summary>
    /// Guards both caches, so two threads asking for the same weapon get the same sprite. Creating
    /// the sprite under the lock is cheap, as painting is left to the callback.
    /// </summary>
    private static readonly Lock Gate = new();
    private static readonly Color Outline = new(0.1f, 0.1f, 0.11f, 0.92f);

    public static Sprite Get(int weaponIndex)
    {
        var design = WeaponDesigns.Get(weaponIndex);
        lock (Gate)
        {
            return Cache[weaponIndex] ??= Lazy(design, 1);
        }
    }

    /// <summary>The same picture painted <see cref="LargeScale"/> times larger, for a full-screen showcase.</summary>
    public static Sprite GetLarge(int weaponIndex)
    {
        var design = WeaponDesigns.Get(weaponIndex);
        lock (Gate)
        {
            return LargeCache[weaponIndex] ??= Lazy(design, LargeScale);
        }
    }

    // Painted when first drawn: the armoury's cards and the advert's showcase are not on the first screen.
    private static Sprite Lazy(WeaponDesign design, int k) =>
        new("weapon " + design.Name + (k == 1 ? string.Empty : " large"), Width * k, Height * k, () => Paint(design, k));

    private static uint[] Paint(WeaponDesign design, int k)
    {
        var width = Width * k;
        var height = Height * k;
        // The arms are left out, so they neither show nor widen the bounds that set the scale.
        // Moving parts are meshed round their pivots and need the pivot added to sit in place on
        // the body.
        var parts = new List<(Mesh Mesh, Vector3 Offset)> { (design.Body, Vector3.Zero) };
        if (design.Magazine is not null)
        {
            parts.Add((design.Magazine, design.MagazinePivot));
        }

        if (design.Bolt is not null)
        {
            parts.Add((design.Bolt, design.BoltPivot));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, offset) in parts)
        {
            foreach (var v in mesh.Vertices)
            {
                var p = new Vector2(v.Z + offset.Z, v.Y + offset.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        var size = max - min;
        // The tighter direction decides, which keeps the proportions. At k = 1 the room is 246 by
        // 86 pixels, so a gun 1 m long and 0.25 m high gets min(246, 344) = 246 pixels per metre
        // and an origin of (5, 17.25).
        var scale = MathF.Min((width - (2 * Margin * k)) / size.X, (height - (2 * Margin * k)) / size.Y);
        var origin = new Vector2((width - (size.X * scale)) * 0.5f, (height - (size.Y * scale)) * 0.5f);
        var fill = new Color[width * height];
        var depth = new float[width * height];
        Array.Fill(depth, float.MaxValue);
        foreach (var (mesh, offset) in parts)
        {
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var ia = mesh.Indices[i];
                var a = mesh.Vertices[ia] + offset;
                var b = mesh.Vertices[mesh.Indices[i + 1]] + offset;
                var c = mesh.Vertices[mesh.Indices[i + 2]] + offset;
                // Light from above and the viewer's side, so faces keep a little modelling.
                var n = mesh.Normals[ia];
                // A face pointing straight up gets 1.0, one facing the viewer 0.92, and one facing
                // down or away 0.8. The first corner's normal and colour serve the whole triangle,
                // so shading is flat.
                var lit = 0.8f + (0.2f * MathF.Max(n.Y, 0f)) + (0.12f * MathF.Max(-n.X, 0f));
                var tone = Color.Lerp(mesh.Colors[ia].ToColor(), Color.White, 0.5f).Scaled(lit);
                Triangle(fill, depth, width, height, Project(a, min, scale, origin, height), Project(b, min, scale, origin, height), Project(c, min, scale, origin, height), tone);
            }
        }

        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                if (depth[i] < float.MaxValue)
                {
                    // Alpha is forced to 1 whatever the tone carried. Pixels that are neither
                    // covered nor near the gun keep the array's initial 0.
                    pixels[i] = (fill[i] with { A = 1f }).ToRgba32();
                }
                else if (NearFilled(depth, width, height, x, y, 2 * k))
                {
                    pixels[i] = Outline.ToRgba32();
                }
            }
        }

        return pixels;
    }

    /// <summary>
    /// Model z becomes the column and model x is kept as depth. Rows count downwards, hence the
    /// subtraction from height: in a 96-pixel picture with origin.Y 17.25, the lowest point lands
    /// at 78.75 and the highest at 17.25.
    /// </summary>
    private static Vector3 Project(Vector3 v, Vector2 min, float scale, Vector2 origin, int height) =>
        new(origin.X + ((v.Z - min.X) * scale), height - (origin.Y + ((v.Y - min.Y) * scale)), v.X);

    private static void Triangle(Color[] fill, float[] depth, int width, int height, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Twice the signed area, its sign depending on the winding. Dividing the edge values by it
        // cancels that sign, so triangles of either winding are drawn and depth alone settles what
        // shows.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // Weights of the corners at the pixel's centre, summing to 1. For corners (0,0),
                // (4,0), (0,4) the area value is 16, and the point (1,1) gets 0.5, 0.25 and 0.25.
                // A zero weight counts as inside, so triangles sharing an edge leave no gap along
                // it.
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                // Seen from the gun's left: smaller x is nearer.
                var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                var i = (y * width) + x;
                // On equal depth the earlier triangle stays, so the body wins over the magazine,
                // and the magazine over the bolt.
                if (z < depth[i])
                {
                    depth[i] = z;
                    fill[i] = color;
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static bool NearFilled(float[] depth, int width, int height, int x, int y, int radius)
    {
        // A radius of 2 reaches the knight's-move neighbours too, as the outline has always been drawn.
        var reach = (radius * radius) + ((radius / 2) * (radius / 2));
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx * dx) + (dy * dy) <= reach && nx >= 0 && ny >= 0 && nx < width && ny < height && depth[(ny * width) + nx] < float.MaxValue)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
