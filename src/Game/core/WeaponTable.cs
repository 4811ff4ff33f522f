namespace Rearguard.Game;

/// <summary>
/// The one table of per-weapon constants, by weapon index 0..7. Any other index (the empty-slot value 100
/// among them) matches no row: lookups say so instead of failing.
/// </summary>
public static class WeaponTable
{
    public const int Count = 8;

    /// <summary>No weapon in a loadout slot, nothing dragged in the loadout editor.</summary>
    public const int NoWeapon = 100;

    // Magazine multipliers for the reserve a weapon brings as the secondary.
    private static readonly int[] SecondaryMultiplier = [4, 4, 4, 4, 2, 4, 3, 6];

    private static readonly WeaponRow[] Rows =
    [
        Row(0, "lugr", "Luger P08", 0, null, 0, magazine: 8, crate: 16, damage: 35, interval: 0.35f, yaw: 1.6f, pitchMin: -1f, pitchMax: 1f),
        Row(1, "kar98", "Kar98k", 1, "you want to buy kar98?", 750, magazine: 5, crate: 10, damage: 90, interval: 1.1f, yaw: 0.6f, pitchMin: -0.6f, pitchMax: 0.6f),
        Row(2, "thompson", "Thompson A1", 4, "you want to buy thompson A1?", 62125, magazine: 20, crate: 20, damage: 38, interval: 0.16f, yaw: 2.2f, pitchMin: -0.5f, pitchMax: 0.5f),
        Row(3, "mp40", "MP40", 5, "you want to buy mp40?", 85320, magazine: 32, crate: 32, damage: 29, interval: 0.13f, yaw: 1.7f, pitchMin: -1.2f, pitchMax: 1.2f),
        Row(4, "mg42", "MG42", 7, "you want to buy mg42?", 260500, magazine: 100, crate: 50, damage: 25, interval: 0.1f, yaw: 5f, pitchMin: -2.8f, pitchMax: 2.8f),
        Row(5, "sten", "Sten", 3, "you want to buy sten?", 34000, magazine: 32, crate: 30, damage: 25, interval: 0.14f, yaw: 2.4f, pitchMin: -2f, pitchMax: 2f),
        Row(6, "papasha", "PPSh-41", 6, "you want to buy ppsh-41?", 126550, magazine: 70, crate: 50, damage: 15, interval: 0.11f, yaw: 4f, pitchMin: -4f, pitchMax: 4f),
        Row(7, "gewerg", "Gewehr 43", 2, "you want to buy gewehr 43?", 18500, magazine: 10, crate: 20, damage: 50, interval: 0.45f, yaw: 2f, pitchMin: -3f, pitchMax: 4f),
    ];

    private static readonly int[] ByUnlockPosition = BuildUnlockOrder();

    public static IReadOnlyList<WeaponRow> All => Rows;

    public static bool IsWeapon(int index) => (uint)index < Count;

    public static bool TryGet(int index, out WeaponRow row)
    {
        if (IsWeapon(index))
        {
            row = Rows[index];
            return true;
        }

        row = null!;
        return false;
    }

    /// <summary>The row of a weapon index, or null for any index outside 0..7.</summary>
    public static WeaponRow? Get(int index) => IsWeapon(index) ? Rows[index] : null;

    /// <summary>The weapon bought at unlock position 0..7, or <see cref="NoWeapon"/> outside that range.</summary>
    public static int WeaponAtUnlockPosition(int position) =>
        (uint)position < Count ? ByUnlockPosition[position] : NoWeapon;

    /// <summary>
    /// The weapon index a loadout button carries: the digit in its name ("weapon2button" is 2), or
    /// <see cref="NoWeapon"/> for any other name.
    /// </summary>
    public static int IndexOfLoadoutButton(string objectName)
    {
        foreach (var r in Rows)
        {
            if (string.Equals(r.LoadoutButton, objectName, StringComparison.Ordinal))
            {
                return r.Index;
            }
        }

        return NoWeapon;
    }

    private static WeaponRow Row(int index, string stem, string displayName, int unlock, string? title, int price, int magazine, int crate, int damage, float interval, float yaw, float pitchMin, float pitchMax)
    {
        // Reserves follow from the magazine; the pistol and the first rifle get a few extra rounds.
        var bonus = index switch { 0 => 24, 1 => 30, _ => 0 };
        var reload = index switch { 0 => 2.5f, 4 => 4.25f, _ => 3f };
        return new WeaponRow(
            index, stem, displayName, $"weapon{index}button", unlock, title, price, magazine,
            ReserveEquippedAtStart: (4 * magazine) + bonus,
            ReserveAsSecondary: (SecondaryMultiplier[index] * magazine) + bonus,
            CrateRounds: crate,
            ReloadTime: reload,
            Damage: damage,
            ShotInterval: interval,
            YawSpreadMin: -yaw,
            YawSpreadMax: yaw,
            PitchSpreadMin: pitchMin,
            PitchSpreadMax: pitchMax);
    }

    private static int[] BuildUnlockOrder()
    {
        var order = new int[Count];
        foreach (var r in Rows)
        {
            order[r.UnlockPosition] = r.Index;
        }

        return order;
    }
}
