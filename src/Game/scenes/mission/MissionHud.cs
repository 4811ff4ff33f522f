/*
 * Carries the widget references from the HUD layout code to the code that wires the mission. The
 * properties are init-only, so they are filled in the object initializer; one left out stays null
 * despite its non-nullable type and fails only when used.
 */
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The widgets of the mission that the components are wired to.</summary>
public sealed class MissionHud
{
    public GameObject Canvas { get; init; } = null!;
    public GameObject HudRoot { get; init; } = null!;
    public GameObject PauseRoot { get; init; } = null!;
    public GameObject DeathRoot { get; init; } = null!;
    public Text Rounds { get; init; } = null!;
    public Text Health { get; init; } = null!;
    public Text Wave { get; init; } = null!;
    public Text WaveCleared { get; init; } = null!;
    public Text NextWaveIn { get; init; } = null!;
    public GameObject Banner { get; init; } = null!;
    /// <summary>
    /// Held as an object, not an Image; code that needs the Image fetches the component.
    /// </summary>
    public GameObject Wound { get; init; } = null!;
    public GameObject HitMarker { get; init; } = null!;
    public GameObject FadeToBlack { get; init; } = null!;
    public Transform WeaponPictures { get; init; } = null!;
    public Transform LoadoutIcons { get; init; } = null!;
    public Button Resume { get; init; } = null!;
    public Button Exit { get; init; } = null!;
}
