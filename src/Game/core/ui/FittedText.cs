using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Keeps a one-line label inside its rectangle whatever text the game writes into it (a player's name may be
/// anything): at the end of the frame's work the content is replaced by its fitted form. Writing the same text
/// again every frame costs nothing.
/// </summary>
public sealed class FittedText : Component, ILateLayout
{
    private Text? text;
    private RectTransform? rect;
    private string? source;
    private string? fitted;
    private float fittedWidth = -1f;

    public override void Awake()
    {
        text = GetComponent<Text>();
        rect = GetComponent<RectTransform>();
    }

    public override void OnEnable()
    {
        LateLayout.Of(Runtime).Add(this);
        Layout();
    }

    public override void OnDisable() => LateLayout.Of(Runtime).Remove(this);

    public override void OnDestroy() => LateLayout.Of(Runtime).Remove(this);

    /// <summary>Fits the current content now.</summary>
    public void Layout()
    {
        if (text is null || rect is null)
        {
            return;
        }

        var content = text.Content ?? string.Empty;
        if (!ReferenceEquals(content, fitted) && !ReferenceEquals(content, source))
        {
            // New text from the game: fit it afresh, and keep it to fit again when the size changes.
            source = content;
            fitted = null;
        }

        var width = rect.WorldRect.Width;
        if (fitted is null || width != fittedWidth)
        {
            fittedWidth = width;
            fitted = TextFit.Fit(source ?? string.Empty, width, text.FontSize, Runtime.Widgets.TextMeasurer);
        }

        text.Content = fitted;
    }
}
