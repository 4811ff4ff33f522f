using Rearguard.Platform.Rendering;

namespace Rearguard.Game;

/// <summary>
/// The colours of the HUD that carry meaning: the health count, cross and bar, the wound overlay, the hit
/// arrows and the magazine warnings. The colour-blind set trades the reds for blue and orange, which stay apart
/// for people who cannot tell red from green.
/// </summary>
public sealed class HudPalette
{
    public static readonly HudPalette Standard = new()
    {
        // Light enough to read at 4.5:1 on the HUD's panel.
        Health = new Color(1f, 0.62f, 0.56f),
        HealthCross = new Color(0.95f, 0.30f, 0.27f),
        HealthBar = new Color(0.95f, 0.38f, 0.33f),
        Wound = new Color(0.78f, 0.03f, 0.02f),
        HitArrow = new Color(1f, 0.30f, 0.16f),
        AmmoLow = AmmoWarning.Amber,
        AmmoOut = AmmoWarning.Red,
    };

    // Sky blue for the player's own health, orange for danger; the two magazine warnings differ in lightness
    // as well as hue, so they stay apart even without any colour at all.
    public static readonly HudPalette ColourBlind = new()
    {
        Health = new Color(0.40f, 0.74f, 0.95f),
        HealthCross = new Color(0.34f, 0.71f, 0.91f),
        HealthBar = new Color(0.34f, 0.71f, 0.91f),
        Wound = new Color(0.90f, 0.45f, 0f),
        HitArrow = new Color(0.95f, 0.62f, 0f),
        AmmoLow = new Color(0.34f, 0.71f, 0.91f),
        AmmoOut = new Color(0.95f, 0.55f, 0f),
    };

    public Color Health { get; init; }

    public Color HealthCross { get; init; }

    public Color HealthBar { get; init; }

    public Color Wound { get; init; }

    public Color HitArrow { get; init; }

    /// <summary>A quarter of the magazine or less, and the reload under way.</summary>
    public Color AmmoLow { get; init; }

    /// <summary>An empty magazine, or nothing left at all.</summary>
    public Color AmmoOut { get; init; }

    public static HudPalette For(bool colourBlind) => colourBlind ? ColourBlind : Standard;
}
