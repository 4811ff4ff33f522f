using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Shows the player's money on the armoury panel, rebuilt only when it changes.</summary>
public sealed class ArmouryMoneyText : Component
{
    private readonly CachedNumberText cache = new();

    public Text? text;

    public override void Update()
    {
        if (text is not null)
        {
            text.Content = cache.Format("MONEY  ", initscript.plmoney);
        }
    }
}
