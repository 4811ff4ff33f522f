using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game.Art.Models;

/// <summary>Trees, hay and stones. Only trunks and big things are solid; foliage is walked under.</summary>
public static class NatureModels
{
    public static PropModel Pine(int seed, float height)
    {
        var b = new MeshBuilder(seed, 0.07f);
        var rnd = new GameRandom(seed);
        b.AddFrustum(new Vector3(0f, -0.5f, 0f), 0.28f, 0.16f, height * 0.45f, 5, ModelColors.Bark, caps: false);
        var tiers = 3 + (seed & 1);
        var baseY = height * 0.22f;
        var tierH = (height - baseY) / tiers * 1.5f;
        for (var t = 0; t < tiers; t++)
        {
            var f = t / (float)tiers;
            var radius = height * 0.24f * (1f - (f * 0.55f));
            var y = baseY + (t * (height - baseY - tierH * 0.6f) / tiers);
            var c = t % 2 == 0 ? ModelColors.PineGreen : ModelColors.PineGreenLight;
            using (b.Push(new Vector3(0f, y, 0f), new Vector3(0f, rnd.Range(0f, 60f), 0f)))
            {
                // Only the lowest tier shows its underside; the others' bases sit inside the tier below.
                b.AddCone(Vector3.Zero, radius, tierH, 6, c, cap: t == 0);
            }
        }

        return new PropModel(b.Build("Pine"), [new ModelBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f))]);
    }

    /// <summary>
    /// A broad-leaved tree: a leaning trunk with one bough under a crown of a few faceted clumps, each turned
    /// its own way so that no two crowns share a silhouette. Clumps stay at icosahedron detail, as a tree is
    /// one of the most repeated props and faces cost more than pixels here.
    /// </summary>
    public static PropModel LeafyTree(int seed, float height)
    {
        var b = new MeshBuilder(seed, 0.1f);
        var rnd = new GameRandom(seed);
        var trunkH = height * 0.5f;
        // Both ends of trunk and bough are buried in the ground or the crown, so they go without caps.
        b.AddFrustum(new Vector3(0f, -0.5f, 0f), 0.34f, 0.2f, trunkH + 0.5f, 6, ModelColors.Bark, caps: false);
        using (b.Push(new Vector3(0.2f, trunkH * 0.8f, 0f), new Vector3(0f, 0f, -35f)))
        {
            b.AddFrustum(Vector3.Zero, 0.14f, 0.08f, height * 0.3f, 5, ModelColors.Bark, caps: false);
        }

        var crown = height * 0.28f;
        var clumps = 3 + (seed % 2);
        var phase = rnd.Range(0f, MathF.Tau);
        for (var i = 0; i < clumps; i++)
        {
            var a = phase + (i * MathF.Tau / clumps);
            var p = new Vector3(MathF.Sin(a) * crown * 0.6f, trunkH + (crown * 0.75f) + rnd.Range(-0.3f, 0.7f), MathF.Cos(a) * crown * 0.6f);
            var s = crown * rnd.Range(0.85f, 1.05f);
            var turn = MathEx.Euler(rnd.Range(0f, 360f), rnd.Range(0f, 360f), rnd.Range(0f, 360f));
            // Turned before the squash, so the facets shuffle but every clump stays flattened upright.
            using (b.Push(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateScale(s, s * 0.85f, s) * Matrix4x4.CreateTranslation(p)))
            {
                b.AddSphere(Vector3.Zero, 1f, LeafShade(i), 0);
            }
        }

        var topTurn = Matrix4x4.CreateFromQuaternion(MathEx.Euler(rnd.Range(0f, 360f), rnd.Range(0f, 360f), 0f));
        using (b.Push(topTurn * Matrix4x4.CreateScale(crown * 0.95f, crown * 0.8f, crown * 0.95f) * Matrix4x4.CreateTranslation(0f, trunkH + (crown * 1.45f), 0f)))
        {
            b.AddSphere(Vector3.Zero, 1f, ModelColors.LeafGreenLight, 0);
        }

        return new PropModel(b.Build("Tree"), [new ModelBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f))]);
    }

    private static Platform.Rendering.Color LeafShade(int i) => (i % 3) switch
    {
        0 => ModelColors.LeafGreen,
        1 => ModelColors.LeafGreenDark,
        _ => ModelColors.LeafOlive,
    };

    /// <summary>A round stack of hay with a domed top.</summary>
    public static PropModel Haystack(int seed)
    {
        var b = new MeshBuilder(seed, 0.06f);
        b.AddFrustum(new Vector3(0f, -0.3f, 0f), 1.5f, 1.7f, 1.6f, 9, ModelColors.HayDark);
        using (b.Push(new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(1.7f, 1.4f, 1.7f)))
        {
            b.AddSphere(Vector3.Zero, 1f, ModelColors.Hay, 1);
        }

        return new PropModel(b.Build("Haystack"), [new ModelBox(new Vector3(0f, 1.2f, 0f), new Vector3(3f, 2.4f, 3f))]);
    }

    /// <summary>Square bales, stacked two high.</summary>
    public static PropModel HayBales(int seed)
    {
        var b = new MeshBuilder(seed, 0.08f);
        var rnd = new GameRandom(seed);
        for (var i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3((i - 1) * 1.25f, 0.4f, rnd.Range(-0.1f, 0.1f)), new Vector3(1.2f, 0.8f, 0.9f), ModelColors.Hay, ModelColors.HayDark);
        }

        b.AddBox(new Vector3(-0.6f, 1.2f, 0f), new Vector3(1.2f, 0.8f, 0.9f), ModelColors.Hay, ModelColors.HayDark);
        return new PropModel(b.Build("Hay bales"), [new ModelBox(new Vector3(0f, 0.8f, 0f), new Vector3(3.8f, 1.6f, 1f))]);
    }

    public static PropModel Rock(int seed, float size)
    {
        var b = new MeshBuilder(seed, 0.08f);
        var rnd = new GameRandom(seed);
        using (b.Push(new Vector3(0f, size * 0.2f, 0f), MathEx.Euler(rnd.Range(0f, 40f), rnd.Range(0f, 360f), 0f), new Vector3(size, size * 0.6f, size * 0.8f)))
        {
            b.AddSphere(Vector3.Zero, 0.5f, ModelColors.StoneDark, 0);
        }

        ModelBox[] boxes = size > 1.2f ? [new ModelBox(new Vector3(0f, size * 0.25f, 0f), new Vector3(size * 0.8f, size * 0.5f, size * 0.65f))] : [];
        return new PropModel(b.Build("Rock"), boxes);
    }

    public static PropModel Bush(int seed, float size)
    {
        var b = new MeshBuilder(seed, 0.1f);
        var rnd = new GameRandom(seed);
        for (var i = 0; i < 3; i++)
        {
            var p = new Vector3(rnd.Range(-0.4f, 0.4f) * size, size * 0.35f, rnd.Range(-0.4f, 0.4f) * size);
            using (b.Push(p, Quaternion.Identity, new Vector3(size * 0.6f, size * 0.45f, size * 0.6f)))
            {
                b.AddSphere(Vector3.Zero, 1f, i == 0 ? ModelColors.LeafGreenDark : ModelColors.LeafGreen, 0);
            }
        }

        return new PropModel(b.Build("Bush"), []);
    }

    /// <summary>A hedgerow run along x: overlapping leafy mounds over a few stems.</summary>
    public static PropModel Hedge(int seed, float length)
    {
        var b = new MeshBuilder(seed, 0.1f);
        var rnd = new GameRandom(seed);
        var n = Math.Max(2, (int)MathF.Ceiling(length / 1.3f));
        for (var i = 0; i < n; i++)
        {
            var x = (-length * 0.5f) + ((i + 0.5f) * length / n);
            var h = rnd.Range(1.5f, 2.1f);
            var turn = Matrix4x4.CreateFromQuaternion(MathEx.Euler(rnd.Range(0f, 360f), rnd.Range(0f, 360f), 0f));
            using (b.Push(turn * Matrix4x4.CreateScale(length / n * 0.95f, h * 0.6f, 0.85f) * Matrix4x4.CreateTranslation(x, h * 0.45f, rnd.Range(-0.15f, 0.15f))))
            {
                b.AddSphere(Vector3.Zero, 1f, i % 3 == 0 ? ModelColors.LeafGreenDark : ModelColors.LeafGreen, 0);
            }
        }

        return new PropModel(b.Build("Hedge"), [new ModelBox(new Vector3(0f, 0.9f, 0f), new Vector3(length, 1.8f, 1.3f))]);
    }

    /// <summary>A clump of grass blades: thin three-sided cones.</summary>
    public static PropModel GrassTuft(int seed)
    {
        var b = new MeshBuilder(seed, 0.15f);
        var rnd = new GameRandom(seed);
        for (var i = 0; i < 5; i++)
        {
            var p = new Vector3(rnd.Range(-0.25f, 0.25f), -0.05f, rnd.Range(-0.25f, 0.25f));
            using (b.Push(p, new Vector3(rnd.Range(-15f, 15f), rnd.Range(0f, 120f), rnd.Range(-15f, 15f))))
            {
                b.AddCone(Vector3.Zero, 0.06f, rnd.Range(0.35f, 0.6f), 3, i % 2 == 0 ? ModelColors.LeafGreen : ModelColors.HayDark, cap: false);
            }
        }

        return new PropModel(b.Build("Grass"), []);
    }
}
