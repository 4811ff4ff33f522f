namespace Rearguard.Platform.Widgets;

/// <summary>A widget that the keyboard and the gamepad can move the focus to and press.</summary>
public interface IFocusable
{
    /// <summary>Whether the focus may rest here now (an interactable control).</summary>
    bool CanFocus { get; }

    /// <summary>Enter or the pad's confirm button while focused.</summary>
    void OnSubmit();

    /// <summary>An arrow while focused; true if the widget used it (a slider steps), false to move the focus.</summary>
    bool OnMove(NavigationKey direction);
}
