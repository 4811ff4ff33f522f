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

    /// <summary>Moves to the point and clicks with no hold at all: the press and the release reach the game between two frames.</summary>
    public void Tap(int x, int y) => Xdo("mousemove", "--window", window, N(x), N(y), "sleep", "0.05", "click", "1");

    /// <summary>Relative motion, as a mouse makes: a captured cursor is put back in the centre, so absolute moves say nothing.</summary>
    public void MoveBy(int dx, int dy) => Xdo("mousemove_relative", "--", N(dx), N(dy));

    /// <summary>Presses and releases a key by its X name ("Escape", "F12", "p").</summary>
    public void Press(string key) => Xdo("keydown", key, "sleep", Seconds(Hold), "keyup", key);

    /// <summary>Holds <paramref name="modifier"/> ("ctrl") while pressing <paramref name="key"/>, each held long enough for a frame.</summary>
    public void Chord(string modifier, string key) =>
        Xdo("keydown", modifier, "sleep", "0.05", "keydown", key, "sleep", Seconds(Hold), "keyup", key, "sleep", "0.05", "keyup", modifier);

    /// <summary>
    /// Types text key by key into the focused window. The host drains typed characters from a short queue once a
    /// frame; the pause between keys keeps a slow frame from overflowing it.
    /// </summary>
    public void Type(string text) => Xdo("type", "--delay", "80", "--", text);

    /// <summary>Presses at one point, moves to another in <paramref name="steps"/> small moves, and lets go there.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, int steps = 10)
    {
        Xdo("mousemove", "--window", window, N(from.X), N(from.Y), "sleep", "0.05", "mousedown", "1", "sleep", Seconds(Hold));
        for (var i = 1; i <= steps; i++)
        {
            var x = from.X + ((to.X - from.X) * i / steps);
            var y = from.Y + ((to.Y - from.Y) * i / steps);
            Xdo("mousemove", "--window", window, N(x), N(y), "sleep", "0.03");
        }

        // Resting on the target for a few frames before letting go, as a hand does.
        Xdo("sleep", Seconds(Hold), "mouseup", "1");
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private void Xdo(params string[] args) => Tools.Check("xdotool", args, display);
}
