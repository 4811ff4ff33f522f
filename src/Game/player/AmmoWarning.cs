using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Tells the player about the magazine beside the rounds count: the count turns amber with a "LOW" tag when a
/// quarter or less is left, and red with "RELOAD" when it is empty with reserve left, or "NO AMMO" when nothing is
/// left; "RELOADING" while a reload runs. The tags that call for action pulse.
/// </summary>
public sealed class AmmoWarning : Component
{
    public const string LowTag = "LOW";
    public const string ReloadTag = "RELOAD";
    public const string ReloadingTag = "RELOADING";
    public const string EmptyTag = "NO AMMO";

    public static readonly Color Amber = new(1f, 0.74f, 0.22f);
    public static readonly Color Red = new(1f, 0.32f, 0.26f);

    /// <summary>The rounds count whose colour warns.</summary>
    public Text? rounds;

    /// <summary>The tag's plate in the warning's colour, shown only while there is something to say.</summary>
    public Image? plate;

    public Text? tag;

    private Color normal;
    private float clock;
    private HudPalette palette = HudPalette.Standard;

    /// <summary>What the tag says now, or null while the magazine is fine.</summary>
    public string? Showing { get; private set; }

    /// <summary>
    /// The warning's colour for the count itself, lightened toward white: the panel behind the count lets the view
    /// through, and the full red read at little more than 3:1 against it where 4.5:1 is wanted.
    /// </summary>
    public static Color OnPanel(Color warning) =>
        new(warning.R + ((1f - warning.R) * 0.45f), warning.G + ((1f - warning.G) * 0.45f), warning.B + ((1f - warning.B) * 0.45f), warning.A);

    /// <summary>The warning for a magazine of <paramref name="rounds"/> of <paramref name="magazine"/> with <paramref name="reserve"/> behind it.</summary>
    public static string? Warning(int rounds, int magazine, int reserve, bool reloading)
    {
        if (rounds <= 0 && reserve <= 0)
        {
            return EmptyTag;
        }

        if (reloading)
        {
            return ReloadingTag;
        }

        if (rounds <= 0)
        {
            return ReloadTag;
        }

        return rounds * 4 <= magazine ? LowTag : null;
    }

    public override void Start()
    {
        normal = rounds?.Color ?? Color.White;
        Show(null);
    }

    // Also while paused, as the counts themselves are written.
    public override void Update()
    {
        clock += Time.DeltaTime;
        var warning = Warning(scrstrileni.naboje, scrstrileni.maxrounds, scrstrileni.nabojevkapse, scrstrileni.prebijim);
        if (!ReferenceEquals(warning, Showing))
        {
            Show(warning);
        }

        if (warning is null || plate is null || ReferenceEquals(warning, ReloadingTag))
        {
            return;
        }

        // About one and a half pulses a second; the plate never fades so far that its text is lost.
        plate.Alpha = 0.55f + (0.4f * MathF.Abs(MathF.Cos(clock * MathF.PI * 1.5f)));
    }

    /// <summary>Warns in the colours of <paramref name="colours"/> from now on, the warning showing now included.</summary>
    public void UsePalette(HudPalette colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        palette = colours;
        if (Showing is not null)
        {
            Show(Showing);
        }
    }

    private void Show(string? warning)
    {
        Showing = warning;
        var color = warning switch
        {
            null => normal,
            LowTag or ReloadingTag => palette.AmmoLow,
            _ => palette.AmmoOut,
        };
        if (rounds is not null)
        {
            rounds.Color = (warning is null ? color : OnPanel(color)).WithAlpha(rounds.Color.A);
        }

        if (tag is not null)
        {
            tag.Content = warning ?? string.Empty;
        }

        if (plate is not null)
        {
            plate.Color = color.WithAlpha(0.95f);
            plate.GameObject.SetActive(warning is not null);
        }
    }
}
