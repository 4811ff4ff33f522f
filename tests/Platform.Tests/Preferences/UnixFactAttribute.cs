namespace Rearguard.Platform.Tests.Preferences;

/// <summary>A test of what only a Unix file system has (pipes, devices, symbolic links); skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs a Unix file system";
        }
    }
}
