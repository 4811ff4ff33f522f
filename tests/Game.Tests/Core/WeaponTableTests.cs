/*
 * These tests pin the weapon table to literal numbers: the stats of each row, the unlock order,
 * the prices, and the lookups by index and by loadout button name. A row's index (0 to 7) and its
 * unlock position are separate numberings, and WeaponAtUnlockPosition translates from position to
 * index. Lookups that match nothing must answer with null, false or a sentinel index instead of
 * throwing.
 */
namespace Rearguard.Game.Tests.Core;

public class WeaponTableTests
{
    [Theory]
    [InlineData(0, "lugr", 8, 56, 56, 16, 2.5f, 35, 0.35f)]
    [InlineData(1, "kar98", 5, 50, 50, 10, 3f, 90, 1.1f)]
    [InlineData(2, "thompson", 20, 80, 80, 20, 3f, 38, 0.16f)]
    [InlineData(3, "mp40", 32, 128, 128, 32, 3f, 29, 0.13f)]
    [InlineData(4, "mg42", 100, 400, 200, 50, 4.25f, 25, 0.1f)]
    [InlineData(5, "sten", 32, 128, 128, 30, 3f, 25, 0.14f)]
    [InlineData(6, "papasha", 70, 280, 210, 50, 3f, 15, 0.11f)]
    [InlineData(7, "gewerg", 10, 40, 60, 20, 3f, 50, 0.45f)]
    public void EachRowHoldsItsWeaponsNumbers(int index, string stem, int magazine, int reserveEquipped, int reserveSecondary, int crate, float reload, int damage, float interval)
    {
        var r = WeaponTable.Get(index)!;
        Assert.Equal((stem, magazine, reserveEquipped, reserveSecondary, crate, reload, damage, interval),
            (r.Stem, r.Magazine, r.ReserveEquippedAtStart, r.ReserveAsSecondary, r.CrateRounds, r.ReloadTime, r.Damage, r.ShotInterval));
        // The button name is built from the row's index, the same form that IndexOfLoadoutButton
        // has to turn back into an index.
        Assert.Equal($"weapon{index}button", r.LoadoutButton);
    }

    [Fact]
    public void OnlyTheSemiAutomaticRifleHasALopsidedPitchSpread()
    {
        foreach (var r in WeaponTable.All)
        {
            Assert.Equal(-r.YawSpreadMin, r.YawSpreadMax);
            // The pitch spread must be symmetric for every index except 7, and must not be for 7:
            // there -(-3) is 3 while the maximum is 4, so both sides of the comparison are false.
            Assert.Equal(r.Index != 7, -r.PitchSpreadMin == r.PitchSpreadMax);
        }

        Assert.Equal((-3f, 4f), (WeaponTable.Get(7)!.PitchSpreadMin, WeaponTable.Get(7)!.PitchSpreadMax));
        Assert.Equal((-5f, 5f, -2.8f, 2.8f), (WeaponTable.Get(4)!.YawSpreadMin, WeaponTable.Get(4)!.YawSpreadMax, WeaponTable.Get(4)!.PitchSpreadMin, WeaponTable.Get(4)!.PitchSpreadMax));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AnIndexOutsideTheTableMatchesNoRow(int index)
    {
        Assert.Null(WeaponTable.Get(index));
        Assert.False(WeaponTable.TryGet(index, out _));
        Assert.False(WeaponTable.IsWeapon(index));
    }

    [Fact]
    public void TheShopSellsSevenWeaponsInItsFixedOrder()
    {
        // Position 0 holds weapon 0, which has no shop title, so the prices below start at
        // position 1. Position 2, for example, gives index 7, priced 18500.
        Assert.Equal([0, 1, 7, 5, 2, 3, 6, 4], Enumerable.Range(0, 8).Select(WeaponTable.WeaponAtUnlockPosition));
        Assert.Equal([750, 18500, 34000, 62125, 85320, 126550, 260500], Enumerable.Range(1, 7).Select(k => WeaponTable.Get(WeaponTable.WeaponAtUnlockPosition(k))!.Price));
        // Position 8 is one past the last weapon and must give the sentinel, not an exception.
        Assert.Equal(WeaponTable.NoWeapon, WeaponTable.WeaponAtUnlockPosition(8));
        Assert.Null(WeaponTable.Get(0)!.ShopTitle);
        Assert.Equal("you want to buy gewehr 43?", WeaponTable.Get(7)!.ShopTitle);
        Assert.Equal("you want to buy ppsh-41?", WeaponTable.Get(6)!.ShopTitle);
    }

    [Theory]
    [InlineData("weapon0button", 0, 0)]
    [InlineData("weapon2button", 2, 4)]
    [InlineData("weapon7button", 7, 2)]
    [InlineData("weapon8button", 100, -1)]
    [InlineData("Weapon2button", 100, -1)]
    public void LoadoutButtonsCarryTheirIndexAndNeedTheirUnlockPosition(string name, int index, int unlock)
    {
        // Matching is case-sensitive, and an unknown name yields 100. No row has that index, so
        // Get returns null on the next line and the unlock position falls back to -1.
        Assert.Equal(index, WeaponTable.IndexOfLoadoutButton(name));
        Assert.Equal(unlock, WeaponTable.Get(index)?.UnlockPosition ?? -1);
    }
}
