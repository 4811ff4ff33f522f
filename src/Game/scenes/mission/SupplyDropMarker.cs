using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The widgets of one crate marker: a plate with the crate's kind and distance, and an arrow toward it.</summary>
public sealed class SupplyDropMarker
{
    public GameObject Root { get; init; } = null!;

    public RectTransform Plate { get; init; } = null!;

    public Text Distance { get; init; } = null!;

    public Image Arrow { get; init; } = null!;

    public RectTransform ArrowRect { get; init; } = null!;

    /// <summary>The distance shown, in whole metres, so the text is rebuilt only when it changes.</summary>
    internal int ShownMetres { get; set; } = -1;
}
