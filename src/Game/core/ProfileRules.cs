using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>
/// What a stored profile value must be for the game to work with it. Only values that would break play are
/// refused; the rest (a rank past 10, a shoot assist other than 0 and 1, negative money, more than seven
/// weapons bought, a quality level the settings clamp) the game's own rules take as the player left them.
/// </summary>
public static class ProfileRules
{
    /// <summary>A weapon of the table or the empty slot; anything else leaves the player unable to fire.</summary>
    public static bool IsLoadoutSlot(int value) => WeaponTable.IsWeapon(value) || value == WeaponTable.NoWeapon;

    /// <summary>The volume slider's range: silence at -80 dB up to full level at 0, and a number at all.</summary>
    public static bool IsVolume(float decibels) => decibels is >= AudioMixer.SilentDecibels and <= 0f;

    /// <summary>The rank bar divides by it, and at 0 or below every kill would raise the rank.</summary>
    public static bool IsRankThreshold(int experience) => experience > 0;
}
