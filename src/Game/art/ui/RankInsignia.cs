/*
 * Hands out one cached picture per rank, built in layers: a rimmed patch first, then the marks,
 * since later shapes cover earlier ones. A request checks the rank and, under a lock, creates the
 * sprite with a paint callback instead of finished pixels. That callback works from the rank alone
 * and fills a painter of its own, so it needs neither the lock nor the cache.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>
/// The insignia of the ten ranks, each painted when first drawn: one to three chevrons on an olive patch for the first three
/// ranks, one to three bars on a grey patch for the next three, one to four stars on a red patch for the top four.
/// Count and shape tell the ranks apart, not colour alone.
/// </summary>
public static class RankInsignia
{
    public const int Count = 10;
    public const int Size = 128;

    /// <summary>
    /// Slot rank - 1 holds a rank's sprite and stays null until that rank is asked for; read and
    /// write it only while holding Gate.
    /// </summary>
    private static readonly Sprite?[] Cache = new Sprite?[Count];
    private static readonly Lock Gate = new();
    private static readonly Color Ink = new(0.05f, 0.05f, 0.06f, 0.95f);

    /// <summary>The insignia of rank <paramref name="rank"/>, 1 to 10.</summary>
    public static Sprite For(int rank)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rank, Count);
        lock (Gate)
        {
            return Cache[rank - 1] ??= new Sprite("rank" + rank, Size, Size, () => Paint(rank));
        }
    }

    /// <summary>
    /// Each band subtracts the ranks below it to get a count starting at 1: rank 5 gives 5 - 3 = 2
    /// bars, rank 10 gives 10 - 6 = 4 stars.
    /// </summary>
    private static uint[] Paint(int rank)
    {
        var p = new ShapePainter(Size, Size, Ink.WithAlpha(0f));
        var c = new Vector2(Size / 2f);
        if (rank <= 3)
        {
            Patch(p, new Color(0.24f, 0.28f, 0.17f), new Color(0.62f, 0.56f, 0.36f));
            Chevrons(p, c, rank, new Color(0.95f, 0.82f, 0.45f));
        }
        else if (rank <= 6)
        {
            Patch(p, new Color(0.17f, 0.19f, 0.25f), new Color(0.66f, 0.68f, 0.72f));
            Bars(p, c, rank - 3, new Color(0.88f, 0.90f, 0.94f));
        }
        else
        {
            Patch(p, new Color(0.34f, 0.11f, 0.09f), new Color(0.84f, 0.67f, 0.30f));
            Stars(p, rank - 6, new Color(1f, 0.85f, 0.36f));
        }

        return p.ToPixels();
    }

    private static void Patch(ShapePainter p, Color fill, Color rim)
    {
        var c = new Vector2(Size / 2f);
        p.RoundBox(c, new Vector2(Size - 8f), 20f, rim, Ink, 3f);
        // This box is 6 pixels smaller on each side, which leaves that much rim showing, and its
        // radius is 6 less so the corners stay concentric.
        p.RoundBox(c, new Vector2(Size - 20f), 14f, fill, Ink, 0f);
    }

    private static void Chevrons(ShapePainter p, Vector2 c, int n, Color fill)
    {
        const float halfWidth = 38f, drop = 24f, thick = 13f, gap = 21f;
        // Three chevrons take 24 + 13 + 2 × 21 = 79 pixels, so the first apex lies at 64 - 39.5 =
        // 24.5 and the stack stays centred for any count.
        var height = drop + thick + ((n - 1) * gap);
        var top = c.Y - (height / 2f);
        Span<Vector2> v = stackalloc Vector2[6];
        for (var i = 0; i < n; i++)
        {
            var y = top + (i * gap);
            v[0] = new Vector2(c.X, y);
            v[1] = new Vector2(c.X + halfWidth, y + drop);
            v[2] = new Vector2(c.X + halfWidth, y + drop + thick);
            v[3] = new Vector2(c.X, y + thick);
            v[4] = new Vector2(c.X - halfWidth, y + drop + thick);
            v[5] = new Vector2(c.X - halfWidth, y + drop);
            // Polygon copies the points, so the same stack buffer can be refilled for the next
            // chevron.
            p.Polygon(v, fill, Ink, 3f);
        }
    }

    private static void Bars(ShapePainter p, Vector2 c, int n, Color fill)
    {
        const float width = 74f, thick = 16f, gap = 26f;
        // The gap runs from centre to centre: three bars sit at 38, 64 and 90.
        var first = c.Y - ((n - 1) * gap / 2f);
        for (var i = 0; i < n; i++)
        {
            p.RoundBox(new Vector2(c.X, first + (i * gap)), new Vector2(width, thick), 3f, fill, Ink, 3f);
        }
    }

    /// <summary>
    /// The centres are fixed pixels of a 128-pixel square, so they must change together with Size.
    /// </summary>
    private static void Stars(ShapePainter p, int n, Color fill)
    {
        (float X, float Y)[] at = n switch
        {
            1 => [(64f, 66f)],
            2 => [(40f, 66f), (88f, 66f)],
            3 => [(64f, 42f), (40f, 84f), (88f, 84f)],
            _ => [(42f, 44f), (86f, 44f), (42f, 86f), (86f, 86f)],
        };
        var outer = n switch
        {
            1 => 38f,
            2 => 23f,
            3 => 21f,
            _ => 19f,
        };
        foreach (var (x, y) in at)
        {
            p.Polygon(ShapePainter.Star(new Vector2(x, y), outer, outer * 0.42f), fill, Ink, 3f);
        }
    }
}
