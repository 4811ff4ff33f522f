using System.Runtime.CompilerServices;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// A test that drives the game's window on a virtual display; skipped, with the reason, when Xvfb, xdotool or xwd
/// is missing. It remembers its line so that <see cref="DeclarationOrderer"/> can run a class's steps in order.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerLineNumber] int line = 0)
    {
        Line = line;
        var missing = new[] { ("Xvfb", "xvfb"), ("xdotool", "xdotool"), ("xwd", "x11-apps") }.Where(t => !Tools.OnPath(t.Item1)).ToList();
        if (missing.Count > 0)
        {
            Skip = $"{string.Join(", ", missing.Select(m => m.Item1))} not installed (packages {string.Join(", ", missing.Select(m => m.Item2))}): no window can be driven.";
        }
    }

    public int Line { get; }
}
