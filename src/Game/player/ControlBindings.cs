using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Turns the switch and pause controls of the keyboard, gamepad and bot into the mission's operations.</summary>
public sealed class ControlBindings : Component
{
    public const string SwitchButton = Rearguard.Platform.Input.OnScreen.ExtraControls.SwitchButton;
    public const string PauseButton = Rearguard.Platform.Input.OnScreen.ExtraControls.PauseButton;

    public scrstrileni? arsenal;
    public INGAMEscript? ingame;

    private Rearguard.Platform.Input.NamedControl? switchButton;
    private Rearguard.Platform.Input.NamedControl? pauseButton;

    public override void Awake()
    {
        Rearguard.Platform.Input.OnScreen.ExtraControls.Define(Runtime.Controls);
        switchButton = Runtime.Controls.Get(SwitchButton);
        pauseButton = Runtime.Controls.Get(PauseButton);
    }

    public override void Update()
    {
        if (switchButton!.Down && !INGAMEscript.paused)
        {
            arsenal?.ZmenZbran();
        }

        if (pauseButton!.Down)
        {
            ingame?.PauzniTlacitkem();
        }
    }
}
