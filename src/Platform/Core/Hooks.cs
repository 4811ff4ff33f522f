/*
 * One bit per hook, so one value holds any combination.
 */
namespace Rearguard.Platform;

[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
