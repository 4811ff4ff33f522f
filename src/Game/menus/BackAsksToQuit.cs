using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>On the main menu panel, which has no way back: the back key asks whether to quit.</summary>
public sealed class BackAsksToQuit : Component, ICancelHandler
{
    public QuitDialog? dialog;

    public bool OnCancel()
    {
        if (dialog is null || Fadeinscript.aktivovano)
        {
            return false;
        }

        dialog.Open();
        return true;
    }
}
