using Examples;
using Rearguard.Platform;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The player object and the components the rest of the mission is wired to.</summary>
public sealed class PlayerRig
{
    public GameObject Player { get; init; } = null!;
    public scrstrileni Arsenal { get; init; } = null!;
    public FirstPersonExample Controller { get; init; } = null!;
    public Rearguard.Platform.Rendering.Camera Camera { get; init; } = null!;

    /// <summary>A point at a soldier's chest height on the player, which the soldiers' torsos turn toward.</summary>
    public Transform Chest { get; init; } = null!;
}
