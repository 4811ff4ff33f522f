using System.Numerics;

namespace Rearguard.Platform.Demos;

/// <summary>What one source held of one named control when the host had fed the frame.</summary>
internal struct ControlFeed
{
    public Vector2 Axis;
    public bool Held;
    public bool Pulse;
}
