using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>Keeps its object alive when another scene is opened.</summary>
public sealed class DDOLscript : Component
{
    public override void Start() => Runtime.DontDestroyOnLoad(GameObject);
}
