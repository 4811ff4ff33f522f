using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The wave director: detects the end of a wave, announces it, counts down and opens the next with two more soldiers.</summary>
public sealed class scrSpawnerManager : Component
{
    /// <summary>The player object, on which the wave's end calls <c>WaveUp</c> ("player to call wave up on").</summary>
    public GameObject? plnacallwaveupu;
    public static int enemycount;
    public static int wavesoldiers = 6;

    /// <summary>Soldiers of the current wave released so far ("spawned soldier").</summary>
    public static int spawnutyvojak;

    /// <summary>Seconds since the current wave was cleared ("interval").</summary>
    private float mezipauza;

    /// <summary>The pause between two waves is running ("little pause").</summary>
    private bool pauzicka;

    public Text? nextwavein;
    public Text? wavecleared;
    public GameObject? enemiesincoming;
    private float enemiesincomingtimer;
    private int nextwaveseconds = 5;
    private float nextwavetimer;

    /// <summary>The banner has been destroyed ("destroyed").</summary>
    private bool zniceno;

    public AudioSource? as1;
    public AudioSource? as2;
    public AudioSource? as3;

    private Text? bannerText;

    // The countdown's and the cleared banner's texts, each made the first time its number comes up.

    // The incoming banner stays 4 s, then fades at 0.7 a second.
    private const float BannerTime = 4f;
    private const float BannerFadeRate = 0.7f;

    // Between waves: 6.75 s, a count from 5 down a step every 1.25 s, the cleared text fading in at 0.75 a second
    // and out at 0.5 after; each wave brings two soldiers more; past wave 3 a clear arms the rate prompt.
    private const float PauseLength = 6.75f;
    private const int CountdownFrom = 5;
    private const float CountdownTick = 1.25f;
    private const float ClearedFadeInRate = 0.75f;
    private const float ClearedFadeOutRate = 0.5f;
    private const int SoldiersAddedPerWave = 2;
    private const int RatePromptAfterWave = 3;

    /// <summary>True during the pause between two waves.</summary>
    public bool BetweenWaves => pauzicka;

    public override void Start()
    {
        enemiesincomingtimer = 0f;
        mezipauza = 0f;
        pauzicka = false;
        // Statics outlive the scene, so each run has to put them back to the first wave's values.
        wavesoldiers = 6;
        spawnutyvojak = 0;
        enemycount = 0;
        bannerText = enemiesincoming?.GetComponentInChildren<Text>();
    }

    public override void Update()
    {
        if (INGAMEscript.paused)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (!zniceno)
        {
            enemiesincomingtimer += dt;
            if (enemiesincomingtimer > BannerTime)
            {
                if (bannerText is not null && bannerText.Alpha > 0f)
                {
                    bannerText.Alpha -= BannerFadeRate * dt;
                }
                else
                {
                    zniceno = true;
                    if (enemiesincoming is not null)
                    {
                        Destroy(enemiesincoming);
                    }
                }
            }
        }

        if (!pauzicka && wavecleared is not null && wavecleared.Alpha > 0f)
        {
            wavecleared.Alpha -= ClearedFadeOutRate * dt;
        }

        MatchColours();

        if (enemycount == 0 && spawnutyvojak == wavesoldiers && !pauzicka)
        {
            as1?.Play();
            if (wavecleared is not null)
            {
                wavecleared.SetNumber("wave ", scrstrileni.vlna, " cleared");
            }

            plnacallwaveupu?.GetComponent<scrstrileni>()?.WaveUp();
            nextwaveseconds = CountdownFrom;
            pauzicka = true;
            ShowCountdown();
            if (scrstrileni.vlna > RatePromptAfterWave)
            {
                initscript.ukazratetabulku = true;
            }
        }

        if (!pauzicka)
        {
            return;
        }

        mezipauza += dt;
        nextwavetimer += dt;
        if (nextwavetimer >= CountdownTick)
        {
            nextwavetimer = 0f;
            if (nextwaveseconds > 0)
            {
                nextwaveseconds -= 1;
            }

            as2?.Play();
            ShowCountdown();
        }

        if (wavecleared is not null && wavecleared.Alpha < 1f)
        {
            wavecleared.Alpha += ClearedFadeInRate * dt;
        }

        MatchColours();
        if (mezipauza >= PauseLength)
        {
            as3?.Play();
            pauzicka = false;
            nextwaveseconds = CountdownFrom;
            mezipauza = 0f;
            wavesoldiers += SoldiersAddedPerWave;
            spawnutyvojak = 0;
        }
    }

    internal static void ResetStatics()
    {
        enemycount = 0;
        wavesoldiers = 6;
        spawnutyvojak = 0;
    }

    private void MatchColours()
    {
        if (nextwavein is not null && wavecleared is not null)
        {
            nextwavein.Color = wavecleared.Color;
        }
    }

    private void ShowCountdown()
    {
        if (nextwavein is not null)
        {
            nextwavein.SetNumber("Next wave in ", nextwaveseconds, string.Empty);
        }
    }
}
