using Rearguard.Platform;

namespace Rearguard.Game.Scenes;

/// <summary>Scene 0: nothing but the boot component, which loads the profile and opens the menu.</summary>
public static class BootScene
{
    public static void Build(Runtime runtime)
    {
        runtime.CreateObject("initscript").AddComponent<initscript>();
    }
}
