using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>On a menu panel: the back key does what the panel's BACK button does.</summary>
public sealed class BackKeyGoesBack : Component, ICancelHandler
{
    public Action? back;

    public bool OnCancel()
    {
        if (back is null)
        {
            return false;
        }

        back();
        return true;
    }
}
