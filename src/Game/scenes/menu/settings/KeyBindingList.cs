using System.Numerics;
using Rearguard.Game.Scenes.Ui;
using Rearguard.Platform;
using Rearguard.Platform.Input;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;
using static Rearguard.Game.Scenes.Menu.MenuLayout;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>
/// The key list: a click on a binding waits for the next key, mouse button or pad button and binds it; Escape
/// cancels the wait. A key another action had is swapped (that action takes this one's old key), and the notice
/// line says so; a key two actions share (a hand-edited file) is marked on both rows.
/// </summary>
public sealed class KeyBindingList : Component
{
    public const string Hint = "Click a key, then press the new one. Escape cancels.";

    public static readonly Color ConflictFace = new(0.72f, 0.22f, 0.16f);
    public static readonly Color ConflictText = new(1f, 0.55f, 0.45f);
    public static readonly Color CellFace = UiControls.TrackColor;

    public readonly List<KeyBindingCell> cells = [];
    public readonly List<Text> captions = [];
    public KeyBindings? bindings;
    public Text? notice;

    private GameObject? prompt;
    private Text? promptText;
    private BindingRef? capturing;
    private bool armed;
    private bool waitForRelease;
    private string message = Hint;

    /// <summary>The place waiting for a key, or null.</summary>
    public BindingRef? Capturing => capturing;

    public override void OnEnable()
    {
        if (bindings is not null)
        {
            bindings.Changed += Refresh;
        }

        message = Hint;
        Refresh();
    }

    public override void OnDisable()
    {
        if (bindings is not null)
        {
            bindings.Changed -= Refresh;
        }

        EndCapture();
        prompt?.SetActive(false);
        waitForRelease = false;
    }

    /// <summary>Waits for the key of one place; the press that chose the place is not taken as the key.</summary>
    public void Begin(BindingRef place)
    {
        capturing = place;
        armed = false;
        waitForRelease = false;
        ShowPrompt(place);
    }

    public void ResetToDefaults()
    {
        EndCapture();
        prompt?.SetActive(false);
        bindings?.ResetToDefaults();
        message = "The default keys are back.";
        Refresh();
    }

    public override void Update()
    {
        if (waitForRelease)
        {
            // A mouse button that was bound comes up on the veil, not on the row under it.
            if (!AnyPointerHeld())
            {
                waitForRelease = false;
                prompt?.SetActive(false);
            }

            return;
        }

        if (capturing is null)
        {
            return;
        }

        if (!armed)
        {
            armed = true;
            return;
        }

        if (Input.PressedKey != InputKey.None)
        {
            Take(Input.PressedKey);
        }
    }

    /// <summary>The back key while waiting: cancels, but for the pad's back button when a pad button is wanted.</summary>
    public bool CancelOrTakePadBack()
    {
        if (capturing is not { } place)
        {
            return false;
        }

        if (armed && place.Slot == BindingSlot.Pad && InputKeyNames.IsPad(Input.PressedKey))
        {
            Take(Input.PressedKey);
            return true;
        }

        EndCapture();
        prompt?.SetActive(false);
        message = Hint;
        Refresh();
        return true;
    }

    public void Refresh()
    {
        if (bindings is null)
        {
            return;
        }

        foreach (var cell in cells)
        {
            var key = bindings.Get(cell.Place);
            var conflict = bindings.ConflictOf(cell.Place.Action, cell.Place.Slot) is not null;
            cell.Label.Content = CellLabel(cell.Place.Slot, key) + (conflict ? "  !" : string.Empty);
            cell.Face.Color = conflict ? ConflictFace : CellFace;
        }

        for (var i = 0; i < captions.Count; i++)
        {
            var action = (BindingAction)i;
            var conflict = false;
            foreach (var slot in KeyBindings.Slots)
            {
                conflict |= bindings.ConflictOf(action, slot) is not null;
            }

            captions[i].Color = conflict ? ConflictText : UiFactory.PaleText;
        }

        if (notice is not null)
        {
            var clash = bindings.FirstConflict();
            if (clash is { } c && bindings.ConflictOf(c.Action, c.Slot) is { } other)
            {
                notice.Content = $"{InputKeyNames.Label(bindings.Get(c))} is on both {ActionName(c.Action)} and {ActionName(other.Action)}: it does both.";
                notice.Color = ConflictText;
            }
            else
            {
                notice.Content = message;
                notice.Color = UiFactory.PaleText.WithAlpha(0.8f);
            }
        }
    }

