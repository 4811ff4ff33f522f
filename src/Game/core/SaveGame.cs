namespace Rearguard.Game;

/// <summary>Writes the profile to the preferences store and reads it back, always all fourteen values, in one order.</summary>
public static class SaveGame
{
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

    /// <summary>Replaces the whole in-memory profile with what was last saved, or the defaults; nothing is merged.</summary>
    public static void Load()
    {
        var p = GamePlatform.Preferences;
        scrSTARTreference.primaryweapon = p.GetInt(ProfileKeys.Primary, 0);
        scrSTARTreference.secondaryweapon = p.GetInt(ProfileKeys.Secondary, WeaponTable.NoWeapon);
        initscript.startvolume = p.GetFloat(ProfileKeys.Volume, 0f);
        initscript.startgraphics = p.GetInt(ProfileKeys.Graphics, 1);
        initscript.pllevel = p.GetInt(ProfileKeys.Level, 1);
        initscript.plexp = p.GetInt(ProfileKeys.Exp, 0);
        initscript.plmaxexp = p.GetInt(ProfileKeys.MaxExp, 650);
        initscript.plmoney = p.GetInt(ProfileKeys.Money, 0);
        initscript.highestwavereached = p.GetInt(ProfileKeys.WaveReached, 0);
        initscript.weaponunlocked = p.GetInt(ProfileKeys.WeaponUnlocked, 0);
        initscript.plname = p.GetString(ProfileKeys.Name, "Player1");
        initscript.shootassist = p.GetInt(ProfileKeys.ShotAssist, 1);
        initscript.gamerated = p.GetInt(ProfileKeys.GameRated, 0);
        initscript.bonusmoney = p.GetInt(ProfileKeys.BonusMoney, 1000);
    }
}
