using Rearguard.Platform.Audio;

namespace Rearguard.Game.Art.Audio;

/// <summary>
/// Every clip the game plays, synthesised from recipes when the game starts: the game ships no recorded
/// audio. Builds are deterministic, so the shared bank can be used by every scene.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(Build);

    private readonly Dictionary<string, AudioClip> byName;

    private SoundBank(List<AudioClip> clips)
    {
        Clips = clips;
        byName = new Dictionary<string, AudioClip>(clips.Count, StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            byName.Add(clip.Name, clip);
        }
    }

    /// <summary>One bank for the process, built on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>
    /// Starts synthesising the shared bank on a pool thread, so that a host can open its window meanwhile. The
    /// first use waits for it to finish; the bank is the same either way, since every recipe has its own seed.
    /// </summary>
    public static void BuildAhead()
    {
        if (!SharedBank.IsValueCreated)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = SharedBank.Value, null);
        }
    }

    public AudioClip this[string name] => byName.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"No sound named \"{name}\" in the bank.");

    public static SoundBank Build()
    {
        var clips = new List<AudioClip>(40);
        GunShots.BuildInto(clips);
        ReloadSounds.BuildInto(clips);
        CombatSounds.BuildInto(clips);
        WaveSounds.BuildInto(clips);
        InterfaceSounds.BuildInto(clips);
        SupplySounds.BuildInto(clips);
        AmbientSounds.BuildInto(clips);
        return new SoundBank(clips);
    }

    public bool TryGet(string name, out AudioClip clip) => byName.TryGetValue(name, out clip!);

    /// <summary>The shot of weapon index 0..7.</summary>
    public AudioClip GunShot(int weaponIndex) => this[SoundNames.GunShots[weaponIndex]];
}
