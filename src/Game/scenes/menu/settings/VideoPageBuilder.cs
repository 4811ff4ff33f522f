using Rearguard.Platform;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>The video page: the view and the window.</summary>
public static class VideoPageBuilder
{
    public static void Build(Runtime runtime, Transform page, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var y = 0f;
        SettingRows.Slider(runtime, page, "FieldOfView", y, "FIELD OF VIEW", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, () => settings.FieldOfView, v => settings.FieldOfView = MathF.Round(v), SettingRows.Degrees);
        y += SettingRows.RowHeight;
        SettingRows.Toggle(runtime, page, "Fullscreen", y, "FULLSCREEN", () => settings.Fullscreen, v => settings.Fullscreen = v, "F11 or Alt+Enter");
    }
}
