using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Turns the part of a soldier it sits on toward the player when the player is near.</summary>
public sealed class EnemyBodyRotatescript : Component
{
    public Transform? player;
    public float shotrange = 20f;

    // The share of the remaining turn taken each second.
    private const float TurnRate = 3f;

    public override void Update()
    {
        if (player is null)
        {
            return;
        }

        var to = player.Position - Transform.Position;
        if (to.Length() <= shotrange)
        {
            Transform.Rotation = MathEx.Slerp(Transform.Rotation, MathEx.LookRotation(to, Vector3.UnitY), TurnRate * Time.DeltaTime);
        }
    }
}
