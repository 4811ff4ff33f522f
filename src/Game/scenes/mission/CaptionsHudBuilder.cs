using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The caption box: a few lines on dark plates, left under the supply notice, clear of the middle of the view.</summary>
public static class CaptionsHudBuilder
{
    public const string BoxName = "Captions";
    public const string LineName = "CaptionLine";
    public const int Lines = 3;
    public const float LineHeight = 30f;
    public const float LineWidth = 280f;

    /// <summary>Under the supply notice's plate, which ends at 194.</summary>
    public const float Top = 202f;

    public static SoundCaptions Build(Runtime runtime, MissionHud hud, GameObject master, PlayerRig rig)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(master);
        ArgumentNullException.ThrowIfNull(rig);
        var box = UiFactory.Node(runtime, BoxName, hud.HudRoot.Transform, Vector2.Zero, new Vector2(24f, Top), new Vector2(LineWidth, Lines * (LineHeight + 4f)));
        box.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var texts = new Text[Lines];
        var plates = new Image[Lines];
        for (var i = 0; i < Lines; i++)
        {
            var plate = UiFactory.Panel(runtime, LineName + "Plate", box.Transform, Vector2.Zero, new Vector2(0f, i * (LineHeight + 4f)), new Vector2(LineWidth, LineHeight), new Color(0.03f, 0.03f, 0.03f, 0f), 6f, Vector2.Zero);
            plate.RaycastTarget = false;
            texts[i] = UiFactory.Label(runtime, LineName, plate.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(LineWidth - 24f, LineHeight), "", 20f, UiFactory.PaleText.WithAlpha(0f), TextAnchor.MiddleLeft);
            texts[i].GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            plates[i] = plate;
        }

        // On the master, where the soldiers already look for the mission's effects.
        var captions = master.AddComponent<SoundCaptions>();
        captions.view = rig.Camera;
        captions.lines = texts;
        captions.plates = plates;
        return captions;
    }
}
