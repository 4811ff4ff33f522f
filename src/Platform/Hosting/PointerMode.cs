namespace Rearguard.Platform.Hosting;

/// <summary>What the game wants of the mouse pointer in this frame.</summary>
public enum PointerMode
{
    /// <summary>Shown and free to click widgets: menus, panels, dialogs, adverts.</summary>
    Free,

    /// <summary>Hidden and held for looking and firing: only while the mission is being played.</summary>
    Captured,
}
