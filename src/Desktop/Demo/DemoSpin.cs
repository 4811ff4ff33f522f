using System.Numerics;
using Rearguard.Platform;

namespace Rearguard.Desktop.Demo;

/// <summary>Turns its object about the vertical axis: something in the demo that moves.</summary>
internal sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    public override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), Space.World);
}
