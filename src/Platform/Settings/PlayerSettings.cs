using System.Globalization;
using System.Text;

namespace Rearguard.Platform.Settings;

/// <summary>
/// The player's own settings beyond the profile: controls, view and accessibility. They live in the host's
/// configuration file, one "key = value" line each; every value is kept inside its range, so a bad line in the file
/// can only ever give the default.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinMouseSensitivity = 0.05f;
    public const float MaxMouseSensitivity = 20f;
    public const float MinPadSensitivity = 0.1f;
    public const float MaxPadSensitivity = 5f;
    public const float MaxDeadZone = 0.5f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 65f;
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;
    public const float MinCrosshairSize = 0.5f;
    public const float MaxCrosshairSize = 2f;

    /// <summary>The frame-rate limits offered; 0 is unlimited.</summary>
    public static readonly IReadOnlyList<int> FrameLimits = [30, 60, 120, 144, 0];

    private float mouseSensitivity = 1f;
    private bool invertY;
    private float padLookSensitivity = 1f;
    private float padMoveDeadZone = 0.15f;
    private float padLookDeadZone = 0.12f;
    private TouchControlsMode touchControls = TouchControlsMode.Automatic;
    private bool rawMouse = true;
    private float fieldOfView = DefaultFieldOfView;
    private bool fullscreen;
    private int frameLimit = 60;
    private bool vsync = true;
    private float uiScale = 1f;
    private bool captions;
    private bool colourBlindPalette;
    private CrosshairStyle crosshairStyle = CrosshairStyle.Cross;
    private CrosshairColour crosshairColour = CrosshairColour.White;
    private float crosshairSize = 1f;
    private bool tips = true;
    private bool switchWhenEmpty;
    private int tipsSeen;

    public PlayerSettings() => Bindings.Changed += () => Changed?.Invoke();

    /// <summary>Raised after any value changes; the host writes the file and applies what is its own.</summary>
    public event Action? Changed;

    /// <summary>The keys, mouse buttons and pad buttons of each action, kept as "bind_..." lines.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Multiplies the mouse-look base of 0.15 degrees per pixel, whatever the field of view.</summary>
    public float MouseSensitivity
    {
        get => mouseSensitivity;
        set => Set(ref mouseSensitivity, Math.Clamp(Finite(value, 1f), MinMouseSensitivity, MaxMouseSensitivity));
    }

    public bool InvertY
    {
        get => invertY;
        set => Set(ref invertY, value);
    }

    /// <summary>Multiplies the gamepad's turn rate at full deflection.</summary>
    public float PadLookSensitivity
    {
        get => padLookSensitivity;
        set => Set(ref padLookSensitivity, Math.Clamp(Finite(value, 1f), MinPadSensitivity, MaxPadSensitivity));
    }

    /// <summary>The share of the left stick's travel that does nothing.</summary>
    public float PadMoveDeadZone
    {
        get => padMoveDeadZone;
        set => Set(ref padMoveDeadZone, Math.Clamp(Finite(value, 0.15f), 0f, MaxDeadZone));
    }

    /// <summary>The share of the right stick's travel that does nothing.</summary>
    public float PadLookDeadZone
    {
        get => padLookDeadZone;
        set => Set(ref padLookDeadZone, Math.Clamp(Finite(value, 0.12f), 0f, MaxDeadZone));
    }

    public TouchControlsMode TouchControls
    {
        get => touchControls;
        set => Set(ref touchControls, Enum.IsDefined(value) ? value : TouchControlsMode.Automatic);
    }

    /// <summary>Unaccelerated mouse motion while the mouse is captured, where the system offers it.</summary>
    public bool RawMouse
    {
        get => rawMouse;
        set => Set(ref rawMouse, value);
    }

    /// <summary>The mission camera's vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => Set(ref fieldOfView, Math.Clamp(Finite(value, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView));
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Set(ref fullscreen, value);
    }

    /// <summary>Frames per second at most; 0 is unlimited. Only the values of <see cref="FrameLimits"/>.</summary>
    public int FrameLimit
    {
        get => frameLimit;
        set => Set(ref frameLimit, FrameLimits.Contains(value) ? value : 60);
    }

    public bool VSync
    {
        get => vsync;
        set => Set(ref vsync, value);
    }

    /// <summary>Multiplies the size of every menu and HUD element.</summary>
    public float UiScale
    {
        get => uiScale;
        set => Set(ref uiScale, Math.Clamp(Finite(value, 1f), MinUiScale, MaxUiScale));
    }

    /// <summary>Words on screen for important sounds the player may not see the source of.</summary>
    public bool Captions
    {
        get => captions;
        set => Set(ref captions, value);
    }

    /// <summary>HUD colours told apart without red against green.</summary>
    public bool ColourBlindPalette
    {
        get => colourBlindPalette;
        set => Set(ref colourBlindPalette, value);
    }

    public CrosshairStyle CrosshairStyle
    {
        get => crosshairStyle;
        set => Set(ref crosshairStyle, Enum.IsDefined(value) ? value : CrosshairStyle.Cross);
    }

    public CrosshairColour CrosshairColour
    {
        get => crosshairColour;
        set => Set(ref crosshairColour, Enum.IsDefined(value) ? value : CrosshairColour.White);
    }

    /// <summary>Multiplies the aiming mark's size.</summary>
    public float CrosshairSize
    {
        get => crosshairSize;
        set => Set(ref crosshairSize, Math.Clamp(Finite(value, 1f), MinCrosshairSize, MaxCrosshairSize));
    }

    /// <summary>Short tips in a new player's first missions, each shown once.</summary>
    public bool Tips
    {
        get => tips;
        set => Set(ref tips, value);
    }

    /// <summary>The tips already shown, one bit each (the game numbers them); a shown tip never comes back.</summary>
    public int TipsSeen
    {
        get => tipsSeen;
        set => Set(ref tipsSeen, Math.Max(0, value));
    }

    /// <summary>Takes the other weapon when the one in hand has no rounds left at all; off keeps the empty weapon in hand.</summary>
    public bool SwitchWhenEmpty
    {
        get => switchWhenEmpty;
        set => Set(ref switchWhenEmpty, value);
    }

    /// <summary>Reads one line's key and value; false, changing nothing, when either is not one of ours or out of range.</summary>
    public bool TrySet(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        switch (key.ToLowerInvariant())
        {
            case "mouse_sensitivity" when TryFloat(value, MinMouseSensitivity, MaxMouseSensitivity, out var f):
                MouseSensitivity = f;
                return true;
            case "invert_y" when bool.TryParse(value, out var b):
                InvertY = b;
                return true;
            case "pad_look_sensitivity" when TryFloat(value, MinPadSensitivity, MaxPadSensitivity, out var f):
                PadLookSensitivity = f;
                return true;
            case "pad_move_dead_zone" when TryFloat(value, 0f, MaxDeadZone, out var f):
                PadMoveDeadZone = f;
                return true;
            case "pad_look_dead_zone" when TryFloat(value, 0f, MaxDeadZone, out var f):
                PadLookDeadZone = f;
                return true;
            case "touch_controls" when Enum.TryParse<TouchControlsMode>(value, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(value[0]):
                TouchControls = m;
                return true;
            case "raw_mouse" when bool.TryParse(value, out var b):
                RawMouse = b;
                return true;
            case "field_of_view" when TryFloat(value, MinFieldOfView, MaxFieldOfView, out var f):
                FieldOfView = f;
                return true;
            case "fullscreen" when bool.TryParse(value, out var b):
                Fullscreen = b;
                return true;
            case "frame_limit" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && FrameLimits.Contains(n):
                FrameLimit = n;
                return true;
            case "vsync" when bool.TryParse(value, out var b):
                VSync = b;
                return true;
            case "ui_scale" when TryFloat(value, MinUiScale, MaxUiScale, out var f):
                UiScale = f;
                return true;
            case "captions" when bool.TryParse(value, out var b):
                Captions = b;
                return true;
            case "colour_blind_palette" when bool.TryParse(value, out var b):
                ColourBlindPalette = b;
                return true;
            case "crosshair_style" when TryName<CrosshairStyle>(value, out var style):
                CrosshairStyle = style;
                return true;
            case "crosshair_colour" when TryName<CrosshairColour>(value, out var colour):
                CrosshairColour = colour;
                return true;
            case "crosshair_size" when TryFloat(value, MinCrosshairSize, MaxCrosshairSize, out var f):
                CrosshairSize = f;
                return true;
            case "tips" when bool.TryParse(value, out var b):
                Tips = b;
                return true;
            case "tips_seen" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                TipsSeen = n;
                return true;
            case "switch_when_empty" when bool.TryParse(value, out var b):
                SwitchWhenEmpty = b;
                return true;
            case var bind when bind.StartsWith(KeyBindings.Prefix, StringComparison.Ordinal):
                return Bindings.TrySet(bind, value);
            default:
                return false;
        }
    }

    /// <summary>Writes every setting as the lines <see cref="TrySet"/> reads back.</summary>
    public void WriteTo(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"mouse_sensitivity = {MouseSensitivity.ToString("0.###", inv)}")
            .AppendLine(inv, $"invert_y = {Bool(InvertY)}")
            .AppendLine(inv, $"pad_look_sensitivity = {PadLookSensitivity.ToString("0.###", inv)}")
            .AppendLine(inv, $"pad_move_dead_zone = {PadMoveDeadZone.ToString("0.###", inv)}")
            .AppendLine(inv, $"pad_look_dead_zone = {PadLookDeadZone.ToString("0.###", inv)}")
            .AppendLine(inv, $"touch_controls = {TouchControls.ToString().ToLowerInvariant()}")
            .AppendLine(inv, $"raw_mouse = {Bool(RawMouse)}")
            .AppendLine(inv, $"field_of_view = {FieldOfView.ToString("0.#", inv)}")
            .AppendLine(inv, $"fullscreen = {Bool(Fullscreen)}")
            .AppendLine(inv, $"frame_limit = {FrameLimit}")
            .AppendLine(inv, $"vsync = {Bool(VSync)}")
            .AppendLine(inv, $"ui_scale = {UiScale.ToString("0.##", inv)}")
            .AppendLine(inv, $"captions = {Bool(Captions)}")
            .AppendLine(inv, $"colour_blind_palette = {Bool(ColourBlindPalette)}")
            .AppendLine(inv, $"crosshair_style = {Name(CrosshairStyle)}")
            .AppendLine(inv, $"crosshair_colour = {Name(CrosshairColour)}")
            .AppendLine(inv, $"crosshair_size = {CrosshairSize.ToString("0.##", inv)}")
            .AppendLine(inv, $"tips = {Bool(Tips)}")
            .AppendLine(inv, $"tips_seen = {TipsSeen}")
            .AppendLine(inv, $"switch_when_empty = {Bool(SwitchWhenEmpty)}");
        Bindings.WriteTo(text);
    }

    private static string Bool(bool b) => b ? "true" : "false";

    private static string Name<T>(T value)
        where T : struct, Enum => value.ToString().ToLowerInvariant();

    // By name only: a number would name whatever the list holds at that place.
    private static bool TryName<T>(string value, out T result)
        where T : struct, Enum =>
        Enum.TryParse(value, ignoreCase: true, out result) && Enum.IsDefined(result) && value.Length > 0 && !char.IsDigit(value[0]) && value[0] != '-';

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static bool TryFloat(string value, float min, float max, out float result) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out result) && float.IsFinite(result) && result >= min && result <= max;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed?.Invoke();
    }
}
