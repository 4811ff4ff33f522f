using Rearguard.Platform;
using Rearguard.Platform.Input;

namespace Rearguard.Game;

/// <summary>Turns the switch and pause controls of the touch screen, keyboard, gamepad and bot into the mission's operations.</summary>
public sealed class ControlBindings : Component
{
    public const string SwitchButton = "switchBtn";
    public const string PauseButton = "pauseBtn";

    public scrstrileni? arsenal;
    public INGAMEscript? ingame;

    private NamedControl? switchButton;
    private NamedControl? pauseButton;

    public override void Awake()
    {
        switchButton = Runtime.Controls.Get(SwitchButton);
        pauseButton = Runtime.Controls.Get(PauseButton);
    }

    public override void Update()
    {
        // Switching is ignored while paused; the pause control below is read in either state.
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
