using System.Numerics;

namespace Rearguard.Platform.Input;

/// <summary>One control addressed by name: two axis values and a button, merged from every source.</summary>
public sealed class NamedControl
{
    private const int SourceCount = 4;
    private readonly Vector2[] axes = new Vector2[SourceCount];
    private readonly bool[] held = new bool[SourceCount];
    private readonly bool[] pulse = new bool[SourceCount];
    private bool wasHeld;

    internal NamedControl(string name, bool clampAxis)
    {
        Name = name;
        ClampAxis = clampAxis;
    }

    public string Name { get; }

    /// <summary>Sticks are clamped to the unit circle; look pads are not.</summary>
    public bool ClampAxis { get; }

    /// <summary>The merged axis values of this frame; 0 without input.</summary>
    public Vector2 Axis { get; private set; }

    /// <summary>Held in this frame by any source.</summary>
    public bool Held { get; private set; }

    /// <summary>Went down in this frame.</summary>
    public bool Down { get; private set; }

    internal void SetAxis(ControlSource source, Vector2 value) => axes[(int)source] = value;

    internal void AddAxis(ControlSource source, Vector2 value) => axes[(int)source] += value;

    internal void SetHeld(ControlSource source, bool value) => held[(int)source] = value;

    internal void Pulse(ControlSource source) => pulse[(int)source] = true;

    /// <summary>What one source holds before the merge, for a recording to keep and a replay to put back.</summary>
    internal (Vector2 Axis, bool Held, bool Pulse) SourceState(ControlSource source) =>
        (axes[(int)source], held[(int)source], pulse[(int)source]);

    internal void RestoreSource(ControlSource source, Vector2 axis, bool isHeld, bool isPulsed)
    {
        axes[(int)source] = axis;
        held[(int)source] = isHeld;
        pulse[(int)source] = isPulsed;
    }

    /// <summary>Merges the sources for this frame and clears the one-frame inputs.</summary>
    internal void Resolve(ReadOnlySpan<bool> perFrameAxis)
    {
        var sum = Vector2.Zero;
        var anyHeld = false;
        for (var i = 0; i < SourceCount; i++)
        {
            sum += axes[i];
            anyHeld |= held[i] || pulse[i];
            pulse[i] = false;
            if (perFrameAxis[i])
            {
                axes[i] = Vector2.Zero;
            }
        }

        if (ClampAxis && sum.LengthSquared() > 1f)
        {
            sum = Vector2.Normalize(sum);
        }

        Axis = sum;
        Down = anyHeld && !wasHeld;
        Held = anyHeld;
        wasHeld = anyHeld;
    }

    internal void Clear()
    {
        Array.Clear(axes);
        Array.Clear(held);
        Array.Clear(pulse);
        Axis = Vector2.Zero;
        Held = Down = wasHeld = false;
    }
}
