namespace Rearguard.Platform.Widgets;

/// <summary>This object stopped being the selection: a press elsewhere, or code chose another.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
