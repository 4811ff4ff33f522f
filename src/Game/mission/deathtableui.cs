using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The death and results screen ("death table UI"): shows the mission's results, keeps the best wave, banks the
/// money and saves, offers one advert, and returns to the main menu about 30 seconds later or soon after a tap.
/// </summary>
public sealed class deathtableui : Component
{
    public Text? wavereached;
    public Text? enemieskilled;
    public Text? expgained;
    public Text? moneymade;
    public Text? shotsf;

    /// <summary>The final fade to black ("final darkening").</summary>
    public GameObject? finalzatemneni;

    /// <summary>The prompt shown from 2.8 seconds on.</summary>
    public GameObject? textui;

    public VideoAd? vid;

    private float counter;

    /// <summary>The final fade has begun ("I am vanishing").</summary>
    private bool mizim;

    /// <summary>Seconds since the final fade began ("darkening counter").</summary>
    private float tmavnecounter;

    /// <summary>The results card, which a tap on closes the screen; the bot taps it by this name.</summary>
    public const string CardName = "ResultsCard";

    /// <summary>An advert has been requested for this screen.</summary>
    public static bool adshowed;

    private float showadcounter;

    // The screen's clock: an advert asked for every 0.95 s until one shows, the fade flag at 1.5 s, the prompt at
    // 2.8 s, a tap from 3.5 s closes it, as 28 s does by itself, and the menu opens 2.2 s into the darkening.
    private const float AdvertAfter = 0.95f;
    private const float FadeFlagAfter = 1.5f;
    private const float PromptAfter = 2.8f;
    private const float TapAfter = 3.5f;
    private const float CloseAt = 28f;
    private const float DarkenTime = 2.2f;

    public override void Awake()
    {
        showadcounter = 0f;
        adshowed = false;
        Show(wavereached, "wave reached : ", INGAMEscript.wavereached);
        Show(enemieskilled, "enemies killed : ", INGAMEscript.kills);
        Show(expgained, "experience gained : ", INGAMEscript.expgained);
        Show(moneymade, "money received : ", INGAMEscript.moneymade);
        Show(shotsf, "shots fired : ", INGAMEscript.shotsfired);
        if (INGAMEscript.wavereached > initscript.highestwavereached)
        {
            initscript.highestwavereached = INGAMEscript.wavereached;
        }

        // The statistics stay as they are for the screen; the next mission's start resets them.
        initscript.plmoney = Saturating.Add(initscript.plmoney, INGAMEscript.moneymade);
        SaveGame.Save();
        MissionJournal.Banked();
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (!adshowed)
        {
            showadcounter += dt;
            if (showadcounter > AdvertAfter)
            {
                showadcounter = 0f;
                vid?.ShowAd();
            }
        }

        counter += dt;
        // A click that closes an advert is meant for the advert, not for the results beneath it.
        var tapped = Input.AnyKeyDown && !Runtime.Services.Adverts.IsShowing;
        if (tapped && counter > TapAfter && counter < CloseAt)
        {
            counter = CloseAt;
            ShowPrompt();
        }
        else if (counter > PromptAfter)
        {
            ShowPrompt();
        }

        if (counter > FadeFlagAfter && !Fadeinscript.aktivovano)
        {
            Fadeinscript.aktivovano = true;
        }

        if (counter > CloseAt)
        {
            if (!adshowed)
            {
                vid?.ShowAd();
            }

            mizim = true;
            var fade = finalzatemneni?.GetComponent<Fadeinscript>();
            if (fade is not null)
            {
                fade.ZatemnujeSe = true;
            }
        }

        if (mizim)
        {
            tmavnecounter += dt;
        }

        if (tmavnecounter > DarkenTime)
        {
            Scenes.LoadScene(GameSetup.MenuScene);
        }
    }

    internal static void ResetStatics() => adshowed = false;

    private static void Show(Text? text, string label, int value)
    {
        if (text is not null)
        {
            text.Content = label + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowPrompt()
    {
        textui?.SetActive(true);
        if (!adshowed)
        {
            vid?.ShowAd();
        }
    }
}
