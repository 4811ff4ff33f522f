using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The fallen player's view ("death animation script"): backs off and pitches up for a second, then turns half a second.</summary>
public sealed class Deathanimationskript : Component
{
    // For a second the view backs off at 0.9 units a second and pitches up at 90° a second; then it turns aside
    // at 90° a second until 1.5 s.
    private const float BackOffTime = 1f;
    private const float BackOffSpeed = 0.9f;
    private const float TurnDegreesPerSecond = 90f;
    private const float TurnEnd = 1.5f;

    /// <summary>Seconds since the fallen view appeared.</summary>
    public float timer;

    public override void Update()
    {
        var dt = Time.DeltaTime;
        timer += dt;
        if (timer < BackOffTime)
        {
            Transform.Translate(new Vector3(0f, 0f, -BackOffSpeed * dt), Space.Self);
            Transform.Rotate(new Vector3(-TurnDegreesPerSecond * dt, 0f, 0f), Space.Self);
        }
        else if (timer > BackOffTime && timer < TurnEnd)
        {
            Transform.Rotate(new Vector3(0f, -TurnDegreesPerSecond * dt, 0f), Space.Self);
        }
    }
}
