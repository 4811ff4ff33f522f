/*
 * Builds the options panel, hidden at first, and the further settings panel reached from it. Build
 * places a card, fills it through one helper for each of three rows, then adds the two lower
 * buttons and BACK. Each row sends its changes to a SettingsMenu method and carries a
 * settingsbuttonsINIT whose flag tells which kind of control it sits on. The panel is left in
 * settings.optionsmenu as well as returned.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Menu.Settings;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The options: master volume, graphics quality, shoot assist, the store page, and the way to the other settings.</summary>
public static class OptionsPanelBuilder
{
    private const float Width = 800f;
    /// <summary>
    /// Left edge of the control column: captions start at 50 and are 270 wide, so they end at 320,
    /// 10 short of it.
    /// </summary>
    private const float ControlX = 330f;

    public static GameObject Build(Runtime runtime, Transform canvas, SettingsMenu settings)
    {
        var panel = Panel(runtime, "Options", canvas, active: false);
        var card = Card(runtime, "OptionsCard", panel.Transform, new Vector2(Width, 480f), "OPTIONS");

        Volume(runtime, card, settings);
        Quality(runtime, card, settings);
        ShootAssist(runtime, card, settings);
        UiFactory.Button(runtime, "StorePageButton", card, BottomCenter, new Vector2(-175f, -30f), new Vector2(320f, 64f), "RATE THE GAME", settings.OpenUrl, 28f);
        // clicksource is read at each press, not now, so it may be set after the panel is built;
        // while it is null the press is silent.
        void Click() => settings.clicksource?.Play();
        var more = SettingsPanelBuilder.Build(runtime, canvas, panel, Click);
        UiFactory.Button(runtime, "MoreSettingsButton", card, BottomCenter, new Vector2(175f, -30f), new Vector2(320f, 64f), "MORE SETTINGS", () => SettingsPanelBuilder.Open(panel, more, Click), 28f);

        BackButton(runtime, "OptionsBackButton", panel.Transform, settings.BackToMainMenu);
        settings.optionsmenu = panel;
        return panel;
    }

    private static void Volume(Runtime runtime, Transform card, SettingsMenu settings)
    {
        const float y = 118f;
        Caption(runtime, "VolumeCaption", card, new Vector2(50f, y), 270f, "MASTER VOLUME");
        // The slider works in decibels, from silence up to 0, and SetVolume listens to that value.
        // Being 26 high in a row of 52, it sits 13 lower to be centred.
        var slider = UiControls.Slider(runtime, "VolumeSlider", card, TopLeft, new Vector2(ControlX, y + 13f), new Vector2(320f, 26f), AudioMixer.SilentDecibels, 0f);
        var readout = UiFactory.Label(runtime, "VolumeReadout", card, TopLeft, new Vector2(ControlX + 336f, y), new Vector2(90f, 52f), string.Empty, 26f, UiFactory.AccentText, TextAnchor.MiddleRight, shadow: false);
        slider.OnValueChanged.AddListener(settings.SetVolume);
        slider.GameObject.AddComponent<settingsbuttonsINIT>().isslider = true;
        var shown = slider.GameObject.AddComponent<VolumeReadout>();
        (shown.slider, shown.label) = (slider, readout);
    }

    private static void Quality(Runtime runtime, Transform card, SettingsMenu settings)
    {
        const float y = 200f;
        Caption(runtime, "QualityCaption", card, new Vector2(50f, y), 270f, "GRAPHICS QUALITY");
        // The entries are the quality service's own names, so a changed list of levels needs no
        // change here.
        var dropdown = UiControls.Dropdown(runtime, "QualityDropdown", card, TopLeft, new Vector2(ControlX, y), new Vector2(320f, 52f), runtime.Services.Quality.Names);
        dropdown.OnValueChanged.AddListener(settings.SetQuality);
        dropdown.GameObject.AddComponent<settingsbuttonsINIT>().isdropdown = true;
    }

    private static void ShootAssist(Runtime runtime, Transform card, SettingsMenu settings)
    {
        const float y = 282f;
        Caption(runtime, "ShootAssistCaption", card, new Vector2(50f, y), 270f, "SHOOT ASSIST");
        var (button, mark) = UiControls.CheckBox(runtime, "ShootAssistButton", card, TopLeft, new Vector2(ControlX, y), 52f, settings.SetShootAssist);
        var init = button.GameObject.AddComponent<settingsbuttonsINIT>();
        init.istoggle = true;
        init.checkmarkis = mark;
        // The same mark goes to settingsbuttonsINIT and to SettingsMenu, so both work on one
        // object.
        settings.checkmark = mark;
        UiFactory.Label(runtime, "ShootAssistNote", card, TopLeft, new Vector2(ControlX + 70f, y), new Vector2(360f, 52f), "fires at an enemy under the sights", 22f, UiFactory.PaleText.WithAlpha(0.7f), TextAnchor.MiddleLeft, shadow: false);
    }
}
