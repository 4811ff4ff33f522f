/*
 * Builds sandbag walls, steel hedgehogs, wire, stone walls and fences, each as a mesh paired with
 * one box for its collider. A method fills a MeshBuilder with boxes or prisms, using Push scopes
 * where a part needs its own placement, then bakes the result with Build. Placement and colour
 * draws run in a fixed order from the seed, so adding, removing or reordering a draw changes the
 * models that existing seeds give. Lengths are expected to be positive.
 */
using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game.Art.Models;

/// <summary>Field works and boundaries, each a straight run along x centred on the origin, standing on y = 0.</summary>
public static class FieldModels
{
    /// <summary>Three staggered courses of sandbags, about knee-to-waist high.</summary>
    public static PropModel SandbagWall(int seed, float length)
    {
        var b = new MeshBuilder(seed, 0.08f);
        // Placement has its own generator, so the colour draws inside the builder do not shift the
        // bags.
        var rnd = new GameRandom(seed);
        const float bagL = 0.62f, bagH = 0.3f, depth = 0.7f;
        // The count is rounded, then the step is stretched to fill the length exactly: 3 / 0.62
        // rounds to 5 bags, 0.6 apart. The minimum of 1 keeps the division valid.
        var count = Math.Max(1, (int)MathF.Round(length / bagL));
        var step = length / count;
        for (var row = 0; row < 3; row++)
        {
            // The middle course shifts half a step and drops one bag, so its bags cover the joints
            // below without passing the ends. With a count of 1 it is empty.
            var offset = row % 2 == 0 ? 0f : step * 0.5f;
            var n = row % 2 == 0 ? count : count - 1;
            var inset = row * 0.08f;
            for (var i = 0; i < n; i++)
            {
                var x = (-length * 0.5f) + offset + ((i + 0.5f) * step);
                // Courses rise by 0.28, less than bagH, so they press together. Their centres lie
                // at 0.1, 0.38 and 0.66, which sinks the lowest slightly into the ground.
                var p = new Vector3(x, (row * (bagH - 0.02f)) + (bagH * 0.5f) - 0.05f, rnd.Range(-0.04f, 0.04f));
                var turn = MathEx.Euler(rnd.Range(-4f, 4f), rnd.Range(-6f, 6f), rnd.Range(-3f, 3f));
                // A squashed six-sided prism lying along x reads as a stuffed bag.
                using (b.Push(p, turn * MathEx.Euler(0f, 0f, 90f), new Vector3(bagH * 1.1f, 1f, (depth - inset) * 0.95f)))
                {
                    var c = rnd.Value > 0.3f ? ModelColors.Sandbag : ModelColors.SandbagDark;
                    // Bags butt end to end, so only the two at the ends of a course show their ends.
                    b.AddCylinder(new Vector3(0f, -step * 0.49f, 0f), 0.5f, step * 0.98f, 6, c, caps: i == 0 || i == n - 1);
                }
            }
        }

        return new PropModel(b.Build("Sandbags"), [new ModelBox(new Vector3(0f, 0.45f, 0f), new Vector3(length, 1f, depth))]);
    }

