/*
 * Builds two particle prototypes, a dusty brown one and a red one, through one shared routine, so
 * they differ only in count, colours, speed, sizes and gravity. Both end on a colour with zero
 * alpha, which fades the particles out.
 */
using Rearguard.Platform;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Templates for what a bullet leaves where it lands; each copy removes itself.</summary>
public static class Effects
{
    public static GameObject Impact(Runtime runtime) =>
        Burst(runtime, "ImpactEffect", 14, new Color(0.55f, 0.48f, 0.38f, 0.9f), new Color(0.45f, 0.40f, 0.33f, 0f), 3.5f, 0.12f, 0.45f, 0.8f);

    public static GameObject Blood(Runtime runtime) =>
        Burst(runtime, "BloodEffect", 18, new Color(0.62f, 0.05f, 0.04f, 1f), new Color(0.35f, 0.02f, 0.02f, 0f), 3f, 0.08f, 0.22f, 1.4f);

    private static GameObject Burst(Runtime runtime, string name, int count, Color start, Color end, float speed, float startSize, float endSize, float gravity)
    {
        var t = runtime.CreatePrototype(name);
        var ps = t.AddComponent<ParticleSystem>();
        ps.EmitCount = count;
        // Room for the whole burst at once; raise it together with the count.
        ps.Capacity = count;
        ps.MinLifetime = 0.3f;
        ps.MaxLifetime = 0.7f;
        // The slowest particle gets 40% of the top speed, so Impact spans 1.4 to 3.5 and Blood 1.2
        // to 3.
        ps.MinSpeed = speed * 0.4f;
        ps.MaxSpeed = speed;
        ps.SpreadAngle = 55f;
        ps.StartSize = startSize;
        ps.EndSize = endSize;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.GravityFactor = gravity;
        ps.Drag = 2f;
        ps.PlayOnAwake = true;
        // Keep this above MaxLifetime: 1.5 against 0.7 leaves time for the last particles to fade.
        t.AddComponent<Destroyscript>().destroytime = 1.5f;
        return t;
    }
}
