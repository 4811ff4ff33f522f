using System.Numerics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>A shell crater dug into the ground: centre (x, z), bowl radius and depth.</summary>
internal readonly record struct Crater(Vector2 Center, float Radius, float Depth);
