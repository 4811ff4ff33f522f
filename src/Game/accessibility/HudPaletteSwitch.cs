using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// Paints the HUD's meaningful colours from the palette the player's settings ask for, and again whenever that
/// setting changes, so the switch shows at once in a running mission.
/// </summary>
public sealed class HudPaletteSwitch : Component
{
    public Text? health;
    public Image? healthCross;
    public Image? healthBar;
    public Image? wound;
    public Image[] hitArrows = [];
    public AmmoWarning? ammo;

    private bool applied;
    private bool painted;

    /// <summary>The palette on the HUD now.</summary>
    public HudPalette Current { get; private set; } = HudPalette.Standard;

    public override void Start() => Apply(Wanted());

    // Also while paused: the settings can change from the pause menu's way to the options.
    public override void Update()
    {
        var wanted = Wanted();
        if (!painted || wanted != applied)
        {
            Apply(wanted);
        }
    }

    private static bool Wanted() => GamePlatform.HasSession && GamePlatform.Session.Settings.ColourBlindPalette;

    private void Apply(bool colourBlind)
    {
        applied = colourBlind;
        painted = true;
        var p = HudPalette.For(colourBlind);
        Current = p;
        Paint(health, p.Health);
        Paint(healthCross, p.HealthCross);
        Paint(healthBar, p.HealthBar);
        Paint(wound, p.Wound);
        foreach (var arrow in hitArrows)
        {
            Paint(arrow, p.HitArrow);
        }

        ammo?.UsePalette(p);
    }

    // The colour changes, the fading the other components do with the alpha stays.
    private static void Paint(Graphic? g, Color c)
    {
        if (g is not null)
        {
            g.Color = c.WithAlpha(g.Color.A);
        }
    }
}
