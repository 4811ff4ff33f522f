using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>The object tags the game's code looks objects up by; the scenes set them from here too.</summary>
public static class GameTags
{
    public const string Player = "Player";

    /// <summary>The mission's master object: the mission rules, the HUD's effects, the sounds heard everywhere.</summary>
    public const string Master = "ingameMASTER";

    /// <summary>The ground and the battlefield's fixed pieces: crates land on it, soldiers stand on it.</summary>
    public const string Terrain = "Terrain";

    /// <summary>The battlefield's loose props: a falling crate pushes them aside.</summary>
    public const string MapProps = "mapprops";

    /// <summary>The camera the runtime draws the world with.</summary>
    public const string MainCamera = Runtime.MainCameraTag;
}
