using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Input.OnScreen;

/// <summary>
/// A round on-screen button that holds or presses a named control and may also run an operation when touched.
/// </summary>
public sealed class ControlButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private int pointerId = -1;
    private Image? face;
    private Color restColor;

    /// <summary>The named control it drives, or null for a button that only runs <see cref="Pressed"/>.</summary>
    public string? ControlName { get; set; }

    public ControlButtonMode Mode { get; set; } = ControlButtonMode.Hold;

    /// <summary>Runs once per touch, after the control has been fed.</summary>
    public Action? Pressed { get; set; }

    /// <summary>How much more opaque the face gets while touched.</summary>
    public float PressedAlphaBoost { get; set; } = 0.25f;

    public bool IsHeld => pointerId >= 0;

    /// <summary>A translucent disc of <paramref name="size"/> canvas units with a caption, centred at the anchored position.</summary>
    public static ControlButton Create(
        Runtime runtime,
        Transform canvas,
        string name,
        string? controlName,
        ControlButtonMode mode,
        Vector2 anchor,
        Vector2 position,
        float size,
        string caption = "",
        Action? pressed = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = OnScreenParts.Round(runtime, canvas, name, anchor, position, size, new Color(1f, 1f, 1f, 0.22f));
        if (caption.Length > 0)
        {
            var label = OnScreenParts.Widget(runtime, o.Transform, name + " Caption", out var rect);
            rect.Stretch();
            var text = label.AddComponent<Text>();
            text.Content = caption;
            text.FontSize = MathF.Round(size * 0.24f);
            text.Color = new Color(1f, 1f, 1f, 0.85f);
            text.Shadow = true;
        }

        var button = o.AddComponent<ControlButton>();
        button.ControlName = controlName;
        button.Mode = mode;
        button.Pressed = pressed;
        return button;
    }

    public override void Awake()
    {
        face = GetComponent<Image>();
        restColor = face?.Color ?? Color.White;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsHeld)
        {
            return;
        }

        pointerId = eventData.PointerId;
        if (face is not null)
        {
            face.Color = restColor.WithAlpha(Math.Min(1f, restColor.A + PressedAlphaBoost));
        }

        if (ControlName is { } control)
        {
            if (Mode == ControlButtonMode.Hold)
            {
                Runtime.Controls.SetButton(ControlSource.OnScreen, control, true);
            }
            else
            {
                Runtime.Controls.PressButton(ControlSource.OnScreen, control);
            }
        }

        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            Release();
        }
    }

    public override void OnDisable() => Release();

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        pointerId = -1;
        if (face is not null)
        {
            face.Color = restColor;
        }

        if (ControlName is { } control && Mode == ControlButtonMode.Hold)
        {
            Runtime.Controls.SetButton(ControlSource.OnScreen, control, false);
        }
    }
}
