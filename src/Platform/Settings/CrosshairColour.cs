namespace Rearguard.Platform.Settings;

/// <summary>The aiming mark's colour; every one has a dark outline, so it reads on sky and on walls alike.</summary>
public enum CrosshairColour
{
    White,
    Green,
    Yellow,
    Cyan,
    Magenta,
}
