using System.Numerics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>Where a building stands: its ground centre (x, z) and heading in degrees.</summary>
internal readonly record struct BuildingSite(BuildingKind Kind, Vector2 Center, float Yaw);
