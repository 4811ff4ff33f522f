namespace Rearguard.Platform;

/// <summary>
/// A component field that a kept copy keeps when it is set back from its template: what the copy made for itself
/// in an earlier life and can use again (a physics body, a path buffer, a handler made for itself). A fresh copy
/// shares the original's value: clear it, or check that it is the copy's own before using it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnRefillAttribute : Attribute
{
}
