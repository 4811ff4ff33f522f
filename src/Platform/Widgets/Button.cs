using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>
/// A clickable widget: tints its image on hover, keyboard focus and press and raises its click actions, from a
/// pointer or from Enter while focused.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    private readonly List<Action> listeners = [];
    private int pressCount;
    private bool hovered;

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>Seconds to blend from one tint to the next; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The tint the renderer applies to this object's graphics right now.</summary>
    public Color CurrentTint { get; internal set; } = Color.White;

    public int ClickCount { get; private set; }

    public bool IsPressed => pressCount > 0;

    public bool IsHovered => hovered;

    /// <summary>The keyboard or a pad has framed this button.</summary>
    public bool IsFocused => GameObject is not null && Runtime.Widgets.FocusVisible && Runtime.Widgets.Focused == GameObject;

    /// <summary>The tint that <see cref="CurrentTint"/> is heading for.</summary>
    public Color TargetTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : hovered || IsFocused ? HighlightTint : NormalTint;

    public bool CanFocus => Interactable;

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Raises the click as the pointer would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        ClickCount++;
        // A listener may load a scene or remove this button; run over a copy.
        foreach (var l in listeners.ToArray())
        {
            l();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnSubmit() => Click();

    public bool OnMove(NavigationKey direction) => false;

    public void OnPointerDown(PointerEventData eventData) => pressCount++;

    public void OnPointerUp(PointerEventData eventData) => pressCount = Math.Max(0, pressCount - 1);

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    public override void Update()
    {
        var target = TargetTint;
        if (CurrentTint == target)
        {
            return;
        }

        CurrentTint = FadeDuration <= 0f ? target : MoveTowards(CurrentTint, target, Time.DeltaTime / FadeDuration);
    }

    public override void OnDisable()
    {
        // Events stop reaching a hidden button, so it must not come back stuck pressed or lit.
        pressCount = 0;
        hovered = false;
        CurrentTint = Interactable ? NormalTint : DisabledTint;
    }

    // A steady step per channel, so the tint lands exactly on its target and the work stops.
    private static Color MoveTowards(Color from, Color to, float step) =>
        new(Step(from.R, to.R, step), Step(from.G, to.G, step), Step(from.B, to.B, step), Step(from.A, to.A, step));

    private static float Step(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
