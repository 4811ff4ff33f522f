using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// The player's "switch when empty" option: when the weapon in hand has no round left at all and the other one
/// has, asks the arsenal for the same switch the switch control makes (which keeps its own cool-down). Off by
/// default, so the empty weapon stays in hand as it always has.
/// </summary>
public sealed class SwitchWhenEmpty : Component
{
    public scrstrileni? arsenal;

    /// <summary>The weapon in hand is dry and the other one is not: what the option and the switch tip wait for.</summary>
    public static bool OutWithOtherLoaded(scrstrileni? arsenal) =>
        arsenal is not null && !arsenal.alreadydead && scrstrileni.naboje <= 0 && scrstrileni.nabojevkapse <= 0
        && !scrstrileni.prebijim && arsenal.OtherWeaponHasRounds;

    public override void Update()
    {
        if (INGAMEscript.paused || !GamePlatform.HasSession || !GamePlatform.Session.Settings.SwitchWhenEmpty)
        {
            return;
        }

        if (OutWithOtherLoaded(arsenal))
        {
            arsenal!.ZmenZbran();
        }
    }
}
