namespace Rearguard.Platform;

/// <summary>One component class's own generated copy code: its fields only, not its base classes'.</summary>
internal sealed record ClassCode(Hooks Hooks, string[] FieldNames, Action<Component, CopyMap> Remap, Action<Component, Component, CopyMap>? Refill);
