/*
 * Finds where a ray first meets a heightfield's surface from above. Cast clips the ray to the
 * grid's bounding box, then steps through the cells in the order the ray crosses them. HitCell
 * takes the nearer hit of a cell's two triangles, each tested by HitTriangle, and the first cell
 * with a hit ends the search. Distances are multiples of the direction vector, so they are lengths
 * only if it has unit length.
 */
using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Rays against the ground's collision triangles, cell by cell along the ray: the same two triangles per cell
/// the collision mesh holds, found without walking a tree of tens of thousands of them.
/// </summary>
internal static class GroundRay
{
    // Rays along a shared edge or through a shared corner must not slip between two triangles.
    private const float EdgeTolerance = 1e-5f;

    /// <summary>The nearest hit from above within (<paramref name="minDistance"/>, <paramref name="maxDistance"/>], in the grid's own space.</summary>
    public static bool Cast(Heightfield grid, float lowest, float highest, Vector3 origin, Vector3 direction, float minDistance, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var cell = grid.CellSize;
        // The grid's origin is a 2D point whose Y is the z coordinate. The margin in height gives
        // a completely flat field a box with some thickness.
        var min = new Vector3(grid.Origin.X, lowest - 0.01f, grid.Origin.Y);
        var max = new Vector3(grid.Origin.X + grid.SizeX, highest + 0.01f, grid.Origin.Y + grid.SizeZ);
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(origin.X, direction.X, min.X, max.X, ref t0, ref t1)
            || !Clip(origin.Y, direction.Y, min.Y, max.Y, ref t0, ref t1)
            || !Clip(origin.Z, direction.Z, min.Z, max.Z, ref t0, ref t1))
        {
            return false;
        }

        var start = origin + (direction * t0);
        // Counts are of height samples, so 5 samples make 4 cells, numbered 0 to 3. Each side
        // needs at least two samples, or the clamps below would get a maximum under their minimum
        // and throw.
        var lastX = grid.CountX - 2;
        var lastZ = grid.CountZ - 2;
        // Clamped because a ray that enters exactly at the far edge, or is rounded past it, would
        // index one cell too many.
        var ix = Math.Clamp((int)MathF.Floor((start.X - min.X) / cell), 0, lastX);
        var iz = Math.Clamp((int)MathF.Floor((start.Z - min.Z) / cell), 0, lastZ);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        // Ray distance to the next cell edge, counted from the origin so that it compares with t1.
        // With cells of 2 from x = 0, origin 3 and direction 0.5, the cell is 1, its far edge 4 is
        // at distance 2, and each further edge adds 4.
        var nextX = NextBoundary(origin.X, direction.X, min.X + ((ix + (stepX > 0 ? 1 : 0)) * cell));
        var nextZ = NextBoundary(origin.Z, direction.Z, min.Z + ((iz + (stepZ > 0 ? 1 : 0)) * cell));
        // Infinity keeps an axis the ray does not move along from being stepped. A vertical ray
        // has it on both axes, so it tests one cell and ends at the check against t1.
        var deltaX = direction.X != 0f ? cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = direction.Z != 0f ? cell / MathF.Abs(direction.Z) : float.PositiveInfinity;
        while (true)
        {
            if (HitCell(grid, ix, iz, origin, direction, minDistance, maxDistance, ref distance, ref normal))
            {
                return true;
            }

            // The ray leaves the box or reaches its maximum distance before the next edge, so no
            // further cell can hold a hit.
            if (MathF.Min(nextX, nextZ) > t1)
            {
                return false;
            }

            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }

            if (ix < 0 || iz < 0 || ix > lastX || iz > lastZ)
            {
                return false;
            }
        }
    }

    private static float NextBoundary(float origin, float direction, float boundary) =>
        direction != 0f ? (boundary - origin) / direction : float.PositiveInfinity;

    /// <summary>
    /// Narrows t0 and t1 to the stretch between two parallel planes, false when nothing is left.
    /// Origin -2, direction 1 and planes at 0 and 10 turn a range of 0 to 20 into 2 to 12. A ray
    /// parallel to the planes is judged by its origin alone, which avoids dividing by almost zero.
    /// </summary>
    private static bool Clip(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static bool HitCell(Heightfield grid, int ix, int iz, Vector3 origin, Vector3 direction, float minDistance, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var cell = grid.CellSize;
        var x0 = grid.Origin.X + (ix * cell);
        var z0 = grid.Origin.Y + (iz * cell);
        // Heights lie row after row along x, and the next z is CountX entries on: with 5 samples a
        // row, cell (2, 1) reads entries 7, 8, 12 and 13.
        var row = iz * grid.CountX;
        var h = grid.Heights;
        var v00 = new Vector3(x0, h[row + ix], z0);
        var v10 = new Vector3(x0 + cell, h[row + ix + 1], z0);
        var v01 = new Vector3(x0, h[row + grid.CountX + ix], z0 + cell);
        var v11 = new Vector3(x0 + cell, h[row + grid.CountX + ix + 1], z0 + cell);
        var best = float.PositiveInfinity;
        // Wound as the collision mesh winds them, so that the normal faces up.
        if (HitTriangle(v00, v11, v10, origin, direction, out var t, out var n) && t > minDistance && t <= maxDistance && t < best)
        {
            best = t;
            normal = n;
        }

        if (HitTriangle(v00, v01, v11, origin, direction, out t, out n) && t > minDistance && t <= maxDistance && t < best)
        {
            best = t;
            normal = n;
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        return true;
    }

    /// <summary>Front faces only, as the mesh's triangles: a ray from below passes through the ground.</summary>
    private static bool HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0f;
        var ab = b - a;
        var ac = c - a;
        normal = Vector3.Cross(ab, ac);
        var facing = Vector3.Dot(direction, normal);
        // Negated so that a NaN is refused along with rays that run parallel to the triangle or
        // meet its back.
        if (!(facing < 0f))
        {
            return false;
        }

        // Moller-Trumbore, with the determinant's sign known.
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var inv = 1f / det;
        var s = origin - a;
        // The weight of corner b, as v below is that of c; the hit is inside when neither is
        // negative and their sum is at most 1, give or take the tolerance.
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        // Negative for a triangle behind the origin; HitCell's range check drops it as long as the
        // minimum distance is not negative.
        t = Vector3.Dot(ac, q) * inv;
        normal = Vector3.Normalize(normal);
        return true;
    }
}
