using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The fallen player's view ("death animation script"): backs off and pitches up for a second, then turns half a second.</summary>
public sealed class Deathanimationskript : Component
{
    /// <summary>Seconds since the fallen view appeared.</summary>
    public float timer;

    public override void Update()
    {
        var dt = Time.DeltaTime;
        timer += dt;
        if (timer < 1f)
        {
            Transform.Translate(new Vector3(0f, 0f, -0.9f * dt), Space.Self);
            Transform.Rotate(new Vector3(-90f * dt, 0f, 0f), Space.Self);
        }
        else if (timer > 1f && timer < 1.5f)
        {
            Transform.Rotate(new Vector3(0f, -90f * dt, 0f), Space.Self);
        }
    }
}
