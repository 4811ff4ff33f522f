using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>
/// What a stored profile value must be for the game to take it. Values whose out-of-range handling the game's
/// own rules define are taken as the player left them (a rank outside 1 to 10, a shoot assist other than 0 and
/// 1, more weapons bought than there are); every other value the game could never have written is refused.
/// </summary>
public static class ProfileRules
{
    /// <summary>A weapon of the table or the empty slot; anything else leaves the player unable to fire.</summary>
    public static bool IsLoadoutSlot(int value) => WeaponTable.IsWeapon(value) || value == WeaponTable.NoWeapon;

    /// <summary>The volume slider's range: silence at -80 dB up to full level at 0, and a number at all.</summary>
    public static bool IsVolume(float decibels) => decibels is >= AudioMixer.SilentDecibels and <= 0f;

    /// <summary>Money, experience, the best wave, the weapons bought and the advert bonus only ever grow from 0.</summary>
    public static bool IsCount(int value) => value >= 0;

    /// <summary>The rate prompt's answer: 0 not yet, 1 answered.</summary>
    public static bool IsFlag(int value) => value is 0 or 1;

    /// <summary>One of the platform's quality levels.</summary>
    public static bool IsQualityLevel(int level) => level >= 0 && level < GamePlatform.Runtime.Services.Quality.Names.Count;

    /// <summary>The rank bar divides by it, and at 0 or below every kill would raise the rank.</summary>
    public static bool IsRankThreshold(int experience) => experience > 0;
}
