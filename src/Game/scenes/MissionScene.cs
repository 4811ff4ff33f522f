using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes;

/// <summary>Scene 2: the battlefield, with the player standing at the start point.</summary>
public static class MissionScene
{
    public const float EyeHeight = 1.65f;

    public static void Build(Runtime runtime)
    {
        var layout = Map.BattlefieldMap.Build(runtime);

        var player = runtime.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.Transform.Position = layout.PlayerStart;
        player.Transform.Rotation = MathEx.Euler(0f, layout.PlayerYaw, 0f);
        var cam = SceneKit.MainCamera(runtime, "Main Camera", player.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var overlay = UiFactory.Canvas(runtime, "FadeCanvas", sortOrder: 100).Transform;
        SceneKit.FadeToBlack(runtime, overlay);
        SceneKit.FadeIn(runtime, overlay);
    }
}
