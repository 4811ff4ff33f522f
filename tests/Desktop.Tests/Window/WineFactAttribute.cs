namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// A window test of the Windows build under Wine. It skips, with the reason, when no build is named in
/// $REARGUARD_WINDOWS_BUILD; once one is, a missing Wine or X tool is a failure, not a skip.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (WineLaunch.BuildFolder is null)
        {
            Skip = $"${WineLaunch.BuildVariable} names no Windows build (packaging/release.sh makes one).";
        }
    }
}
