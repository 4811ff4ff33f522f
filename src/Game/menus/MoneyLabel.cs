using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Keeps a label showing the player's money, which the bonus and the shop change while the menu is open.</summary>
public sealed class MoneyLabel : Component
{
    public Text? label;

    private readonly CachedNumberText cache = new();

    public override void Update()
    {
        if (label is not null)
        {
            label.Content = cache.Format(string.Empty, initscript.plmoney);
        }
    }
}
