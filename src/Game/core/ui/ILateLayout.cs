namespace Rearguard.Game;

/// <summary>A widget that lays out its text after the frame's updates and before the frame is drawn.</summary>
public interface ILateLayout
{
    void Layout();
}
