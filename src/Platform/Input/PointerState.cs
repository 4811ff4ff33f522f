using System.Numerics;

namespace Rearguard.Platform;

/// <summary>One finger or the mouse's left button, in screen pixels (origin top left, y down).</summary>
public struct PointerState
{
    public int Id;
    public Vector2 Position;

    /// <summary>Went down in this frame.</summary>
    public bool Down;

    /// <summary>Is down now (including the frame it went down).</summary>
    public bool Held;

    /// <summary>Came up in this frame.</summary>
    public bool Up;
}
