using System.Numerics;

namespace Rearguard.Platform.Widgets;

/// <summary>An on/off switch flipped by a click; the check mark graphic is drawn only while it is on.</summary>
public sealed class Toggle : Component, IPointerClickHandler, IFocusable
{
    private bool isOn;

    public WidgetEvent<bool> OnValueChanged { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>A box with a check mark and a label to its right, 240 by 40 canvas units.</summary>
    public static Toggle Create(Runtime runtime, Transform parent, string name, string label = "", bool isOn = false)
    {
        Toggle toggle = null!;
        runtime.Build(() =>
        {
            var root = WidgetBuilder.Child(runtime, parent, name, out var rootRect);
            rootRect.SizeDelta = new Vector2(240f, 40f);
            // Clear but hit-testable: the whole row, label included, takes the click.
            WidgetBuilder.AddImage(root, Rendering.Color.Clear);

            var box = WidgetBuilder.Child(runtime, root.Transform, "Background", out var boxRect);
            boxRect.Anchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            WidgetBuilder.AddImage(box, WidgetBuilder.Field);

            var check = WidgetBuilder.Child(runtime, box.Transform, "Checkmark", out var checkRect);
            checkRect.Stretch(8f, 8f, 8f, 8f);
            var checkImage = WidgetBuilder.AddImage(check, WidgetBuilder.Accent, raycastTarget: false);

            var text = WidgetBuilder.Child(runtime, root.Transform, "Label", out var textRect);
            textRect.Stretch(52f, 0f, 0f, 0f);
            WidgetBuilder.AddText(text, label, 26f, Rendering.Color.White, TextAnchor.MiddleLeft);

            toggle = root.AddComponent<Toggle>();
            toggle.Checkmark = checkImage;
            toggle.SetIsOnWithoutNotify(isOn);
        });

        return toggle;
    }

    public bool CanFocus => Interactable;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnSubmit()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !IsOn;
        }
    }

    public bool OnMove(NavigationKey direction) => false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !IsOn;
        }
    }

    // A copy made from a template keeps the listeners but must not share their list.
    protected internal override void OnCopied() => OnValueChanged = OnValueChanged.Copy();

    private void Set(bool value, bool notify)
    {
        var changed = value != isOn;
        isOn = value;
        if (Checkmark is not null)
        {
            Checkmark.Enabled = value;
        }

        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
