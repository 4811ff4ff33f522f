using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Turns the switch and pause controls of the keyboard, gamepad and bot into the mission's operations.</summary>
public sealed class ControlBindings : Component
{
    public const string SwitchButton = "switchBtn";
    public const string PauseButton = "pauseBtn";

    public scrstrileni? arsenal;
    public INGAMEscript? ingame;

    public override void Awake()
    {
        Runtime.Controls.Define(SwitchButton, true);
        Runtime.Controls.Define(PauseButton, true);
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
