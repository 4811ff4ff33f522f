using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Canvases;

/// <summary>One line of text as the canvases drew it: its box in window pixels, its colour and its words.</summary>
internal readonly record struct DrawnTextLine(string Name, float X, float Y, float Width, float Height, PColor Color, bool Shadow, bool Outline, string Words);
