using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The boot component: loads the profile and opens the main menu. Owns the profile and settings statics.</summary>
public sealed class initscript : Component
{
    public static float startvolume;
    public static int startgraphics = 1;
    public static int shootassist = 1;
    public static int pllevel = 1;
    public static int plmoney;
    public static int plexp;
    public static int plmaxexp = 650;
    public static int weaponunlocked;
    public static int highestwavereached;
    public static string plname = "Player1";
    public static int gamerated;

    /// <summary>A rate prompt is pending; never persisted.</summary>
    public static bool ukazratetabulku;

    public static int bonusmoney = 1000;

    public override void Start()
    {
        SaveGame.Load();
        MissionJournal.RecoverAtStart();
        Scenes.LoadScene(GameSetup.MenuScene);
    }

    internal static void ResetStatics()
    {
        startvolume = 0f;
        startgraphics = 1;
        shootassist = 1;
        pllevel = 1;
        plmoney = 0;
        plexp = 0;
        plmaxexp = 650;
        weaponunlocked = 0;
        highestwavereached = 0;
        plname = "Player1";
        gamerated = 0;
        ukazratetabulku = false;
        bonusmoney = 1000;
    }
}
