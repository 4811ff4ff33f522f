using System.Numerics;

namespace Rearguard.Game.Scenes;

/// <summary>Where a scene builder puts the player on the battlefield.</summary>
public readonly record struct MapSummary(Vector3 PlayerStart, float PlayerYaw);
