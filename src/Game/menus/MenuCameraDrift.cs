using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Slowly circles the menu's camera around a point of the battlefield behind the title.</summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 Pivot;
    public float Radius = 60f;
    public float Height = 18f;

    /// <summary>Degrees per second.</summary>
    public float Speed = 2.5f;

    public float StartAngle = 200f;

    private float angle;

    public override void Start()
    {
        angle = StartAngle;
        Place();
    }

    public override void LateUpdate()
    {
        angle += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = angle * MathEx.Deg2Rad;
        var pos = Pivot + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = pos;
        Transform.LookAt(Pivot + new Vector3(0f, 4f, 0f));
    }
}
