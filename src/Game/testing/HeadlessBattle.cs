using System.Numerics;

namespace Rearguard.Game.Testing;

/// <summary>
/// A headless mission with a given number of soldiers forced onto the field from the game's own templates, the
/// bot playing and firing, the player kept alive and supplied, and the soldiers too tough to fall: a steady
/// fight of a known size, for benchmarks and allocation tests.
/// </summary>
public sealed class HeadlessBattle
{
    // Far more than any weapon takes off in a run, so the field keeps its size.
    private const int Toughness = 1_000_000_000;

    private readonly List<TargetScript> targets = [];

    public HeadlessBattle(int soldiers, int seed = 5)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(soldiers);
        Game = new HeadlessGame(seed);
        Game.ResetStatics();
        Game.Bot = true;
        scrSTARTreference.primaryweapon = 4;
        Game.LoadScene(GameSetup.MissionScene);
        // The first frame starts the spawn points; then the field is filled at once, past the wave's cap.
        Game.Step();
        Fill(soldiers);
        Game.Step();
        Toughen();
    }

    public HeadlessGame Game { get; }

    /// <summary>The soldiers on the field now, alive or fallen.</summary>
    public int Soldiers => targets.Count;

    /// <summary>One frame of the fight; the player's health and rounds are topped up after it.</summary>
    public void Step()
    {
        Game.Step();
        KeepPlayerFighting();
    }

    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds * 60f) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    private static void KeepPlayerFighting()
    {
        scrstrileni.zivoty = 100;
        if (scrstrileni.nabojevkapse < 100)
        {
            scrstrileni.nabojevkapse = 400;
        }
    }

    private void Fill(int soldiers)
    {
        var spawners = new List<enemyspawner>();
        Game.Runtime.FindObjectsOfType(spawners);
        if (spawners.Count == 0)
        {
            throw new InvalidOperationException("The mission has no spawn points.");
        }

        var random = new Random(11);
        for (var i = 0; i < soldiers; i++)
        {
            var spawner = spawners[i % spawners.Count];
            var template = (i % 6) switch
            {
                0 => spawner.vojak1,
                1 => spawner.vojak2,
                2 => spawner.vojak3,
                3 => spawner.vojak4,
                4 => spawner.vojak5,
                _ => spawner.vojak6,
            };
            // A few metres around the point, so the agents do not start inside each other.
            var angle = (float)(random.NextDouble() * Math.Tau);
            var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1.5f + (float)(random.NextDouble() * 3f));
            var copy = Game.Runtime.Instantiate(template!, spawner.Transform.Position + offset, spawner.Transform.Rotation);
            targets.Add(copy.GetComponentInChildren<TargetScript>()!);
        }

        // Counted as released by the wave, so the spawn points, at their cap, add no more.
        scrSpawnerManager.enemycount += soldiers;
        scrSpawnerManager.spawnutyvojak += soldiers;
        scrSpawnerManager.wavesoldiers = Math.Max(scrSpawnerManager.wavesoldiers, scrSpawnerManager.spawnutyvojak);
    }

    private void Toughen()
    {
        foreach (var t in targets)
        {
            t.health = Toughness;
        }
    }
}
