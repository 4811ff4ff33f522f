namespace Rearguard.Platform.Widgets;

/// <summary>This object became the widget system's selection, by a press on it or by code.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
