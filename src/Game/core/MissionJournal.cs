using System.Globalization;
using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// Keeps what a running mission has earned in the journal store beside the profile, so that a crash or a kill
/// loses none of it, and banks a mission that never banked at the next start, once. The journal holds the
/// profile's values from the mission's start and its values once banked: at the next start a profile that still
/// holds the first is brought to the second, one that already holds the second was banked and is left alone,
/// and one that holds neither has moved on since and is never touched.
/// </summary>
public static class MissionJournal
{
    public const string NoticeFormat = "Your last mission ended unexpectedly; its {0} money and {1} experience were kept";

    private const string StartMoney = "StartMoney";
    private const string StartLevel = "StartLevel";
    private const string StartExp = "StartExp";
    private const string StartMaxExp = "StartMaxexp";
    private const string StartBonus = "StartBonus";
    private const string EarnedMoney = "EarnedMoney";
    private const string EarnedExp = "EarnedExp";
    private const string Level = "Level";
    private const string Exp = "Exp";
    private const string MaxExp = "Maxexp";
    private const string Bonus = "Bonus";

    private static readonly string[] Keys = [StartMoney, StartLevel, StartExp, StartMaxExp, StartBonus, EarnedMoney, EarnedExp, Level, Exp, MaxExp, Bonus];

    /// <summary>The last start banked a mission that had not; the menu's notice says so once.</summary>
    public static bool recovered;

    /// <summary>What that mission had earned, for the notice.</summary>
    public static int recoveredmoney;

    public static int recoveredexp;

    /// <summary>The running mission has banked; nothing more is journaled until the next one starts.</summary>
    public static bool banked;

    /// <summary>The notice's words for what was recovered, or null when nothing was.</summary>
    public static string? Notice =>
        recovered ? string.Format(CultureInfo.InvariantCulture, NoticeFormat, recoveredmoney, recoveredexp) : null;

    /// <summary>Writes the mission's start and its earnings so far; the store persists it at the end of the frame.</summary>
    public static void Record(MissionEarnings start, MissionEarnings now)
    {
        if (banked)
        {
            return;
        }

        var j = GamePlatform.Runtime.Services.Journal;
        j.SetInt(StartMoney, start.Money);
        j.SetInt(StartLevel, start.Level);
        j.SetInt(StartExp, start.Exp);
        j.SetInt(StartMaxExp, start.MaxExp);
        j.SetInt(StartBonus, start.Bonus);
        j.SetInt(EarnedMoney, now.Money);
        j.SetInt(EarnedExp, now.Experience);
        j.SetInt(Level, now.Level);
        j.SetInt(Exp, now.Exp);
        j.SetInt(MaxExp, now.MaxExp);
        j.SetInt(Bonus, now.Bonus);
    }

    /// <summary>
    /// The mission's earnings are in the profile and saved: the journal goes. The store removes its file only
    /// after the profile's write of the same frame got through.
    /// </summary>
    public static void Banked()
    {
        banked = true;
        Clear(GamePlatform.Runtime.Services.Journal);
    }

    /// <summary>At boot, after the profile is loaded: banks a mission the last run left unbanked, and saves.</summary>
    public static void RecoverAtStart()
    {
        var j = GamePlatform.Runtime.Services.Journal;
        if (!Keys.Any(j.HasKey))
        {
            return;
        }

        var log = GamePlatform.Log;
        if (!Keys.All(j.HasKey))
        {
            log.Error("The journal of the last mission is incomplete; nothing was banked from it.");
            Clear(j);
            return;
        }

        var start = new MissionEarnings(j.GetInt(StartMoney), 0, j.GetInt(StartLevel), j.GetInt(StartExp), j.GetInt(StartMaxExp), j.GetInt(StartBonus));
        var earned = new MissionEarnings(j.GetInt(EarnedMoney), j.GetInt(EarnedExp), j.GetInt(Level), j.GetInt(Exp), j.GetInt(MaxExp), j.GetInt(Bonus));
        var whenBanked = earned with { Money = Saturating.Add(start.Money, earned.Money) };
        var profile = MissionEarnings.ProfileNow(initscript.plmoney, 0);
        Clear(j);
        if (!Plausible(earned))
        {
            log.Error($"The journal of the last mission holds values the game never writes ({earned}); nothing was banked from it.");
        }
        else if (SameProfile(profile, whenBanked))
        {
            log.Info("The last mission's earnings were already in the profile.");
        }
        else if (SameProfile(profile, start))
        {
            initscript.plmoney = whenBanked.Money;
            initscript.pllevel = whenBanked.Level;
            initscript.plexp = whenBanked.Exp;
            initscript.plmaxexp = whenBanked.MaxExp;
            initscript.bonusmoney = whenBanked.Bonus;
            SaveGame.Save();
            log.Info(string.Create(CultureInfo.InvariantCulture, $"The last mission ended without banking: its {earned.Money} money and {earned.Experience} experience are banked now."));
            if (earned.Money > 0 || earned.Experience > 0)
            {
                (recovered, recoveredmoney, recoveredexp) = (true, earned.Money, earned.Experience);
            }
        }
        else
        {
            log.Error($"The journal of the last mission does not match the profile, which has changed since; nothing was banked from it ({earned.Money} money, {earned.Experience} experience).");
        }
    }

    internal static void ResetStatics()
    {
        recovered = false;
        recoveredmoney = 0;
        recoveredexp = 0;
        banked = false;
    }

    private static bool SameProfile(MissionEarnings a, MissionEarnings b) =>
        a.Money == b.Money && a.Level == b.Level && a.Exp == b.Exp && a.MaxExp == b.MaxExp && a.Bonus == b.Bonus;

    private static bool Plausible(MissionEarnings e) =>
        e.Money >= 0 && e.Experience >= 0 && e.Exp >= 0 && ProfileRules.IsRankThreshold(e.MaxExp) && e.Bonus >= 0;

    private static void Clear(IPreferences journal)
    {
        foreach (var key in Keys)
        {
            journal.DeleteKey(key);
        }
    }
}
