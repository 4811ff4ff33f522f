namespace Rearguard.Platform.Widgets;

/// <summary>Turns pointer input into widget events each frame.</summary>
public sealed class WidgetSystem : RuntimeSystem
{
}
