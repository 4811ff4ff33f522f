using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>
/// The settings a desktop player expects beyond the options card: controls, video and accessibility, one tab each.
/// Reached from the options panel and back to it; every change is kept by the host at once.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float Width = 960f;
    public const float Height = 600f;
    public const float PageTop = 170f;

    /// <summary>
    /// Matched by index with the builders array in Build, so a new tab needs an entry at the same
    /// position in both.
    /// </summary>
    public static readonly IReadOnlyList<string> TabNames = ["CONTROLS", "GAMEPAD", "KEYS", "VIDEO", "ACCESSIBILITY"];

    public static GameObject Build(Runtime runtime, Transform canvas, GameObject options, Action click)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(click);
        var settings = GamePlatform.HasSession ? GamePlatform.Session.Settings : new PlayerSettings();
        var panel = Panel(runtime, "SettingsPanel", canvas, active: false);
        var card = Card(runtime, "SettingsCard", panel.Transform, new Vector2(Width, Height), "SETTINGS");
        var tabs = panel.AddComponent<SettingsTabs>();

        Action<Runtime, Transform, PlayerSettings>[] builders = [ControlsPageBuilder.Build, GamepadPageBuilder.Build, KeysPageBuilder.Build, VideoPageBuilder.Build, AccessibilityPageBuilder.Build];
        // As wide as the card allows, and no wider than a tab of three.
        const float tabGap = 12f;
        var tabWidth = MathF.Min(260f, ((Width - 40f) / builders.Length) - tabGap);
        for (var i = 0; i < builders.Length; i++)
        {
            var index = i;
            var x = (i - (builders.Length - 1) / 2f) * (tabWidth + tabGap);
            var tab = UiFactory.Button(runtime, TabNames[i].ToLowerInvariant() + "Tab", card, TopCenter, new Vector2(x, 100f), new Vector2(tabWidth, 52f), TabNames[i], () =>
            {
                click();
                tabs.Show(index);
            }, MathF.Min(24f, tabWidth / 8f));
            tabs.tabs.Add(tab.GameObject.GetComponent<Image>()!);
            var page = UiFactory.Node(runtime, TabNames[i].ToLowerInvariant() + "Page", card, TopLeft, new Vector2(0f, PageTop), new Vector2(Width, Height - PageTop - 20f));
            builders[i](runtime, page.Transform, settings);
            tabs.pages.Add(page);
        }

        tabs.Show(0);
        void Back()
        {
            click();
            panel.SetActive(false);
            options.SetActive(true);
        }

        // In the card's corner: below it, on the smallest window, it would stand on the last row of a page.
        UiFactory.Button(runtime, "SettingsBackButton", card, TopLeft, new Vector2(24f, 20f), new Vector2(170f, 56f), "BACK", Back, 28f);
        panel.AddComponent<BackKeyGoesBack>().back = Back;
        return panel;
    }

    /// <summary>The options card's way in.</summary>
    public static void Open(GameObject options, GameObject settingsPanel, Action click)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settingsPanel);
        ArgumentNullException.ThrowIfNull(click);
        click();
        options.SetActive(false);
        settingsPanel.SetActive(true);
    }
}
