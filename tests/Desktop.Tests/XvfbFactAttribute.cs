namespace Rearguard.Desktop.Tests;

/// <summary>A test that needs xvfb-run to open a real window; skipped with the reason when it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        var found = path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, "xvfb-run")));
        if (!found)
        {
            Skip = "xvfb-run is not installed, so no virtual display can be had for the window.";
        }
    }
}
