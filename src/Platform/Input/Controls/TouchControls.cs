using System.Numerics;

namespace Rearguard.Platform.Input;

/// <summary>
/// The named controls the game reads ("Joystick", "Touchpad", "jumpBtn", "fireBtn", ...). On-screen widgets,
/// the keyboard and mouse, a gamepad and test scripts all feed the same controls; each frame, after the widget
/// events and before any Update, their inputs are merged into one axis pair and one button state per control.
/// </summary>
public sealed class TouchControls : RuntimeSystem
{
    public const string Joystick = "Joystick";
    public const string Touchpad = "Touchpad";
    public const string JumpButton = "jumpBtn";
    public const string FireButton = "fireBtn";

    private static readonly NamedControl None = new("none", false);
    private readonly Dictionary<string, NamedControl> controls = new(StringComparer.Ordinal);
    private readonly List<NamedControl> ordered = [];

    // Look motion is a per-frame delta from every source but the script, which holds its value like a stick.
    private readonly bool[] perFrameAxis = [true, true, true, false];

    public TouchControls()
    {
        Define(Joystick, clampAxis: true);
        Define(Touchpad, clampAxis: false);
        Define(JumpButton, clampAxis: true);
        Define(FireButton, clampAxis: true);
    }

    public NamedControl Define(string name, bool clampAxis)
    {
        if (!controls.TryGetValue(name, out var c))
        {
            c = new NamedControl(name, clampAxis);
            controls[name] = c;
            ordered.Add(c);
        }

        return c;
    }

    /// <summary>The controls in the order they were defined, the same in every run of one game.</summary>
    internal IReadOnlyList<NamedControl> Ordered => ordered;

    public NamedControl Get(string name) => controls.TryGetValue(name, out var c) ? c : None;

    /// <summary>The control's two axis values; zero without input or for an unknown name.</summary>
    public Vector2 GetAxis(string name) => Get(name).Axis;

    public float GetHorizontal(string name) => Get(name).Axis.X;

    public float GetVertical(string name) => Get(name).Axis.Y;

    /// <summary>Went down in this frame.</summary>
    public bool GetButtonDown(string name) => Get(name).Down;

    /// <summary>Is held in this frame.</summary>
    public bool GetButton(string name) => Get(name).Held;

    /// <summary>A source's stick value, kept until changed (keyboard, gamepad sticks, script).</summary>
    public void SetAxis(ControlSource source, string name, Vector2 value) => Get(name).SetAxis(source, value);

    /// <summary>Adds motion to this frame's value (mouse and finger look deltas).</summary>
    public void AddAxis(ControlSource source, string name, Vector2 delta) => Get(name).AddAxis(source, delta);

    public void SetButton(ControlSource source, string name, bool held) => Get(name).SetHeld(source, held);

    /// <summary>Down for exactly one frame.</summary>
    public void PressButton(ControlSource source, string name) => Get(name).Pulse(source);

    protected internal override void ProcessInput()
    {
        foreach (var c in ordered)
        {
            c.Resolve(perFrameAxis);
        }
    }

    protected internal override void SceneUnloading()
    {
        foreach (var c in ordered)
        {
            c.Clear();
        }
    }
}
