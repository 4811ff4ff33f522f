using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Widgets;

/// <summary>A clickable widget: tints its image on hover and press and raises its click actions.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>The tint the renderer applies to this object's graphics right now.</summary>
    public Color CurrentTint { get; internal set; } = Color.White;

    public int ClickCount { get; private set; }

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
}
