namespace Rearguard.Platform.Widgets;

/// <summary>
/// A fixed advance per character, close enough for a caret without a font; the desktop host swaps in real
/// metrics.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float AdvancePerFontSize { get; init; } = 0.55f;

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        // Count code points, so a character outside the basic plane is one advance, not two.
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        return count * fontSize * AdvancePerFontSize;
    }
}
