/*
 * Paints the playback bar and tells which of its buttons lies under a point, but acts on nothing:
 * DemoPlayer takes the label that ButtonAt returns and changes the speed or leaves. Draw and
 * ButtonAt each build a Layout from the size passed in, so the painted buttons and the clickable
 * ones match only while both get the same width and height. What carries over between frames is
 * the notice, which DemoPlayer sets when playback ends, and the last formatted time.
 */
using System.Numerics;
using Raylib_cs;
using Rearguard.Desktop.Canvases;

namespace Rearguard.Desktop.Demos;

/// <summary>
/// The replay's bar along the bottom of the window, drawn by the host over the game (never a widget of the game,
/// so nothing recorded can press it): pause, slower, the speed, faster, the progress, the time and MENU.
/// </summary>
internal sealed class PlaybackOverlay
{
    /// <summary>
    /// A label is both the text shown and the value a click is recognised by, so the five must stay
    /// distinct. DemoPlayer treats PAUSE and PLAY alike, as the same toggle.
    /// </summary>
    public const string PauseLabel = "PAUSE";
    public const string PlayLabel = "PLAY";
    public const string SlowerLabel = "SLOWER";
    public const string FasterLabel = "FASTER";
    public const string MenuLabel = "MENU";

    /// <summary>
    /// Sizes are pixels at a window height of ReferenceHeight, and have to be multiplied by
    /// Layout.Scale before use.
    /// </summary>
    private const float BarHeight = 56f;
    private const float ReferenceHeight = 720f;
    private const float Gap = 10f;
    private const float ButtonWidth = 130f;
    private const float TextSize = 22f;

    private static readonly Color Shade = new(0, 0, 0, 170);
    private static readonly Color Face = new(60, 66, 52, 235);
    private static readonly Color Lit = new(96, 108, 80, 245);
    private static readonly Color Ink = new(236, 232, 214, 255);
    private static readonly Color Fill = new(204, 170, 74, 255);
    private static readonly Color Alarm = new(220, 70, 60, 255);

    private readonly FontSet fonts;
    /// <summary>
    /// Starts at -1 so that second 0 counts as new and is formatted on the first draw.
    /// </summary>
    private int shownSecond = -1;
    private string time = string.Empty;

    public PlaybackOverlay(FontSet fonts) => this.fonts = fonts;

    /// <summary>A line above the bar: the end of the demo, or why it stopped.</summary>
    public string? Notice { get; set; }

    /// <summary>
    /// Chooses only the notice's colour; it has no effect while Notice is null.
    /// </summary>
    public bool NoticeIsAlarm { get; set; }

    /// <summary>The label of the button at this point, or null.</summary>
    public static string? ButtonAt(Vector2 mouse, PlaybackSpeed speed, int width, int height)
    {
        var layout = new Layout(width, height);
        for (var i = 0; i < Layout.Buttons; i++)
        {
            if (Raylib.CheckCollisionPointRec(mouse, layout.Button(i)))
            {
                return Label(i, speed);
            }
        }

        return null;
    }

    public void Draw(PlaybackSpeed speed, double played, double total, int width, int height)
    {
        var layout = new Layout(width, height);
        Raylib.DrawRectangleRec(layout.Bar, Shade);
        var mouse = Raylib.GetMousePosition();
        var font = fonts.For(TextSize * layout.Scale);
        for (var i = 0; i < Layout.Buttons; i++)
        {
            var r = layout.Button(i);
            Raylib.DrawRectangleRec(r, Raylib.CheckCollisionPointRec(mouse, r) ? Lit : Face);
            Centred(font, Label(i, speed), r, layout.Scale);
        }

        var speedBox = layout.Speed;
        Centred(font, speed.Label, speedBox, layout.Scale);
        var track = layout.Track;
        Raylib.DrawRectangleRec(track, Face);
        // With a total of 0 there is no ratio to take, so the bar shows full. The clamp keeps the
        // fill inside its track if played runs past total.
        var progress = total > 0 ? (float)Math.Clamp(played / total, 0, 1) : 1f;
        Raylib.DrawRectangleRec(track with { Width = track.Width * progress }, Fill);
        Centred(font, Time(played, total), layout.Time, layout.Scale);
        if (Notice is { } notice)
        {
            var size = Raylib.MeasureTextEx(font, notice, TextSize * layout.Scale, 0f);
            // At scale 1 the text ends 20 px above the bar. Its shade reaches 10 px past it at the
            // sides and 5 px above and below, which leaves 15 px clear over the bar.
            var at = new Vector2((width - size.X) / 2f, layout.Bar.Y - size.Y - (Gap * layout.Scale * 2));
            Raylib.DrawRectangleRec(new Rectangle(at.X - (Gap * layout.Scale), at.Y - (Gap * layout.Scale / 2), size.X + (2 * Gap * layout.Scale), size.Y + (Gap * layout.Scale)), Shade);
            Raylib.DrawTextEx(font, notice, at, TextSize * layout.Scale, 0f, NoticeIsAlarm ? Alarm : Ink);
        }
    }

