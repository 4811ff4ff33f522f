using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>A spawn point: releases one soldier of the wave's band every ten seconds, under the shared cap.</summary>
public sealed class enemyspawner : Component
{
    /// <summary>The first soldier template ("soldier 1").</summary>
    public GameObject? vojak1;
    /// <summary>The second soldier template ("soldier 2").</summary>
    public GameObject? vojak2;
    /// <summary>The third soldier template ("soldier 3").</summary>
    public GameObject? vojak3;
    /// <summary>The fourth soldier template ("soldier 4").</summary>
    public GameObject? vojak4;
    /// <summary>The fifth soldier template ("soldier 5").</summary>
    public GameObject? vojak5;
    /// <summary>The sixth soldier template ("soldier 6").</summary>
    public GameObject? vojak6;
    public static int maxenemies = 8;
    public Transform? spawnpoint;
    public float spawntimer;

    /// <summary>Raised after each spawn with the soldier's copy, so the scene can track it.</summary>
    public event Action<GameObject>? Spawned;

    // Copies of each soldier made ahead: the most that can be up at once (the cap, 11 at its highest) and a
    // few more whose bodies still lie on the field.
    private const int PreparedSoldiers = 16;

    // A spawn point sends a soldier every ten seconds while the wave has soldiers to come and the cap allows.
    private const float SpawnInterval = 10f;

    // The cap on soldiers alive rises by one after waves 3, 6 and 10, at a spawn, a step at a time in this order.
    private static readonly (int AfterWave, int From, int To)[] CapSteps = [(3, 8, 9), (6, 9, 10), (10, 10, 11)];

    public override void Start()
    {
        maxenemies = 8;
        // Later waves are made of the fallen of earlier ones, set back as fresh, and of copies made now, while the
        // mission loads, so that spawning in play makes nothing new.
        foreach (var template in (ReadOnlySpan<GameObject?>)[vojak1, vojak2, vojak3, vojak4, vojak5, vojak6])
        {
            if (template is { IsPrototype: true })
            {
                Runtime.PrepareCopies(template, PreparedSoldiers);
            }
        }
    }

    public override void Update()
    {
        if (!INGAMEscript.paused)
        {
            spawntimer += Time.DeltaTime;
        }

        if (scrSpawnerManager.enemycount >= maxenemies || !(spawntimer > SpawnInterval) || scrSpawnerManager.spawnutyvojak >= scrSpawnerManager.wavesoldiers)
        {
            return;
        }

        var template = ChooseTemplate(scrstrileni.vlna);
        if (template is null)
        {
            // No band (wave below 1) or no template: counting a soldier that never came would stall the wave.
            return;
        }

        var copy = Instantiate(template, Transform.Position, Transform.Rotation);
        Spawned?.Invoke(copy);

        foreach (var (afterWave, from, to) in CapSteps)
        {
            if (scrstrileni.vlna > afterWave && maxenemies == from)
            {
                maxenemies = to;
            }
        }

        scrSpawnerManager.spawnutyvojak += 1;
        scrSpawnerManager.enemycount += 1;
        spawntimer = 0f;
    }

    /// <summary>The template for a wave, drawing from the seeded source only as far as the chain needs.</summary>
    public GameObject? ChooseTemplate(int wave)
    {
        if (wave is >= 1 and <= 3)
        {
            return Random.Value > 0.5f ? vojak1 : vojak2;
        }

        if (wave is >= 4 and <= 7)
        {
            if (Random.Value > 0.7f)
            {
                return vojak1;
            }

            if (Random.Value > 0.6f)
            {
                return vojak2;
            }

            return Random.Value > 0.7f ? vojak3 : vojak4;
        }

        if (wave is 8 or 9)
        {
            if (Random.Value > 0.5f)
            {
                return vojak4;
            }

            return Random.Value > 0.22f ? vojak5 : vojak6;
        }

        if (wave >= 10)
        {
            return Random.Value > 0.15f ? vojak5 : vojak6;
        }

        return null;
    }

    internal static void ResetStatics() => maxenemies = 8;
}
