using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The veil over the settings while the key list waits for a key: it takes the back key first, so Escape cancels the wait and not the panel.</summary>
public sealed class BindingCapturePrompt : Component, ICancelHandler
{
    public KeyBindingList? list;

    public bool OnCancel() => list is not null && list.CancelOrTakePadBack();
}
