using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>A spawn point: releases one soldier of the wave's band every ten seconds, under the shared cap.</summary>
public sealed class enemyspawner : Component
{
    public GameObject? vojak1;
    public GameObject? vojak2;
    public GameObject? vojak3;
    public GameObject? vojak4;
    public GameObject? vojak5;
    public GameObject? vojak6;
    public static int maxenemies = 8;

    // Copies of each soldier made ahead: the most that can be up at once (the cap, 11 at its highest) and a
    // few more whose bodies still lie on the field.
    private const int PreparedSoldiers = 16;
    public Transform? spawnpoint;
    public float spawntimer;

    /// <summary>Raised after each spawn with the soldier's copy, so the scene can track it.</summary>
    public event Action<GameObject>? Spawned;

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

        if (scrSpawnerManager.enemycount >= maxenemies || !(spawntimer > 10f) || scrSpawnerManager.spawnutyvojak >= scrSpawnerManager.wavesoldiers)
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

        if (scrstrileni.vlna > 3 && maxenemies == 8)
        {
            maxenemies = 9;
        }

        if (scrstrileni.vlna > 6 && maxenemies == 9)
        {
            maxenemies = 10;
        }

        if (scrstrileni.vlna > 10 && maxenemies == 10)
        {
            maxenemies = 11;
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
