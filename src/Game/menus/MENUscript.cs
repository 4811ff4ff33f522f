using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>The main menu: rank badges, name, player information, the rate prompt, and the start of a mission.</summary>
public sealed class MENUscript : Component
{
    /// <summary>Weapon index being dragged in the loadout editor, or 100.</summary>
    public static int draggingweapon = WeaponTable.NoWeapon;

    public GameObject? loadingtext;

    /// <summary>Number of the scene that <see cref="PlayGame"/> opens ("level to load").</summary>
    public int loadnilevel = GameSetup.MissionScene;

    public bool activated;
    public float loadtimer;
    public GameObject? menuobj;
    public GameObject? ratemenuobj;
    public GameObject? plinfoobj;
    public Text? exptext;

    /// <summary>The money label ("money text").</summary>
    public Text? penizkytext;

    public Text? highscoretext;
    public Text? playername;
    public Image? expbar;
    /// <summary>
    /// Start fills this label with the stored name, and SavniToJmeno reads the name back from it.
    /// </summary>
    public Text? inputfieldtext;
    public GameObject? menurankGO;
    public GameObject? NmenurankGO;
    public GameObject? N2menurankGO;
    public Sprite? r1;
    public Sprite? r2;
    public Sprite? r3;
    public Sprite? r4;
    public Sprite? r5;
    public Sprite? r6;
    public Sprite? r7;
    public Sprite? r8;
    public Sprite? r9;
    public Sprite? r10;
    public GameObject? ismaxrank;
    public GameObject? isnotmaxrank;
    public AudioSource? clicksource;

    public override void OnEnable()
    {
        // A mission that cleared its third wave asks once for a rating, unless the player already answered for good.
        if (initscript.ukazratetabulku && initscript.gamerated == 0)
        {
            menuobj?.SetActive(false);
            plinfoobj?.SetActive(false);
            ratemenuobj?.SetActive(true);
            // Spent once shown, so enabling the menu again does not bring the prompt back.
            initscript.ukazratetabulku = false;
        }
    }

    public override void Start()
    {
        var level = initscript.pllevel;
        // The first two badges show the current rank and the third the next one: level 4 gives r4,
        // r4 and r5, level 9 gives r9, r9 and r10.
        if (level is >= 1 and <= 9)
        {
            SetBadge(menurankGO, RankSprite(level));
            SetBadge(NmenurankGO, RankSprite(level));
            SetBadge(N2menurankGO, RankSprite(level + 1));
        }
        else if (level == 10)
        {
            // The top rank has no next one, so only the first badge is set.
            SetBadge(menurankGO, r10);
        }

        if (level > 9)
        {
            isnotmaxrank?.SetActive(false);
            ismaxrank?.SetActive(true);
        }
        else
        {
            isnotmaxrank?.SetActive(true);
            ismaxrank?.SetActive(false);
        }

        SetText(playername, initscript.plname);
        SetText(inputfieldtext, initscript.plname);
    }

    /// <summary>Start a mission; a second press while the start is under way is ignored.</summary>
    public void PlayGame()
    {
        // The flag is static and shared with the in-game master, which also raises it when a
        // mission is left.
        if (Fadeinscript.aktivovano)
        {
            return;
        }

        clicksource?.Play();
        SaveGame.Save();
        Fadeinscript.aktivovano = true;
        // Starts the clock in Update, which does the actual scene change.
        activated = true;
    }

    public void RateNow()
    {
        initscript.ukazratetabulku = false;
        // Fails the test in OnEnable from now on. It is set before CloseRatePrompt because that
        // method saves.
        initscript.gamerated = 1;
        StorePage.Open();
        CloseRatePrompt();
    }

    /// <summary>
    /// Leaves gamerated at 0, so the prompt can return once ukazratetabulku is raised again.
    /// </summary>
    public void RateLater()
    {
        initscript.ukazratetabulku = false;
        CloseRatePrompt();
    }

    /// <summary>
    /// Leaves the same mark as RateNow, without opening the store page.
    /// </summary>
    public void RateNever()
    {
        initscript.ukazratetabulku = false;
        initscript.gamerated = 1;
        CloseRatePrompt();
    }

    /// <summary>Opens the player-information panel ("player info").</summary>
    public void PlInfo()
    {
        clicksource?.Play();
        SaveGame.Save();
        var inv = CultureInfo.InvariantCulture;
        SetText(exptext, "exp " + initscript.plexp.ToString(inv) + " / " + initscript.plmaxexp.ToString(inv));
        SetText(penizkytext, initscript.plmoney.ToString(inv));
        SetText(highscoretext, "HIGHEST WAVE : " + initscript.highestwavereached.ToString(inv));
        SetText(playername, initscript.plname);
        if (expbar is not null)
        {
            // The casts keep the fraction: 150 of 600 fills 0.25 of the bar, where whole-number
            // division would give 0.
            expbar.FillAmount = (float)initscript.plexp / (float)initscript.plmaxexp;
        }

        menuobj?.SetActive(false);
        plinfoobj?.SetActive(true);
    }

    /// <summary>Takes the name typed into the name entry, exactly as typed ("save it as the name").</summary>
    public void SavniToJmeno()
    {
        clicksource?.Play();
        initscript.plname = inputfieldtext?.Content ?? string.Empty;
        SaveGame.Save();
        SetText(playername, initscript.plname);
    }

    public override void Update()
    {
        if (!activated)
        {
            return;
        }

        loadtimer += Time.DeltaTime;
        if (loadtimer > LoadingNoticeAfter)
        {
            loadingtext?.SetActive(true);
        }

        if (loadtimer > MissionOpensAfter)
        {
            Scenes.LoadScene(loadnilevel);
        }
    }

    // PLAY: the loading notice 1.6 s after the press, the mission at 1.8 s.
    private const float LoadingNoticeAfter = 1.6f;
    private const float MissionOpensAfter = 1.8f;

    internal static void ResetStatics() => draggingweapon = WeaponTable.NoWeapon;

    /// <summary>
    /// Shared ending of the three rate answers. Callers set their flags first, since the save
    /// happens here.
    /// </summary>
    private void CloseRatePrompt()
    {
        ratemenuobj?.SetActive(false);
        menuobj?.SetActive(true);
        clicksource?.Play();
        SaveGame.Save();
    }

    /// <summary>
    /// The last arm takes 10 and everything outside 1 to 9; Start relies on it for the next badge
    /// at level 9.
    /// </summary>
    private Sprite? RankSprite(int level) => level switch
    {
        1 => r1,
        2 => r2,
        3 => r3,
        4 => r4,
        5 => r5,
        6 => r6,
        7 => r7,
        8 => r8,
        9 => r9,
        _ => r10,
    };

    /// <summary>
    /// A missing object or one without an Image is skipped, but a null sprite is still assigned.
    /// </summary>
    private static void SetBadge(GameObject? badge, Sprite? sprite)
    {
        var image = badge?.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
