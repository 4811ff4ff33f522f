/*
 * Puts borderline and impossible values into an in-memory preference store and checks what the
 * game makes of them. The table-driven test writes one value with Store, loads the profile through
 * Loaded, and reads the outcome back through Statics, along with the error log. The remaining
 * tests deal with values that only matter in combination or in play, and those that need a mission
 * go through Boot. The profile lives in static fields shared by all games in the process, so both
 * helpers reset them before anything is loaded.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Core;

public class ProfileRangeTests
{
    /// <summary>
    /// Written to a second key in each row, to show that one bad value does not make the load drop
    /// its neighbours.
    /// </summary>
    private const int Kept = 4321;

    /// <summary>
    /// The entries are delegates so that a static is read when the assertion asks for it, after the
    /// load, and not when the dictionary is built. Boxing keeps the type, so a float setting is
    /// compared as a float and a count as an int.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Statics = new(StringComparer.Ordinal)
    {
        [ProfileKeys.Primary] = () => scrSTARTreference.primaryweapon,
        [ProfileKeys.Secondary] = () => scrSTARTreference.secondaryweapon,
        [ProfileKeys.Volume] = () => initscript.startvolume,
        [ProfileKeys.Graphics] = () => initscript.startgraphics,
        [ProfileKeys.Level] = () => initscript.pllevel,
        [ProfileKeys.Exp] = () => initscript.plexp,
        [ProfileKeys.MaxExp] = () => initscript.plmaxexp,
        [ProfileKeys.Money] = () => initscript.plmoney,
        [ProfileKeys.WaveReached] = () => initscript.highestwavereached,
        [ProfileKeys.WeaponUnlocked] = () => initscript.weaponunlocked,
        [ProfileKeys.ShotAssist] = () => initscript.shootassist,
        [ProfileKeys.GameRated] = () => initscript.gamerated,
        [ProfileKeys.BonusMoney] = () => initscript.bonusmoney,
    };

    /// <summary>Key, value stored, value the game takes; a value that is taken as stored is logged nowhere.</summary>
    public static TheoryData<string, object, object> Values => new()
    {
        // The loadout: a weapon of the table or the empty slot, 100.
        { ProfileKeys.Primary, 99, 0 },
        { ProfileKeys.Primary, -1, 0 },
        { ProfileKeys.Primary, int.MaxValue, 0 },
        { ProfileKeys.Primary, int.MinValue, 0 },
        { ProfileKeys.Primary, 8, 0 },
        { ProfileKeys.Primary, 7, 7 },
        { ProfileKeys.Secondary, 99, 100 },
        { ProfileKeys.Secondary, -1, 100 },
        { ProfileKeys.Secondary, int.MaxValue, 100 },
        { ProfileKeys.Secondary, 0, 0 },
        { ProfileKeys.Secondary, 100, 100 },

        // The volume: a number, from silence at -80 dB to full level at 0.
        { ProfileKeys.Volume, float.NaN, 0f },
        { ProfileKeys.Volume, float.PositiveInfinity, 0f },
        { ProfileKeys.Volume, float.NegativeInfinity, 0f },
        { ProfileKeys.Volume, 6f, 0f },
        { ProfileKeys.Volume, -80.5f, 0f },
        { ProfileKeys.Volume, -80f, -80f },
        { ProfileKeys.Volume, -0f, -0f },
        { ProfileKeys.Volume, -17.25f, -17.25f },

        // The next rank's threshold must lie above 0.
        { ProfileKeys.MaxExp, 0, 650 },
        { ProfileKeys.MaxExp, -4250, 650 },
        { ProfileKeys.MaxExp, int.MinValue, 650 },
        { ProfileKeys.MaxExp, 1, 1 },

        // What the game's own rules deal with is taken as stored: a rank outside 1 to 10 (the badges stay), a
        // shoot assist other than 0 and 1, more weapons bought than the last.
        { ProfileKeys.Level, 0, 0 },
        { ProfileKeys.Level, 1, 1 },
        { ProfileKeys.Level, 10, 10 },
        { ProfileKeys.Level, 11, 11 },
        { ProfileKeys.Level, int.MinValue, int.MinValue },
        { ProfileKeys.ShotAssist, -1, -1 },
        { ProfileKeys.ShotAssist, 0, 0 },
        { ProfileKeys.ShotAssist, 1, 1 },
        { ProfileKeys.ShotAssist, 2, 2 },
        { ProfileKeys.WeaponUnlocked, 7, 7 },
        { ProfileKeys.WeaponUnlocked, 9, 9 },
        { ProfileKeys.WeaponUnlocked, int.MaxValue, int.MaxValue },

        // What the game never writes falls back: counts below 0, a quality level past the last, a rate answer
        // other than 0 and 1.
        { ProfileKeys.WeaponUnlocked, -1, 0 },
        { ProfileKeys.WeaponUnlocked, 0, 0 },
        { ProfileKeys.Money, -21474836, 0 },
        { ProfileKeys.Money, int.MinValue, 0 },
        { ProfileKeys.Money, 0, 0 },
        { ProfileKeys.Money, int.MaxValue, int.MaxValue },
        { ProfileKeys.Exp, -100, 0 },
        { ProfileKeys.Exp, 0, 0 },
        { ProfileKeys.Exp, 649, 649 },
        { ProfileKeys.BonusMoney, -250, 1000 },
        { ProfileKeys.BonusMoney, 0, 0 },
        { ProfileKeys.BonusMoney, int.MaxValue, int.MaxValue },
        { ProfileKeys.WaveReached, -3, 0 },
        { ProfileKeys.WaveReached, 0, 0 },
        { ProfileKeys.WaveReached, 250, 250 },
        { ProfileKeys.Graphics, -1, 1 },
        { ProfileKeys.Graphics, 0, 0 },
        { ProfileKeys.Graphics, 2, 2 },
        { ProfileKeys.Graphics, 3, 1 },
        { ProfileKeys.Graphics, 99999999, 1 },
        { ProfileKeys.GameRated, -1, 0 },
        { ProfileKeys.GameRated, 0, 0 },
        { ProfileKeys.GameRated, 1, 1 },
        { ProfileKeys.GameRated, 7, 0 },
    };

    // What the boot does, without building the menu behind it.
    private static HeadlessGame Loaded(MemoryPreferences prefs)
    {
        var game = new HeadlessGame(1, prefs);
        // Must come before the load: statics outlive a game object, and a value left by an earlier
        // test could pass for a loaded one.
        game.ResetStatics();
        SaveGame.Load();
        return game;
    }

    /// <summary>
    /// Goes the whole way through Start and one step, which leaves the menu scene open, so a
    /// mission can be loaded from here as in real play.
    /// </summary>
    private static HeadlessGame Boot(MemoryPreferences prefs)
    {
        var game = new HeadlessGame(1, prefs);
        game.ResetStatics();
        game.Start();
        game.Step();
        return game;
    }

    private static void Store(MemoryPreferences prefs, string key, object value)
    {
        // The boxed type picks the setter, so a row for a float key needs an f suffix. Anything
        // that is neither float nor int fails at the cast.
        if (value is float f)
        {
            prefs.SetFloat(key, f);
        }
        else
        {
            prefs.SetInt(key, (int)value);
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void AStoredValueTheGameCouldNeverHaveWrittenTakesItsDefaultWithOneLogLineAndTheRestIsKept(string key, object stored, object taken)
    {
        var prefs = new MemoryPreferences();
        // The bystander must not be the key under test, or Store would overwrite it: the wave row
        // uses money, the other rows use the wave.
        var other = key == ProfileKeys.WaveReached ? ProfileKeys.Money : ProfileKeys.WaveReached;
        prefs.SetInt(other, Kept);
        prefs.SetString(ProfileKeys.Name, "Gefreiter Müller");
        Store(prefs, key, stored);
        var game = Loaded(prefs);
        SaveGame.Load(); // the settings load again in the menu: the value is not reported twice

        Assert.Equal(taken, Statics[key]());
        Assert.Equal((Kept, "Gefreiter Müller"), ((int)Statics[other](), initscript.plname));
        var errors = game.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Equals compares the boxed values, so the row itself says whether a log line is due: 7
        // taken as 7 expects silence, 99 taken as 0 expects exactly one error that names the key.
        // That count is taken after two loads.
        if (Equals(stored, taken))
        {
            Assert.Empty(errors);
        }
        else
        {
            var line = Assert.Single(errors);
            Assert.Contains(key, line.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TwoEmptyLoadoutSlotsPutTheDefaultWeaponInThePrimarySlot()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProfileKeys.Primary, 100);
        prefs.SetInt(ProfileKeys.Secondary, 100);
        var game = Loaded(prefs);
        // An empty primary slot is accepted when the secondary holds a weapon, so the rule
        // concerns the pair: 100 and 100 would leave the player unarmed, and weapon 0 goes into
        // the primary slot. The repair is reported once, not once per slot.
        Assert.Equal((0, 100), (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The third row needs both rules in order: -7 first becomes the empty slot 100, which makes
    /// the pair 100 and 100, and only then does the primary fall back to 0. Checking the pair
    /// before the single values would leave no weapon.
    /// </summary>
    [Theory]
    [InlineData(99, 100)]
    [InlineData(int.MaxValue, 100)]
    [InlineData(100, -7)]
    public void WithAnUnusableLoadoutStoredTheMissionStillHasAWeaponThatFires(int primary, int secondary)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProfileKeys.Primary, primary);
        prefs.SetInt(ProfileKeys.Secondary, secondary);
        var game = Boot(prefs);
        game.LoadScene(GameSetup.MissionScene);
        game.Controls.Hold("fireBtn");
        game.RunFor(3f);
        // Firing is checked as well as the slot number, since a weapon index alone does not prove
        // that the mission can use it.
        Assert.True(INGAMEscript.shotsfired > 0, "no shot was fired");
        Assert.Equal(0, scrstrileni.weaponequiped);
    }

    /// <summary>
    /// The stored 0 is replaced by 650 at load, so the 100 points for the kill stay below the
    /// threshold and the rank stays 1. With 0 kept, any experience would already reach it.
    /// </summary>
    [Fact]
    public void WithARankThresholdOfZeroStoredAKillInTheMissionDoesNotRaiseTheRank()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProfileKeys.MaxExp, 0);
        var game = Boot(prefs);
        game.LoadScene(GameSetup.MissionScene);
        TargetScript? soldier = null;
        // The condition also stores what it finds, so soldier is set once this passes; on a
        // timeout the assertion throws before the variable is used.
        Assert.True(game.RunUntil(() => (soldier = game.Runtime.FindObjectOfType<TargetScript>()) is not null, 15f), "no soldier came");
        game.Step();
        soldier!.TakeDamage(100_000);
        Assert.Equal((1, 100, 650), (initscript.pllevel, initscript.plexp, initscript.plmaxexp));
    }

    [Fact]
    public void AtTheTopOfTheRangeTheMissionsSumsStopThereInsteadOfTurningNegative()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ProfileKeys.BonusMoney, int.MaxValue);
        // Only 10 below the maximum: the 100 points for a kill would overshoot by 90, and plain
        // int addition would wrap round to a negative number.
        prefs.SetInt(ProfileKeys.Money, int.MaxValue - 10);
        prefs.SetInt(ProfileKeys.Exp, int.MaxValue - 10);
        prefs.SetInt(ProfileKeys.MaxExp, int.MaxValue);
        var game = Boot(prefs);
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        // Entering the mission must not push the bonus past the top either.
        Assert.Equal(int.MaxValue, initscript.bonusmoney);

        TargetScript? soldier = null;
        Assert.True(game.RunUntil(() => (soldier = game.Runtime.FindObjectOfType<TargetScript>()) is not null, 15f), "no soldier came");
        game.Step();
        soldier!.TakeDamage(100_000);
        // The experience reaches the threshold at the top: the rank goes up and the next threshold stays at the top.
        Assert.Equal((2, 0, int.MaxValue), (initscript.pllevel, initscript.plexp, initscript.plmaxexp));
        game.FindWithTag(GameTags.Master)!.GetComponent<INGAMEscript>()!.ExitMission();
        // Leaving the mission adds its money to the profile and saves it. The store held 10 less
        // than the maximum, so the second check also proves that the capped sum was written.
        Assert.Equal(int.MaxValue, initscript.plmoney);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(ProfileKeys.Money));
    }
}
