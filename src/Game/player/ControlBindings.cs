using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Turns the switch and pause controls of the keyboard, gamepad and bot into the mission's operations.</summary>
public sealed class ControlBindings : Component
{
    public const string SwitchButton = Rearguard.Platform.Input.OnScreen.ExtraControls.SwitchButton;
    public const string PauseButton = Rearguard.Platform.Input.OnScreen.ExtraControls.PauseButton;

    public scrstrileni? arsenal;
    public INGAMEscript? ingame;

    public override void Awake()
    {
        Rearguard.Platform.Input.OnScreen.ExtraControls.Define(Runtime.Controls);
    }

    public override void Update()
    {
        var c = Runtime.Controls;
        if (c.GetButtonDown(SwitchButton) && !INGAMEscript.paused)
        {
            arsenal?.ZmenZbran();
        }

        if (c.GetButtonDown(PauseButton))
        {
            ingame?.PauzniTlacitkem();
        }
    }
}
