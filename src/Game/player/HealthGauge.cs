using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The bar under the health count: full at 100, shrinking with every wound.</summary>
public sealed class HealthGauge : Component
{
    public Image? bar;

    public override void Update()
    {
        if (bar is not null)
        {
            bar.FillAmount = Math.Clamp(scrstrileni.zivoty / 100f, 0f, 1f);
        }
    }
}
