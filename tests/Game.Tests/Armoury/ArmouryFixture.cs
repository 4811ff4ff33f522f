/*
 * Opens the armoury for the loadout and shop tests and gives them short ways to look at it. Open
 * writes the profile and the screen size before the game starts, then shows the panel; the lookups
 * afterwards read that same running game.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Armoury;

/// <summary>The main menu from a fresh launch, with the profile the test gives, and the armoury panel opened.</summary>
internal static class ArmouryFixture
{
    /// <summary>
    /// The secondary slot defaults to NoWeapon because 0 is a real weapon, the one the primary slot
    /// starts with.
    /// </summary>
    public static HeadlessGame Open(int money = 0, int unlocked = 0, int primary = 0, int secondary = WeaponTable.NoWeapon, int width = 1280, int height = 720)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("MoneyKey", money);
        prefs.SetInt("WeaponunlockedKey", unlocked);
        prefs.SetInt("PrimaryKey", primary);
        prefs.SetInt("SecondaryKey", secondary);
        var game = new HeadlessGame(1, prefs);
        game.ResetStatics();
        game.Devices.Width = width;
        game.Devices.Height = height;
        game.Start();
        game.Step();
        ShowPanel(game);
        return game;
    }

    /// <summary>Shows the armoury panel as the menu's navigation does.</summary>
    public static void ShowPanel(HeadlessGame game)
    {
        game.Runtime.FindIncludingInactive("ArmouryPanel")!.SetActive(true);
        game.Step();
    }

    /// <summary>
    /// Also finds hidden objects, and throws with the name when there is none, so a mistyped name
    /// fails clearly.
    /// </summary>
    public static GameObject Object(HeadlessGame game, string name) =>
        game.Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public static bool Shown(HeadlessGame game, string name) => game.Find(name) is not null;

    public static string TextOf(HeadlessGame game, string name) => Object(game, name).GetComponent<Text>()!.Content;

    /// <summary>
    /// Counts plays since the game began, so callers compare against a count taken beforehand.
    /// </summary>
    public static int PlaysOf(HeadlessGame game, string clip) => game.Audio.Count(p => p.ClipName == clip);
}