    /// <summary>Three steel angles crossed through one point.</summary>
    public static PropModel CzechHedgehog(int seed)
    {
        // The seed only varies the colours here; the shape is fixed.
        var b = new MeshBuilder(seed, 0.05f);
        // Half a beam is 1.05 long and 1.05 * sin 35° is about 0.60, so a centre at 0.62 brings
        // the beam ends down to the ground.
        var center = new Vector3(0f, 0.62f, 0f);
        Vector3[] tilts = [new(35f, 0f, 0f), new(35f, 120f, 0f), new(35f, 240f, 0f)];
        foreach (var tilt in tilts)
        {
            // The 45 degree roll applies first, about the beam's own z axis, so the two crossed
            // plates form an X before the beam is tilted.
            using (b.Push(center, MathEx.Euler(tilt) * MathEx.Euler(0f, 0f, 45f)))
            {
                b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.2f, 2.1f), ModelColors.Steel);
                b.AddBox(Vector3.Zero, new Vector3(0.2f, 0.08f, 2.1f), ModelColors.Rust);
            }
        }

        return new PropModel(b.Build("Hedgehog"), [new ModelBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.6f))]);
    }

    /// <summary>Posts with sagging strands and crossed wire between them.</summary>
    public static PropModel BarbedWire(int seed, float length)
    {
        var b = new MeshBuilder(seed, 0.06f);
        var rnd = new GameRandom(seed);
        // One post more than the number of bays, so both ends get one: length 10 gives 5 posts,
        // 2.5 apart. The minimum of 2 keeps the step's divisor above zero.
        var posts = Math.Max(2, (int)MathF.Round(length / 2.5f) + 1);
        var step = length / (posts - 1);
        for (var i = 0; i < posts; i++)
        {
            var x = (-length * 0.5f) + (i * step);
            // The pivot is at ground level, so a post leans from its foot.
            using (b.Push(new Vector3(x, 0f, rnd.Range(-0.1f, 0.1f)), new Vector3(rnd.Range(-6f, 6f), 0f, rnd.Range(-8f, 8f))))
            {
                b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 1.3f, 0.1f), ModelColors.WoodDark);
            }
        }

        foreach (var y in new[] { 0.35f, 0.7f, 1.05f })
        {
            b.AddBox(new Vector3(0f, y, 0f), new Vector3(length, 0.03f, 0.03f), ModelColors.Wire);
        }

        for (var i = 0; i < posts - 1; i++)
        {
            var x = (-length * 0.5f) + ((i + 0.5f) * step);
            // 0.49 is 0.7 squared, the rise from the lowest strand to the highest, and must match
            // the 0.7 below. A step of 2.5 gives a span of about 2.6 at 15.6 degrees.
            var span = MathF.Sqrt((step * step) + 0.49f);
            var angle = MathF.Atan2(0.7f, step) * MathEx.Rad2Deg;
            using (b.Push(new Vector3(x, 0.7f, 0f), new Vector3(0f, 0f, angle)))
            {
                b.AddBox(Vector3.Zero, new Vector3(span, 0.025f, 0.025f), ModelColors.Wire);
            }

            using (b.Push(new Vector3(x, 0.7f, 0f), new Vector3(0f, 0f, -angle)))
            {
                b.AddBox(Vector3.Zero, new Vector3(span, 0.025f, 0.025f), ModelColors.Wire);
            }
        }

        return new PropModel(b.Build("Barbed wire"), [new ModelBox(new Vector3(0f, 0.6f, 0f), new Vector3(length, 1.2f, 0.4f))]);
    }

    /// <summary>A dry-stone field wall of uneven blocks.</summary>
    public static PropModel StoneWall(int seed, float length)
    {
        var b = new MeshBuilder(seed, 0.1f);
        var rnd = new GameRandom(seed);
        const float depth = 0.7f, height = 1.1f;
        for (var row = 0; row < 3; row++)
        {
            var x = -length * 0.5f;
            var y = (row * height / 3f) - 0.15f;
            // The last block is cut to the space left. Stopping 0.05 short of the end avoids
            // adding a sliver.
            while (x < length * 0.5f - 0.05f)
            {
                var w = MathF.Min(rnd.Range(0.45f, 0.9f), (length * 0.5f) - x);
                // Each block is 0.02 to 0.12 taller than the course spacing, so it reaches into
                // the course above and the undersides can be left out.
                var h = (height / 3f) + rnd.Range(0.02f, 0.12f);
                var c = rnd.Value > 0.5f ? ModelColors.Stone : ModelColors.StoneDark;
                b.AddBox(new Vector3(x + (w * 0.5f), y + (h * 0.5f), rnd.Range(-0.05f, 0.05f)), new Vector3(w * 0.97f, h, depth - (row * 0.08f)), c, c, bottom: false);
                x += w;
            }
        }

        return new PropModel(b.Build("Stone wall"), [new ModelBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(length, height + 0.1f, depth))]);
    }

    /// <summary>Split-rail farm fence.</summary>
    public static PropModel WoodFence(int seed, float length)
    {
        var b = new MeshBuilder(seed, 0.1f);
        var rnd = new GameRandom(seed);
        // Round takes midpoints to the even number: length 5 gives 2.5, so 2 bays and 3 posts.
        var posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        var step = length / (posts - 1);
        for (var i = 0; i < posts; i++)
        {
            b.AddBox(new Vector3((-length * 0.5f) + (i * step), 0.5f, 0f), new Vector3(0.14f, 1.4f, 0.14f), ModelColors.WoodGrey);
        }

        foreach (var y in new[] { 0.45f, 0.95f })
        {
            // At z = 0.08 the rail sits on the post's face and sinks 0.02 into it. It tilts about
            // mid-length, so longer fences move more at the ends.
            using (b.Push(new Vector3(0f, y, 0.08f), new Vector3(0f, 0f, rnd.Range(-1.5f, 1.5f))))
            {
                b.AddBox(Vector3.Zero, new Vector3(length, 0.1f, 0.06f), ModelColors.WoodGrey);
            }
        }

        return new PropModel(b.Build("Fence"), [new ModelBox(new Vector3(0f, 0.6f, 0f), new Vector3(length, 1.2f, 0.25f))]);
    }
}
