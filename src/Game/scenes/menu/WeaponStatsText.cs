using System.Globalization;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The numbers a player chooses a weapon by, as the shop shows them: damage, rate of fire, magazine and reserve.</summary>
public static class WeaponStatsText
{
    private const float SecondsPerMinute = 60f;

    /// <summary>Shots a minute at the weapon's shot interval.</summary>
    public static int RatePerMinute(WeaponRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return (int)MathF.Round(SecondsPerMinute / row.ShotInterval);
    }

    /// <summary>One line for a card: "DMG 90  55/MIN  MAG 5+50" (the reserve carried as the primary).</summary>
    public static string Short(WeaponRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return string.Create(CultureInfo.InvariantCulture, $"DMG {row.Damage}   {RatePerMinute(row)}/MIN   MAG {row.Magazine}+{row.ReserveEquippedAtStart}");
    }

    /// <summary>The purchase dialog's line, with the words written out.</summary>
    public static string Long(WeaponRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return string.Create(CultureInfo.InvariantCulture, $"DAMAGE {row.Damage}    RATE {RatePerMinute(row)}/MIN    MAGAZINE {row.Magazine}    RESERVE {row.ReserveEquippedAtStart}");
    }
}
