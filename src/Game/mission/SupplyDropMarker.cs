using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The widgets of one crate marker: a plate with the crate's kind and distance, and an arrow toward it.</summary>
public sealed class SupplyDropMarker
{
    /// <summary>Width of a marker's plate in canvas units.</summary>
    public const float PlateWidth = 220f;

    public const float PlateHeight = 46f;

    public GameObject Root { get; init; } = null!;

    public RectTransform Plate { get; init; } = null!;

    public Text Distance { get; init; } = null!;

    public Image Arrow { get; init; } = null!;

    public RectTransform ArrowRect { get; init; } = null!;

    /// <summary>The distance shown, in whole metres, so the text is rebuilt only when it changes.</summary>
    internal int ShownMetres { get; set; } = -1;
}
