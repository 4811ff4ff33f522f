namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// What the game's screens look like in a 1280x720 window, read off screenshots of it: where the buttons are and
/// which pixels tell one screen from another. The 3D view behind them moves, so only the interface is looked at.
/// </summary>
public static class GameScreens
{
    /// <summary>The buttons' fill; the interface is drawn over the world at full opacity once the fades are done.</summary>
    public static readonly Rgb ButtonFill = new(140, 128, 84);

    /// <summary>The gold of headings and figures.</summary>
    public static readonly Rgb Accent = new(219, 189, 97);

    /// <summary>The armoury's owned weapon cards.</summary>
    public static readonly Rgb CardFill = new(158, 145, 102);

    /// <summary>The armoury's offer of the next weapon to buy.</summary>
    public static readonly Rgb OfferFill = new(219, 178, 76);

    public static readonly (int X, int Y) PlayButton = (640, 410);
    public static readonly (int X, int Y) ArmouryButton = (370, 530);
    public static readonly (int X, int Y) ServiceRecordButton = (640, 530);
    public static readonly (int X, int Y) OptionsButton = (910, 530);
    public static readonly (int X, int Y) ResumeButton = (640, 360);
    public static readonly (int X, int Y) ExitButton = (640, 480);

    public static readonly (int X, int Y) NameField = (605, 534);
    public static readonly (int X, int Y) SaveNameButton = (935, 534);

    /// <summary>The service record's name under its heading, which SAVE sets.</summary>
    public static readonly PixelRect RecordName = new(260, 180, 760, 56);

    /// <summary>The main menu's player card: the badge, the name and the money.</summary>
    public static readonly PixelRect PlayerCardName = new(145, 40, 275, 50);

    /// <summary>The armoury's card places in unlock order, two to a row: the pistol, then the rifle, then the rest.</summary>
    public static readonly (int X, int Y) SecondWeaponPlace = (618, 212);
    public static readonly (int X, int Y) ThirdWeaponPlace = (302, 334);
    public static readonly (int X, int Y) PrimarySlot = (960, 248);
    public static readonly (int X, int Y) ArmouryBackButton = (960, 575);
    public static readonly (int X, int Y) BuyNowButton = (490, 548);
    public static readonly (int X, int Y) CancelBuyButton = (790, 548);

    /// <summary>The first figure of the HUD's rounds text: the rounds in the magazine.</summary>
    public static readonly PixelRect MagazineFigure = new(1060, 120, 40, 42);

    /// <summary>The quit dialog's buttons.</summary>
    public static readonly (int X, int Y) QuitConfirmButton = (500, 427);
    public static readonly (int X, int Y) QuitCancelButton = (780, 427);

    /// <summary>The death screen's CONTINUE button; on a results screen any click there counts as a tap.</summary>
    public static readonly (int X, int Y) DeathContinue = (640, 440);

    /// <summary>The menu: the pale title across the top and the PLAY button, with its dark label, lower down.</summary>
    public static bool IsMenu(ScreenImage s) =>
        Count(s, new PixelRect(250, 185, 780, 100), IsPale) >= 3000 && IsButton(s, PlayButton, labelPixels: 300);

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

    /// <summary>The service record: its gold heading across the card and the SAVE button beside the name field.</summary>
    public static bool IsServiceRecord(ScreenImage s) =>
        Count(s, new PixelRect(440, 100, 400, 56), p => p.DistanceTo(Accent) <= 20) >= 2500
        && IsButton(s, SaveNameButton, labelPixels: 150, width: 120, height: 44);

    /// <summary>The armoury: the pale "ARMOURY" title on its dark backdrop, and BACK under the slots.</summary>
    public static bool IsArmoury(ScreenImage s) =>
        Count(s, new PixelRect(460, 45, 360, 66), IsPale) >= 2500 && IsButton(s, ArmouryBackButton, labelPixels: 150, width: 180, height: 50);

    /// <summary>The purchase dialog: its dark box over the shaded armoury, with BUY and CANCEL at its foot.</summary>
    public static bool IsPurchaseDialog(ScreenImage s) =>
        Count(s, new PixelRect(320, 354, 640, 18), p => p.Brightness < 45) >= 640 * 18 * 9 / 10
        && IsButton(s, BuyNowButton, labelPixels: 150, width: 210, height: 60)
        && IsButton(s, CancelBuyButton, labelPixels: 150, width: 210, height: 60);

    /// <summary>The quit dialog: its gold question across the dark card, QUIT and CANCEL under it.</summary>
    public static bool IsQuitDialog(ScreenImage s) =>
        Count(s, new PixelRect(460, 225, 360, 45), p => p.DistanceTo(Accent) <= 24) >= 1500
        && IsButton(s, QuitConfirmButton, labelPixels: 150, width: 220, height: 60)
        && IsButton(s, QuitCancelButton, labelPixels: 150, width: 220, height: 60);

    /// <summary>The notice of a mission kept after a crash: two pale lines bottom left of the menu, where the scene has none (about 2,400 pixels, 0 without).</summary>
    public static bool ShowsRecoveryNotice(ScreenImage s) => Count(s, new PixelRect(30, 628, 458, 66), IsPale) >= 800;

    /// <summary>Whether the armoury card at <paramref name="place"/> is mostly of <paramref name="fill"/> (an offer or an owned card).</summary>
    public static bool CardAt(ScreenImage s, (int X, int Y) place, Rgb fill)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s.Share(PixelRect.Around(place.X, place.Y, 280, 100), fill, 16) >= 0.5;
    }

    /// <summary>
    /// Whether the weapon pictured in the primary slot reaches its left end, as a rifle does; the pistol's
    /// picture stays in the middle.
    /// </summary>
    public static bool PrimarySlotShowsALongGun(ScreenImage s) => Count(s, new PixelRect(826, 226, 54, 72), p => p.Brightness > 90) >= 500;

    /// <summary>The same for the HUD's weapon picture, top right: a rifle spans the panel, the pistol sits in its middle.</summary>
    public static bool HudShowsALongGun(ScreenImage s) => Count(s, new PixelRect(1016, 38, 56, 80), p => p.Brightness > 100) >= 250;

    private static bool IsButton(ScreenImage s, (int X, int Y) centre, int labelPixels, int width = 340, int height = 76) =>
        s.Share(PixelRect.Around(centre.X, centre.Y, width, height), ButtonFill, 16) >= 0.5
        && Count(s, PixelRect.Around(centre.X, centre.Y, width * 200 / 340, height * 44 / 76), p => p.Brightness < 70) >= labelPixels;

    /// <summary>The pale ink of titles and names.</summary>
    public static bool IsPale(Rgb p) => p.R >= 205 && p.G >= 200 && p.B >= 180;

    private static bool IsWhite(Rgb p) => Math.Min(p.R, Math.Min(p.G, p.B)) >= 190;

    private static int Count(ScreenImage s, PixelRect area, Func<Rgb, bool> test)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s.Count(area, test);
    }
}
