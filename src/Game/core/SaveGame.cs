using System.Globalization;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Writes the profile to the preferences store and reads it back, always all fourteen values, in one order.</summary>
public static class SaveGame
{
    private const string NegativeWhy = "and the game never stores a negative one";

    public static void Save()
    {
        var p = GamePlatform.Preferences;
        p.SetInt(ProfileKeys.Primary, scrSTARTreference.primaryweapon);
        p.SetInt(ProfileKeys.Secondary, scrSTARTreference.secondaryweapon);
        p.SetFloat(ProfileKeys.Volume, initscript.startvolume);
        p.SetInt(ProfileKeys.Graphics, initscript.startgraphics);
        p.SetInt(ProfileKeys.Level, initscript.pllevel);
        p.SetInt(ProfileKeys.Exp, initscript.plexp);
        p.SetInt(ProfileKeys.MaxExp, initscript.plmaxexp);
        p.SetInt(ProfileKeys.Money, initscript.plmoney);
        p.SetInt(ProfileKeys.WaveReached, initscript.highestwavereached);
        p.SetInt(ProfileKeys.WeaponUnlocked, initscript.weaponunlocked);
        p.SetString(ProfileKeys.Name, initscript.plname);
        p.SetInt(ProfileKeys.ShotAssist, initscript.shootassist);
        p.SetInt(ProfileKeys.GameRated, initscript.gamerated);
        p.SetInt(ProfileKeys.BonusMoney, initscript.bonusmoney);
    }

    /// <summary>
    /// Replaces the whole in-memory profile with what was last saved, or the defaults; nothing is merged. A
    /// stored value the game cannot work with (see <see cref="ProfileRules"/>) takes its default instead, with
    /// one line in the log, and the rest of the profile is kept.
    /// </summary>
    public static void Load()
    {
        var p = GamePlatform.Preferences;
        scrSTARTreference.primaryweapon = ReadInt(p, ProfileKeys.Primary, 0, ProfileRules.IsLoadoutSlot, "which is no weapon");
        scrSTARTreference.secondaryweapon = ReadInt(p, ProfileKeys.Secondary, WeaponTable.NoWeapon, ProfileRules.IsLoadoutSlot, "which is no weapon");
        initscript.startvolume = ReadFloat(p, ProfileKeys.Volume, 0f, ProfileRules.IsVolume, "outside the volume's -80 to 0 dB");
        initscript.startgraphics = ReadInt(p, ProfileKeys.Graphics, 1, ProfileRules.IsQualityLevel, "which is no quality level");
        initscript.pllevel = p.GetInt(ProfileKeys.Level, 1);
        initscript.plexp = ReadInt(p, ProfileKeys.Exp, 0, ProfileRules.IsCount, NegativeWhy);
        initscript.plmaxexp = ReadInt(p, ProfileKeys.MaxExp, 650, ProfileRules.IsRankThreshold, "and the next rank must lie above 0");
        initscript.plmoney = ReadInt(p, ProfileKeys.Money, 0, ProfileRules.IsCount, NegativeWhy);
        initscript.highestwavereached = ReadInt(p, ProfileKeys.WaveReached, 0, ProfileRules.IsCount, NegativeWhy);
        initscript.weaponunlocked = ReadInt(p, ProfileKeys.WeaponUnlocked, 0, ProfileRules.IsCount, NegativeWhy);
        initscript.plname = p.GetString(ProfileKeys.Name, "Player1");
        initscript.shootassist = p.GetInt(ProfileKeys.ShotAssist, 1);
        initscript.gamerated = ReadInt(p, ProfileKeys.GameRated, 0, ProfileRules.IsFlag, "and it is only ever 0 or 1");
        initscript.bonusmoney = ReadInt(p, ProfileKeys.BonusMoney, 1000, ProfileRules.IsCount, NegativeWhy);

        // The loadout editor always leaves a weapon in one slot; with both empty there would be nothing to fire.
        if (scrSTARTreference.primaryweapon == WeaponTable.NoWeapon && scrSTARTreference.secondaryweapon == WeaponTable.NoWeapon)
        {
            scrSTARTreference.primaryweapon = 0;
            p.SetInt(ProfileKeys.Primary, 0);
            Report($"both loadout slots were empty; {ProfileKeys.Primary} takes its default, 0");
        }
    }

    private static int ReadInt(IPreferences p, string key, int defaultValue, Func<int, bool> usable, string why)
    {
        var value = p.GetInt(key, defaultValue);
        if (usable(value))
        {
            return value;
        }

        // The store takes the default too, so the settings' own load after the boot finds it mended and the
        // value is reported once; the next save would have written it anyway.
        p.SetInt(key, defaultValue);
        Report($"{key} held {value.ToString(CultureInfo.InvariantCulture)}, {why}; it takes its default, {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    private static float ReadFloat(IPreferences p, string key, float defaultValue, Func<float, bool> usable, string why)
    {
        var value = p.GetFloat(key, defaultValue);
        if (usable(value))
        {
            return value;
        }

        p.SetFloat(key, defaultValue);
        Report($"{key} held {value.ToString(CultureInfo.InvariantCulture)}, {why}; it takes its default, {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    private static void Report(string what) => GamePlatform.Log.Error($"The saved profile is kept, but {what}.");
}
