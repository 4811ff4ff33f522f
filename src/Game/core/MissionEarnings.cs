namespace Rearguard.Game;

/// <summary>
/// What a mission changes in the profile: the money and experience it earned, and the rank, experience, next
/// threshold and advert bonus the profile holds with them.
/// </summary>
public readonly record struct MissionEarnings(int Money, int Experience, int Level, int Exp, int MaxExp, int Bonus)
{
    /// <summary>The profile's values of these fields as they stand in memory now; nothing is counted as earned.</summary>
    public static MissionEarnings ProfileNow(int money, int experience) =>
        new(money, experience, initscript.pllevel, initscript.plexp, initscript.plmaxexp, initscript.bonusmoney);
}
