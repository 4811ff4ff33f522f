using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Pushes a weapon view back and up on each shot and lets it glide back to its parent's origin.</summary>
public sealed class WeaponKickbackscript : Component
{
    public float kickback = 0.5f;
    public float vertkickback = 0.05f;
    public Vector3 startposition;

    /// <summary>One kick.</summary>
    public void kick() => Transform.Translate(new Vector3(0f, vertkickback * Time.DeltaTime, kickback * Time.DeltaTime), Space.Self);

    public override void Start()
    {
        startposition = ParentPosition();
        kickback *= 60f;
        vertkickback *= 60f;
    }

    public override void Update()
    {
        startposition = ParentPosition();
        Transform.Position = MathEx.Lerp(Transform.Position, startposition, 5f * Time.DeltaTime);
    }

    private Vector3 ParentPosition() => Transform.Parent?.Position ?? Transform.Position;
}
