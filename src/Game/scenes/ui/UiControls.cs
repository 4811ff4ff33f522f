/*
 * Creates sliders, dropdowns, text entries and check boxes, ready to use when the call returns.
 * The first three start as a toolkit control, whose root is then placed and coloured by two shared
 * helpers before its inner parts are restyled; the check box is assembled from bare nodes instead.
 * Nothing is kept here between calls, so the caller holds the returned control and drives it.
 * Inner parts reached through a null check are simply left unstyled when absent, while the others
 * must exist.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Menu;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Ui;

/// <summary>The toolkit's controls dressed in the house style of <see cref="UiFactory"/>, placed like its widgets.</summary>
public static class UiControls
{
    /// <summary>
    /// Shared by the dropdown's closed box and the text entry, so a change here shows in both.
    /// </summary>
    public static readonly Color FieldColor = new(0.05f, 0.06f, 0.05f, 0.85f);
    /// <summary>
    /// Used for the check box's square as well as the slider's bar.
    /// </summary>
    public static readonly Color TrackColor = new(0.30f, 0.31f, 0.26f, 0.95f);
    public static readonly Color ListColor = new(0.10f, 0.11f, 0.10f, 0.97f);
    public static readonly Color ChosenColor = new(0.30f, 0.29f, 0.20f, 0.98f);

    public static Slider Slider(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max)
    {
        var slider = Platform.Widgets.Slider.Create(runtime, parent, name, min, max, max);
        Place(slider.GameObject, anchor, position, size);
        // Half the height as radius gives the bar fully rounded ends.
        Style(slider.GameObject, TrackColor, size.Y / 2f);
        if (slider.FillRect is { } fill)
        {
            // The radius is that of a fill 12 units lower than the bar: a bar 32 high gets 16 and
            // its fill 10. Heights of 12 or less would leave no positive radius.
            fill.GameObject.GetComponent<Image>()!.Color = UiFactory.ButtonColor;
            fill.GameObject.GetComponent<Image>()!.CornerRadius = (size.Y - 12f) / 2f;
        }

        if (slider.HandleRect is { } handle)
        {
            // The handle spans the bar's height plus this much; its slide area keeps it inside the bar's ends.
            var knobSize = size.Y + 10f;
            // The width is absolute but the height is an addition to the bar's own, so both come
            // to size.Y + 10 and the knob is square; the radius of half that makes it a circle.
            // For a bar 30 high the knob is 40 across, its radius 20, and the slide area is inset
            // 20 at each end.
            handle.SizeDelta = new Vector2(knobSize, 10f);
            handle.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Stretch(knobSize / 2f, 0f, knobSize / 2f, 0f);
            var knob = handle.GameObject.GetComponent<Image>()!;
            knob.Color = UiFactory.PaleText;
            knob.CornerRadius = knobSize / 2f;
        }

        return slider;
    }

    public static Dropdown Dropdown(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var dropdown = Platform.Widgets.Dropdown.Create(runtime, parent, name, options);
        Place(dropdown.GameObject, anchor, position, size);
        Style(dropdown.GameObject, FieldColor, 8f);
        // Rows in the open list are as tall as the closed box.
        dropdown.ItemHeight = size.Y;
        dropdown.ItemFontSize = 26f;
        dropdown.ItemColor = ListColor;
        dropdown.SelectedItemColor = ChosenColor;
        if (dropdown.CaptionText is { } caption)
        {
            caption.FontSize = 28f;
            caption.Color = UiFactory.PaleText;
            // The wider inset on the right keeps long captions clear of the arrow, which is 20
            // wide and set 18 in from that edge.
            caption.GetComponent<RectTransform>()!.Stretch(18f, 0f, 48f, 0f);
        }

        // Looked up by the child's name; if no such child is found, the arrow keeps the toolkit's
        // look.
        var arrow = dropdown.Transform.Find("Arrow");
        if (arrow?.GameObject.GetComponent<Image>() is { } arrowImage)
        {
            arrowImage.Sprite = MenuArt.DownArrow;
            arrowImage.Color = UiFactory.AccentText;
            arrow.GameObject.GetComponent<RectTransform>()!.Anchor(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(20f, 13f));
        }

        return dropdown;
    }

    /// <summary>A text entry whose text always stays inside its box (see <see cref="FieldTextView"/>).</summary>
    public static InputField NameField(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder, int characterLimit)
    {
        var field = InputField.Create(runtime, parent, name, placeholder, characterLimit: characterLimit);
        Place(field.GameObject, anchor, position, size);
        Style(field.GameObject, FieldColor, 8f);
        var exact = field.TextComponent!;
        exact.FontSize = 28f;
        // Transparent rather than disabled: this object still holds the real text, which
        // FieldTextView reads to produce the visible one.
        exact.Color = UiFactory.PaleText.WithAlpha(0f);
        if (field.Placeholder is Text hint)
        {
            hint.FontSize = 28f;
            hint.Color = UiFactory.PaleText.WithAlpha(0.4f);
        }

        if (field.Caret is { } caret)
        {
            caret.Color = UiFactory.AccentText;
        }

        var area = exact.Transform.Parent!;
        // These insets also set the room for text, since the visible text fills this area and is
        // fitted to its width: a box 400 wide leaves 368.
        area.GameObject.GetComponent<RectTransform>()!.Stretch(16f, 6f, 16f, 6f);
        runtime.Build(() =>
        {
            var shownObject = runtime.CreateObject("ShownText", area);
            shownObject.Layer = Layers.UI;
            shownObject.AddComponent<RectTransform>().Stretch();
            var shown = shownObject.AddComponent<Text>();
            // Copied after the size is set above. FieldTextView measures with this size, so it
            // decides both where text is cut and where the caret stands.
            shown.FontSize = exact.FontSize;
            shown.Color = UiFactory.PaleText;
            // Must stay left-aligned, because the caret's offset is measured from the start of the
            // shown text.
            shown.Alignment = TextAnchor.MiddleLeft;
            var view = field.GameObject.AddComponent<FieldTextView>();
            // Until both references are set, the view's Layout returns without doing anything.
            view.Field = field;
            view.Shown = shown;
        });
        return field;
    }

    /// <summary>A square button with a check mark inside; the mark is its own object, shown and hidden by the game.</summary>
    public static (Button Button, GameObject Mark) CheckBox(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var o = UiFactory.Node(runtime, name, parent, anchor, position, new Vector2(size, size));
        var box = o.AddComponent<Image>();
        box.Color = TrackColor;
        box.CornerRadius = 8f;
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        // Leaves a 7-unit margin on each side: a box of 40 holds a mark of 26.
        var mark = UiFactory.Node(runtime, name + "Check", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 14f, size - 14f));
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = MenuArt.CheckMark;
        markImage.Color = UiFactory.AccentText;
        markImage.RaycastTarget = false;
        // The mark is returned active and a click only runs onClick, so the caller must set its
        // visibility to match the setting, at the start and after each change.
        return (button, mark);
    }

    private static void Place(GameObject o, Vector2 anchor, Vector2 position, Vector2 size) =>
        o.GetComponent<RectTransform>()!.Anchor(anchor, position, size);

    /// <summary>
    /// Needs an Image on the object itself, not on a child.
    /// </summary>
    private static void Style(GameObject o, Color color, float radius)
    {
        var image = o.GetComponent<Image>()!;
        image.Color = color;
        image.CornerRadius = radius;
    }
}
