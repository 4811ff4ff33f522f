namespace Rearguard.Platform.Widgets;

/// <summary>How wide a run of text is drawn, in the same units as the font size.</summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
