namespace Rearguard.Platform;

/// <summary>Which per-frame hooks a component type overrides, so that empty ones are never called.</summary>
internal static class HookTable
{
    public static Hooks For(Type type) => ComponentCopyCode.For(type).Hooks;
}
