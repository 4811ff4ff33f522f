namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// What the game's screens look like in a 1280x720 window, read off screenshots of it: where the buttons are and
/// which pixels tell one screen from another. The 3D view behind them moves, so only the interface is looked at.
/// </summary>
public static class GameScreens
{
    /// <summary>The buttons' fill; the interface is drawn over the world at full opacity once the fades are done.</summary>
    public static readonly Rgb ButtonFill = new(140, 128, 84);

    public static readonly (int X, int Y) PlayButton = (640, 420);
    public static readonly (int X, int Y) ResumeButton = (640, 360);

    /// <summary>The death screen's CONTINUE button; on a results screen any click there counts as a tap.</summary>
    public static readonly (int X, int Y) DeathContinue = (640, 440);

    /// <summary>The menu: the pale title across the top and the PLAY button, with its dark label, lower down.</summary>
    public static bool IsMenu(ScreenImage s) =>
        Count(s, new PixelRect(250, 140, 780, 110), IsPale) >= 4000 && IsButton(s, PlayButton, labelPixels: 300);

    /// <summary>The mission's head-up display: the crosshair's four bars and the red health figure in its dark panel.</summary>
    public static bool ShowsHud(ScreenImage s) => ShowsCrosshair(s) && ShowsHealth(s);

    /// <summary>Two-pixel white bars above, below, left and right of the centre, with the centre itself left open.</summary>
    public static bool ShowsCrosshair(ScreenImage s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var (cx, cy) = (s.Width / 2, s.Height / 2);
        PixelRect[] bars =
        [
            new(cx - 1, cy - 19, 2, 10),
            new(cx - 1, cy + 9, 2, 10),
            new(cx - 19, cy - 1, 10, 2),
            new(cx + 9, cy - 1, 10, 2),
        ];
        return bars.All(b => s.Count(b, IsWhite) >= b.Area * 8 / 10);
    }

    public static bool ShowsHealth(ScreenImage s)
    {
        var panel = new PixelRect(24, 24, 230, 74);
        return Count(s, panel, p => p.R >= 170 && p.R - p.G >= 70 && p.R - p.B >= 70) >= 300
            && Count(s, panel, p => p.Brightness < 100) >= panel.Area / 2;
    }

    /// <summary>The pause menu: the pale "PAUSED" title over the centre, RESUME in the centre.</summary>
    public static bool IsPauseMenu(ScreenImage s) =>
        Count(s, PixelRect.Around(640, 190, 600, 100), IsPale) >= 2000 && IsButton(s, ResumeButton, labelPixels: 300);

    private static bool IsButton(ScreenImage s, (int X, int Y) centre, int labelPixels) =>
        s.Share(PixelRect.Around(centre.X, centre.Y, 340, 76), ButtonFill, 16) >= 0.5
        && Count(s, PixelRect.Around(centre.X, centre.Y, 200, 44), p => p.Brightness < 70) >= labelPixels;

    private static bool IsPale(Rgb p) => p.R >= 205 && p.G >= 200 && p.B >= 180;

    private static bool IsWhite(Rgb p) => Math.Min(p.R, Math.Min(p.G, p.B)) >= 190;

    private static int Count(ScreenImage s, PixelRect area, Func<Rgb, bool> test)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s.Count(area, test);
    }
}
