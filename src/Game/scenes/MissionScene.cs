using Rearguard.Platform;

namespace Rearguard.Game.Scenes;

/// <summary>Scene 2: the battlefield, with the player standing at the start point.</summary>
public static class MissionScene
{
    public const float EyeHeight = 1.65f;

    public static void Build(Runtime runtime) => Mission.MissionBuilder.Build(runtime);
}
