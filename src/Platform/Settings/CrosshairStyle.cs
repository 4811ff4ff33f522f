namespace Rearguard.Platform.Settings;

/// <summary>The shape of the aiming mark in the middle of the view.</summary>
public enum CrosshairStyle
{
    /// <summary>Four bars around an open centre.</summary>
    Cross,

    /// <summary>The four bars with a dot in the centre.</summary>
    CrossAndDot,

    /// <summary>Only the dot.</summary>
    Dot,
}
