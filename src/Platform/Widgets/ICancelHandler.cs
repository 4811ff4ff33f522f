namespace Rearguard.Platform.Widgets;

/// <summary>
/// Hears the back key before the scene's code does: the topmost visible handler that takes it (an open list, a
/// dialog) consumes the key, so that nothing beneath also goes back.
/// </summary>
public interface ICancelHandler
{
    /// <summary>True if the back key was used here.</summary>
    bool OnCancel();
}
