/*
 * Names each stored profile value once as a constant, then gathers the constants in a list for
 * walking them in sequence. The strings identify saved data, so after changing one, a value saved
 * under the old key is no longer found.
 */
namespace Rearguard.Game;

/// <summary>The profile's keys in the preferences store, in the order they are read and written.</summary>
public static class ProfileKeys
{
    public const string Primary = "PrimaryKey";
    public const string Secondary = "SecondaryKey";
    public const string Volume = "VolumeKey";
    public const string Graphics = "GraphicsKey";
    public const string Level = "LevelKey";
    public const string Exp = "ExpKey";
    public const string MaxExp = "MaxexpKey";
    public const string Money = "MoneyKey";
    public const string WaveReached = "WavereachedKey";
    public const string WeaponUnlocked = "WeaponunlockedKey";
    public const string Name = "NameKey";
    public const string ShotAssist = "ShotassistKey";
    public const string GameRated = "GameratedKey";
    public const string BonusMoney = "BonusmoneyKey";

    /// <summary>
    /// A constant added above does not appear here by itself; list it too, at its place in the
    /// sequence.
    /// </summary>
    public static readonly IReadOnlyList<string> InOrder =
    [
        Primary, Secondary, Volume, Graphics, Level, Exp, MaxExp, Money, WaveReached, WeaponUnlocked, Name, ShotAssist, GameRated, BonusMoney,
    ];
}
