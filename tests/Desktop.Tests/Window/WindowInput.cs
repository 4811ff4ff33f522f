using System.Globalization;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>A player's hands on one window, through xdotool's synthetic devices (the real input path of the X server).</summary>
public sealed class WindowInput(string display, string window)
{
    /// <summary>How long a click or a key is held: long enough that a frame sees it down.</summary>
    public static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(100);

    /// <summary>Puts the pointer at a point of the window.</summary>
    public void MoveTo(int x, int y) => Xdo("mousemove", "--window", window, N(x), N(y));

    /// <summary>Moves to the point, then presses and releases the left button there.</summary>
    public void Click(int x, int y) =>
        Xdo("mousemove", "--window", window, N(x), N(y), "sleep", "0.05", "mousedown", "1", "sleep", Seconds(Hold), "mouseup", "1");

    /// <summary>Relative motion, as a mouse makes: a captured cursor is put back in the centre, so absolute moves say nothing.</summary>
    public void MoveBy(int dx, int dy) => Xdo("mousemove_relative", "--", N(dx), N(dy));

    /// <summary>Presses and releases a key by its X name ("Escape", "F12", "p").</summary>
    public void Press(string key) => Xdo("keydown", key, "sleep", Seconds(Hold), "keyup", key);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private void Xdo(params string[] args) => Tools.Check("xdotool", args, display);
}
