/*
 * Samples the running mission into sixteen numbers. Measure fills the caller's span by position,
 * and CheckNames labels those same positions. Counters come straight from the game's static
 * fields, while transforms are folded into hashes by the Mix overloads. The two lists are scratch
 * space refilled on each call, so calls on one instance must not overlap.
 */
using Rearguard.Platform;
using Rearguard.Platform.Demos;

namespace Rearguard.Game;

/// <summary>
/// What a demo checks each second of a mission: the results the player sees (wave, kills, money, experience),
/// health and ammunition, and where the player, the soldiers and the crates are, hashed to a value each.
/// </summary>
public sealed class MissionPlayState(Runtime runtime) : IPlayState
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// Entry i labels values[i] in Measure, so adding, removing or moving one needs the same change
    /// there.
    /// </summary>
    private static readonly string[] Names =
    [
        "wave", "kills", "money", "experience", "health", "deaths", "shots", "rounds", "reserve", "weapon",
        "enemies", "bank", "rank", "player", "soldiers", "crates",
    ];

    private readonly List<TargetScript> soldiers = [];
    private readonly List<Airdropscript> crates = [];

    public IReadOnlyList<string> CheckNames => Names;

    public void Measure(Span<long> values)
    {
        values[0] = scrstrileni.vlna;
        values[1] = INGAMEscript.kills;
        values[2] = INGAMEscript.moneymade;
        values[3] = INGAMEscript.expgained;
        values[4] = scrstrileni.zivoty;
        // A flag derived from health, not a count: health 0 or -5 gives 1, health 1 gives 0.
        values[5] = scrstrileni.zivoty <= 0 ? 1 : 0;
        values[6] = INGAMEscript.shotsfired;
        values[7] = scrstrileni.naboje;
        values[8] = scrstrileni.nabojevkapse;
        values[9] = scrstrileni.weaponequiped;
        values[10] = scrSpawnerManager.enemycount;
        values[11] = initscript.plmoney;
        values[12] = initscript.pllevel;
        values[13] = (long)PlayerHash();
        values[14] = (long)SoldiersHash();
        values[15] = (long)CratesHash();
    }

    /// <summary>
    /// Takes the float's exact bits without rounding, so even the smallest drift changes the
    /// result, and 0 and -0 differ.
    /// </summary>
    private static ulong Mix(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * FnvPrime;

    private static ulong Mix(ulong hash, Transform t)
    {
        var p = t.Position;
        var r = t.Rotation;
        return Mix(Mix(Mix(Mix(Mix(Mix(Mix(hash, p.X), p.Y), p.Z), r.X), r.Y), r.Z), r.W);
    }

    private ulong PlayerHash()
    {
        var player = runtime.FindWithTag("Player");
        // No player gives 0, whereas an empty list of soldiers or crates gives FnvOffset.
        return player is null ? 0 : Mix(FnvOffset, player.Transform);
    }

    private ulong SoldiersHash()
    {
        soldiers.Clear();
        runtime.FindObjectsOfType(soldiers);
        var hash = FnvOffset;
        foreach (var s in soldiers)
        {
            // Each step builds on the last, so the same soldiers listed in another order can hash
            // differently.
            hash = Mix(Mix(hash, s.Transform), s.health);
        }

        return hash;
    }

    private ulong CratesHash()
    {
        crates.Clear();
        runtime.FindObjectsOfType(crates);
        var hash = FnvOffset;
        foreach (var c in crates)
        {
            hash = Mix(hash, c.Transform);
        }

        return hash;
    }
}
