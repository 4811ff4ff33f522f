using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>What the widget system remembers about one pointer between frames.</summary>
internal sealed class PointerTrack
{
    public readonly PointerEventData Data = new();

    public bool InUse;

    public bool Seen;

    public int Id;

    /// <summary>Screen pixels per canvas unit of the canvas the press landed on.</summary>
    public float Scale = 1f;

    public Vector2 PressScreen;

    public Vector2 LastScreen;

    public GameObject? ClickTarget;

    public bool OverWidget;

    public bool PressedOnWidget;

    public bool Pressing;
}