    private static string Label(int button, PlaybackSpeed speed) => button switch
    {
        0 => speed.Paused ? PlayLabel : PauseLabel,
        1 => SlowerLabel,
        2 => FasterLabel,
        _ => MenuLabel,
    };

    private static void Centred(Font font, string text, Rectangle box, float scale)
    {
        var size = Raylib.MeasureTextEx(font, text, TextSize * scale, 0f);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + ((box.Width - size.X) / 2f), box.Y + ((box.Height - size.Y) / 2f)), TextSize * scale, 0f, Ink);
    }

    // Formatted once a second, not every frame.
    private string Time(double played, double total)
    {
        // Only the played second decides whether the text is rebuilt; a changed total alone would
        // not show, so an overlay belongs to one demo. 75.9 s of 200 s gives "1:15 / 3:20".
        var second = (int)played;
        if (second != shownSecond)
        {
            shownSecond = second;
            var all = (int)total;
            time = $"{second / 60}:{second % 60:00} / {all / 60}:{all % 60:00}";
        }

        return time;
    }

    /// <summary>Where everything sits, scaled with the window's height.</summary>
    private readonly struct Layout
    {
        public const int Buttons = 4;

        public Layout(int width, int height)
        {
            // A height of 1080 gives 1.5 and a bar of 84 px; below 360 the scale stays at 0.5.
            Scale = Math.Max(0.5f, height / ReferenceHeight);
            Width = width;
            Bar = new Rectangle(0, height - (BarHeight * Scale), width, BarHeight * Scale);
        }

        public float Scale { get; }

        public Rectangle Bar { get; }

        private float Width { get; }

        private float Inner => Bar.Height - (2 * Gap * Scale);

        private float Top => Bar.Y + (Gap * Scale);

        public Rectangle Speed => new(Slot(1) + (ButtonWidth * Scale) + (Gap * Scale), Top, 90f * Scale, Inner);

        /// <summary>
        /// Starting 35% down and 30% tall leaves 35% below, so the thin track is centred against
        /// the buttons.
        /// </summary>
        public Rectangle Track => new(Slot(2) + (ButtonWidth * Scale) + (Gap * Scale), Top + (Inner * 0.35f), TrackWidth, Inner * 0.3f);

        public Rectangle Time => new(Slot(2) + (ButtonWidth * Scale) + (2 * Gap * Scale) + TrackWidth, Top, 150f * Scale, Inner);

        /// <summary>
        /// The track takes what the fixed parts leave: at 1280 by 720 that is 1280 - 390 - 260 -
        /// 150 - 50 = 430. The floor of 40 keeps the width from turning negative in a narrow
        /// window.
        /// </summary>
        private float TrackWidth => Math.Max(40f, Width - Slot(2) - (ButtonWidth * Scale * 2) - (150f * Scale) - (5 * Gap * Scale));

        /// <summary>
        /// The last button hangs from the right edge and the others are placed from the left, so a
        /// wider window lengthens only the track between them.
        /// </summary>
        public Rectangle Button(int i) => i == Buttons - 1
            ? new Rectangle(Width - (Gap * Scale) - (ButtonWidth * Scale), Top, ButtonWidth * Scale, Inner)
            : new Rectangle(Slot(i), Top, ButtonWidth * Scale, Inner);

        // Pause, then slower; faster sits after the speed's label.
        private float Slot(int i) => i switch
        {
            0 => Gap * Scale,
            1 => (2 * Gap * Scale) + (ButtonWidth * Scale),
            _ => (4 * Gap * Scale) + (2 * ButtonWidth * Scale) + (90f * Scale),
        };
    }
}
