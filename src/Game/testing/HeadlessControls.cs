using System.Numerics;
using Rearguard.Platform.Input;

namespace Rearguard.Game.Testing;

/// <summary>Drives the named controls from a test, as a player's fingers would.</summary>
public sealed class HeadlessControls
{
    private readonly TouchControls controls;

    internal HeadlessControls(TouchControls controls) => this.controls = controls;

    /// <summary>Holds a button until released.</summary>
    public void Hold(string name) => controls.SetButton(ControlSource.Script, name, true);

    public void Release(string name) => controls.SetButton(ControlSource.Script, name, false);

    /// <summary>Down for exactly the next frame.</summary>
    public void Press(string name) => controls.PressButton(ControlSource.Script, name);

    /// <summary>Holds two axis values until changed; (0, 0) lets go.</summary>
    public void SetAxis(string name, float x, float y) => controls.SetAxis(ControlSource.Script, name, new Vector2(x, y));

    public Vector2 GetAxis(string name) => controls.GetAxis(name);

    public bool IsHeld(string name) => controls.GetButton(name);
}
