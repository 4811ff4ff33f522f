using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>Says on an owned weapon's card which loadout slot holds it, so the player sees the loadout from the cards too.</summary>
public sealed class CardSlotTag : Component
{
    public const string PrimaryTag = "PRIMARY";
    public const string SecondaryTag = "SECONDARY";

    public int weapon;
    public Text? text;

    public override void Update()
    {
        if (text is null)
        {
            return;
        }

        text.Content = scrSTARTreference.primaryweapon == weapon ? PrimaryTag
            : scrSTARTreference.secondaryweapon == weapon ? SecondaryTag
            : string.Empty;
    }
}
