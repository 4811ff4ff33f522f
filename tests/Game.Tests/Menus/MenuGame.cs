using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game.Tests.Menus;

/// <summary>A launched game with its main menu open, over a profile the test prepares.</summary>
internal static class MenuGame
{
    public const string StoreAddress = "https://store.example/rearguard";

    private static int marker = 5000;

    /// <summary>Boots (which loads the profile) and runs the menu's first frame.</summary>
    public static HeadlessGame Open(FilePreferences prefs) =>
        Launch(new HeadlessGame(1, prefs, new SessionOptions { Seed = 1, StorePageAddress = StoreAddress }), null, false);

    public static HeadlessGame Open(MemoryPreferences? prefs = null, IAdvertService? adverts = null, bool armRatePrompt = false, string? storeAddress = StoreAddress) =>
        Launch(new HeadlessGame(1, prefs ?? new MemoryPreferences(), new SessionOptions { Seed = 1, StorePageAddress = storeAddress }), adverts, armRatePrompt);

    private static HeadlessGame Launch(HeadlessGame game, IAdvertService? adverts, bool armRatePrompt)
    {
        game.ResetStatics();
        if (adverts is not null)
        {
            game.Runtime.Services.Adverts = adverts;
        }

        // Armed as the last mission would have left it; the flag is never stored.
        initscript.ukazratetabulku = armRatePrompt;
        game.Start();
        game.Step(2);
        Assert.Equal(1, game.ActiveScene);
        // The runtime's scene lines are no business of the menu's tests, which read the advert lines.
        game.Log.Clear();
        return game;
    }

    /// <summary>Opens the menu scene again, as coming back from a mission does.</summary>
    public static void Reopen(HeadlessGame game)
    {
        game.LoadScene(1);
        game.Step();
    }

    public static MemoryPreferences Profile(params (string Key, object Value)[] values)
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i:
                    prefs.SetInt(key, i);
                    break;
                case float f:
                    prefs.SetFloat(key, f);
                    break;
                default:
                    prefs.SetString(key, (string)value);
                    break;
            }
        }

        return prefs;
    }

    public static MENUscript Menu(HeadlessGame game) => game.Find("MenuManager")!.GetComponent<MENUscript>()!;

    public static GameObject Object(HeadlessGame game, string name) => game.Runtime.FindIncludingInactive(name)!;

    public static bool Shown(HeadlessGame game, string name) => Object(game, name).ActiveInHierarchy;

    public static T Widget<T>(HeadlessGame game, string name)
        where T : Component => Object(game, name).GetComponent<T>()!;

    public static int Clicks(HeadlessGame game) => game.Audio.Count(p => p.ClipName == Rearguard.Game.Art.Audio.SoundNames.UiClick);

    /// <summary>Changes a profile value in memory only, so that <see cref="SavedSinceMark"/> tells whether a save followed.</summary>
    public static void MarkUnsaved() => initscript.weaponunlocked = ++marker;

    public static bool SavedSinceMark(HeadlessGame game) => game.Prefs.GetInt(ProfileKeys.WeaponUnlocked, -1) == initscript.weaponunlocked;
}
