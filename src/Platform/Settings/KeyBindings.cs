using System.Globalization;
using System.Text;
using Rearguard.Platform.Input;

namespace Rearguard.Platform.Settings;

/// <summary>
/// Which key, mouse button or pad button drives each action. A key given to one action is taken from any other
/// that had it, which gets the first one's old key in exchange: the list can never leave an action unreachable
/// by rebinding. Only a hand-edited file can put one key on two actions; then the key drives both and the key
/// list warns on both rows. Escape (free the mouse, go back) and F12 (screenshot) are the host's and never bound.
/// </summary>
public sealed class KeyBindings
{
    public const string Prefix = "bind_";

    private static readonly BindingAction[] AllActions = Enum.GetValues<BindingAction>();
    private static readonly BindingSlot[] AllSlots = Enum.GetValues<BindingSlot>();

    // Spans, so that the input's walk over every binding each frame allocates no enumerator.
    public static ReadOnlySpan<BindingAction> Actions => AllActions;

    public static ReadOnlySpan<BindingSlot> Slots => AllSlots;

    private static readonly InputKey[] Defaults =
    [
        InputKey.W, InputKey.Up, InputKey.None,
        InputKey.S, InputKey.Down, InputKey.None,
        InputKey.A, InputKey.Left, InputKey.None,
        InputKey.D, InputKey.Right, InputKey.None,
        InputKey.MouseLeft, InputKey.None, InputKey.PadRightTrigger,
        InputKey.R, InputKey.None, InputKey.PadX,
        InputKey.Q, InputKey.MouseWheel, InputKey.PadY,
        InputKey.P, InputKey.Pause, InputKey.PadStart,
    ];

    private readonly InputKey[] keys = (InputKey[])Defaults.Clone();

    /// <summary>Raised after any binding changes.</summary>
    public event Action? Changed;

    public static InputKey Default(BindingAction action, BindingSlot slot) => Defaults[Index(action, slot)];

    /// <summary>The action's name in the file and in its line's key: "move_forward", "switch_weapon".</summary>
    public static string FileName(BindingAction action) => action switch
    {
        BindingAction.MoveForward => "move_forward",
        BindingAction.MoveBack => "move_back",
        BindingAction.MoveLeft => "move_left",
        BindingAction.MoveRight => "move_right",
        BindingAction.Fire => "fire",
        BindingAction.Reload => "reload",
        BindingAction.SwitchWeapon => "switch_weapon",
        _ => "pause",
    };

    /// <summary>The line key of one place: "bind_reload", "bind_reload_alt", "bind_reload_pad".</summary>
    public static string LineKey(BindingAction action, BindingSlot slot) => Prefix + FileName(action) + slot switch
    {
        BindingSlot.AltKey => "_alt",
        BindingSlot.Pad => "_pad",
        _ => string.Empty,
    };

    /// <summary>Whether a key may go in a place: pad buttons in the pad's, keys and mouse buttons in the others.</summary>
    public static bool Fits(BindingSlot slot, InputKey key)
    {
        if (key == InputKey.None)
        {
            return true;
        }

        if (key is InputKey.Escape or InputKey.F12 || !Enum.IsDefined(key))
        {
            return false;
        }

        return slot == BindingSlot.Pad ? InputKeyNames.IsPad(key) : !InputKeyNames.IsPad(key);
    }

    public InputKey Get(BindingAction action, BindingSlot slot) => keys[Index(action, slot)];

    public InputKey Get(BindingRef place) => Get(place.Action, place.Slot);

    /// <summary>
    /// Puts a key in a place. A place that held it already gets this place's old key (the swap); the swapped place
    /// is returned, or null when nothing moved. False, changing nothing, for a key that does not fit the place.
    /// </summary>
    public bool Bind(BindingAction action, BindingSlot slot, InputKey key, out BindingRef? swapped)
    {
        swapped = null;
        if (!Fits(slot, key))
        {
            return false;
        }

        var here = Index(action, slot);
        var old = keys[here];
        if (old == key)
        {
            return true;
        }

        if (key != InputKey.None)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                if (i != here && keys[i] == key)
                {
                    keys[i] = old;
                    swapped = Place(i);
                    break;
                }
            }
        }

        keys[here] = key;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Another place that holds the same key as this one, or null; only a hand-edited file makes one.</summary>
    public BindingRef? ConflictOf(BindingAction action, BindingSlot slot)
    {
        var here = Index(action, slot);
        var key = keys[here];
        if (key == InputKey.None)
        {
            return null;
        }

        for (var i = 0; i < keys.Length; i++)
        {
            if (i != here && keys[i] == key && Place(i).Action != action)
            {
                return Place(i);
            }
        }

        return null;
    }

    /// <summary>The first place whose key another action also has, or null.</summary>
    public BindingRef? FirstConflict()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var place = Place(i);
            if (ConflictOf(place.Action, place.Slot) is not null)
            {
                return place;
            }
        }

        return null;
    }

    public void ResetToDefaults()
    {
        if (keys.AsSpan().SequenceEqual(Defaults))
        {
            return;
        }

        Defaults.CopyTo(keys, 0);
        Changed?.Invoke();
    }

    /// <summary>
    /// Reads one "bind_..." line as the file has it. Lines are read one by one, so they never swap: a key named on
    /// two lines stays on both (and is warned about). False, changing nothing, for an unknown place or key.
    /// </summary>
    public bool TrySet(string lineKey, string value)
    {
        ArgumentNullException.ThrowIfNull(lineKey);
        ArgumentNullException.ThrowIfNull(value);
        foreach (var action in Actions)
        {
            foreach (var slot in Slots)
            {
                if (!string.Equals(lineKey, LineKey(action, slot), StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                if (!InputKeyNames.TryParse(value, out var key) || !Fits(slot, key))
                {
                    return false;
                }

                var i = Index(action, slot);
                if (keys[i] != key)
                {
                    keys[i] = key;
                    Changed?.Invoke();
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>Writes every place as the lines <see cref="TrySet"/> reads back.</summary>
    public void WriteTo(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var action in Actions)
        {
            foreach (var slot in Slots)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"{LineKey(action, slot)} = {InputKeyNames.Name(Get(action, slot))}");
            }
        }
    }

    private static int Index(BindingAction action, BindingSlot slot) => ((int)action * 3) + (int)slot;

    private static BindingRef Place(int index) => new((BindingAction)(index / 3), (BindingSlot)(index % 3));
}