    public static string ActionName(BindingAction action) => action switch
    {
        BindingAction.MoveForward => "MOVE FORWARD",
        BindingAction.MoveBack => "MOVE BACK",
        BindingAction.MoveLeft => "MOVE LEFT",
        BindingAction.MoveRight => "MOVE RIGHT",
        BindingAction.Fire => "FIRE",
        BindingAction.Reload => "RELOAD",
        BindingAction.SwitchWeapon => "SWITCH WEAPON",
        _ => "PAUSE",
    };

    /// <summary>The pad column drops the "PAD" every one of its names would start with.</summary>
    public static string CellLabel(BindingSlot slot, InputKey key)
    {
        var label = InputKeyNames.Label(key);
        return slot == BindingSlot.Pad && label.StartsWith("PAD ", StringComparison.Ordinal) ? label[4..] : label;
    }

    private void Take(InputKey key)
    {
        if (capturing is not { } place || bindings is null)
        {
            return;
        }

        if (!KeyBindings.Fits(place.Slot, key))
        {
            // Still waiting: a pad button for a key, or the other way round.
            message = place.Slot == BindingSlot.Pad
                ? $"{InputKeyNames.Label(key)} is no pad button: press one, or Escape."
                : $"{InputKeyNames.Label(key)} cannot be bound here: press a key or mouse button, or Escape.";
            Refresh();
            return;
        }

        var old = bindings.Get(place);
        EndCapture();
        bindings.Bind(place.Action, place.Slot, key, out var swapped);
        message = swapped is { } s
            ? $"{InputKeyNames.Label(key)} moved here from {ActionName(s.Action)}, which takes {InputKeyNames.Label(old)}."
            : Hint;
        Refresh();
        waitForRelease = InputKeyNames.IsMouse(key) && AnyPointerHeld();
        if (!waitForRelease)
        {
            prompt?.SetActive(false);
        }
    }

    private void EndCapture()
    {
        capturing = null;
        armed = false;
    }

    private bool AnyPointerHeld()
    {
        foreach (var p in Input.Pointers)
        {
            if (p.Held)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Made on first use, last under the canvas, so it lies over everything, the back button included.</summary>
    private void ShowPrompt(BindingRef place)
    {
        if (prompt is null)
        {
            var canvas = GameObject.GetComponentInParent<Canvas>()!.Transform;
            var veil = UiFactory.FullScreen(Runtime, "BindingPrompt", canvas, new Color(0f, 0f, 0f, 0.55f));
            prompt = veil.GameObject;
            prompt.AddComponent<BindingCapturePrompt>().list = this;
            var card = UiFactory.Panel(Runtime, "BindingPromptCard", prompt.Transform, Center, Vector2.Zero, new Vector2(620f, 150f), DialogColor, 18f);
            promptText = UiFactory.Label(Runtime, "BindingPromptText", card.Transform, TopCenter, new Vector2(0f, 22f), new Vector2(580f, 60f), string.Empty, 30f, UiFactory.AccentText);
            UiFactory.Label(Runtime, "BindingPromptHint", card.Transform, TopCenter, new Vector2(0f, 88f), new Vector2(580f, 40f), "ESCAPE CANCELS", 22f, UiFactory.PaleText.WithAlpha(0.8f));
        }

        promptText!.Content = (place.Slot == BindingSlot.Pad ? "PRESS A PAD BUTTON FOR " : "PRESS A KEY FOR ") + ActionName(place.Action);
        prompt.SetActive(true);
    }
}
