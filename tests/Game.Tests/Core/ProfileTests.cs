/*
 * Checks the way of the player's profile between the game's static fields and the preference
 * store. Fresh clears the statics, Start loads the profile into them, and the next step opens the
 * menu. Save and Load can also be called directly, which shows what is stored and what stays in
 * memory only. Handing one store to two Fresh calls stands for closing the game and starting it
 * again.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Core;

public class ProfileTests
{
    /// <summary>
    /// The reset has to come before Start, which fills the same statics from the store. Without a
    /// store given, the game uses the one it creates itself.
    /// </summary>
    private static HeadlessGame Fresh(MemoryPreferences? prefs = null)
    {
        var game = prefs is null ? new HeadlessGame() : new HeadlessGame(1, prefs);
        game.ResetStatics();
        return game;
    }

    [Fact]
    public void AFirstLaunchLoadsTheDefaultsAndOpensTheMenu()
    {
        var game = Fresh();
        initscript.plmoney = 999; // whatever a previous run left in memory
        game.Start();
        // Start alone stays in the boot scene; the first step makes the change to the menu.
        Assert.Equal(0, game.ActiveScene);
        game.Step();
        Assert.Equal(1, game.ActiveScene);
        Assert.Equal((1, 0, 650, 0, 0, 0, "Player1", 1, 1, 0f, 1000, 0, 100),
            (initscript.pllevel, initscript.plexp, initscript.plmaxexp, initscript.plmoney, initscript.highestwavereached, initscript.weaponunlocked,
             initscript.plname, initscript.shootassist, initscript.startgraphics, initscript.startvolume, initscript.bonusmoney,
             scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon));
    }

    [Fact]
    public void SaveWritesAllFourteenKeysWithTheirTypes()
    {
        var game = Fresh();
        game.Start();
        SaveGame.Save();
        // Both sides are sorted, so the order of writing does not matter, but a missing or an
        // additional key fails.
        Assert.Equal(ProfileKeys.InOrder.Order(), game.Prefs.Values.Keys.Order());
        Assert.Equal(PreferenceKind.Float, game.Prefs.Values[ProfileKeys.Volume].Kind);
        Assert.Equal(PreferenceKind.String, game.Prefs.Values[ProfileKeys.Name].Kind);
        Assert.All(ProfileKeys.InOrder.Except([ProfileKeys.Volume, ProfileKeys.Name]), k => Assert.Equal(PreferenceKind.Int, game.Prefs.Values[k].Kind));
    }

    [Fact]
    public void ABootWithAFilledStoreBringsEveryValueBackExactly()
    {
        var prefs = new MemoryPreferences();
        // The keys are spelled out instead of taken from ProfileKeys, so changing a constant's
        // text, which would orphan profiles already stored, fails here.
        prefs.SetInt("PrimaryKey", 100);
        prefs.SetInt("SecondaryKey", 4);
        prefs.SetFloat("VolumeKey", -17.25f);
        prefs.SetInt("GraphicsKey", 2);
        prefs.SetInt("LevelKey", 7);
        prefs.SetInt("ExpKey", 3100);
        prefs.SetInt("MaxexpKey", 26150);
        prefs.SetInt("MoneyKey", 123456);
        prefs.SetInt("WavereachedKey", 14);
        prefs.SetInt("WeaponunlockedKey", 5);
        prefs.SetString("NameKey", "Gefreiter Müller");
        prefs.SetInt("ShotassistKey", 0);
        prefs.SetInt("GameratedKey", 1);
        prefs.SetInt("BonusmoneyKey", 250);
        var game = Fresh(prefs);
        game.Start();
        game.Step();

        Assert.Equal((100, 4, -17.25f, 2, 7, 3100, 26150, 123456, 14, 5, "Gefreiter Müller", 0, 1, 250),
            (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon, initscript.startvolume, initscript.startgraphics, initscript.pllevel,
             initscript.plexp, initscript.plmaxexp, initscript.plmoney, initscript.highestwavereached, initscript.weaponunlocked, initscript.plname,
             initscript.shootassist, initscript.gamerated, initscript.bonusmoney));
    }

    [Fact]
    public void LoadReplacesTheWholeProfileAndSaveThenLoadChangesNothing()
    {
        var game = Fresh();
        game.Start();
        initscript.plmoney = 5000;
        initscript.plname = "line\nbreak";
        initscript.startvolume = -80f;
        SaveGame.Save();
        initscript.plmoney = 1;
        initscript.pllevel = 9; // unsaved changes are discarded by a load
        initscript.ukazratetabulku = true;
        SaveGame.Load();
        // The rank is back at 1, its value at the time of the save, and not the 9 set afterwards.
        Assert.Equal((5000, 1, "line\nbreak", -80f), (initscript.plmoney, initscript.pllevel, initscript.plname, initscript.startvolume));
        // The pending rate prompt is not part of the profile: a load leaves it alone.
        Assert.True(initscript.ukazratetabulku);
    }

    [Fact]
    public void APendingRatePromptDoesNotSurviveARestart()
    {
        var prefs = new MemoryPreferences();
        var first = Fresh(prefs);
        first.Start();
        initscript.ukazratetabulku = true;
        SaveGame.Save();

        // Fresh clears the flag in memory, so it could return only if the save had written it to
        // the store.
        var second = Fresh(prefs); // a new process starts with fresh statics
        second.Start();
        second.Step();
        Assert.False(initscript.ukazratetabulku);
    }

    [Fact]
    public void TheMenuCopiesThePrimarySlotIntoTheEquippedWeapon()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("PrimaryKey", 7);
        var game = Fresh(prefs);
        game.Start();
        // The first step opens the menu and the second gives it a frame to run; before that the
        // equipped weapon need not match the slot.
        game.Step(2);
        Assert.Equal(7, scrstrileni.weaponequiped);
    }
}
