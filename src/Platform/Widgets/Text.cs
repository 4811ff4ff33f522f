namespace Rearguard.Platform.Widgets;

/// <summary>A line or block of text drawn in the game's font.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A soft dark shadow under the letters, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>A dark rim around the letters, so they read over the brightest sky as over the darkest ground.</summary>
    public bool Outline { get; set; }
}
