using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Shows how far the volume slider stands, as a percentage of its travel.</summary>
public sealed class VolumeReadout : Component
{
    public Slider? slider;
    public Text? label;

    private float shown = float.NaN;

    public override void Update()
    {
        if (slider is null || label is null || slider.NormalizedValue == shown)
        {
            return;
        }

        shown = slider.NormalizedValue;
        label.Content = MathF.Round(shown * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
