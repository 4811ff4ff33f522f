using System.Text;

namespace Rearguard.Platform.Input;

/// <summary>
/// The names keys have in the configuration file ("W", "LEFT_SHIFT", "MOUSE_LEFT", "PAD_X", "NONE") and on
/// screen ("LEFT SHIFT"), and which kind of device each belongs to.
/// </summary>
public static class InputKeyNames
{
    public const string NoneName = "NONE";

    /// <summary>One past the largest key value, for tables indexed by key.</summary>
    public const int Count = (int)InputKey.PadRight + 1;

    private static readonly Dictionary<string, InputKey> ByName = Build(out ByKeyTable);
    private static readonly Dictionary<InputKey, string> ByKeyTable;

    public static IReadOnlyCollection<InputKey> All => ByKeyTable.Keys;

    public static bool IsPad(InputKey key) => key is >= InputKey.PadA and <= InputKey.PadRight;

    public static bool IsMouse(InputKey key) => key is >= InputKey.MouseLeft and <= InputKey.MouseWheel;

    public static bool IsKeyboard(InputKey key) => key is > InputKey.None and <= InputKey.Menu;

    /// <summary>The file's name of a key: upper case, words joined by underscores.</summary>
    public static string Name(InputKey key) => ByKeyTable.TryGetValue(key, out var name) ? name : NoneName;

    /// <summary>The name as a player reads it on a button.</summary>
    public static string Label(InputKey key) => key == InputKey.None ? "-" : Name(key).Replace('_', ' ');

    /// <summary>Reads a file's name, in any case; false for a name that is no key.</summary>
    public static bool TryParse(string name, out InputKey key)
    {
        ArgumentNullException.ThrowIfNull(name);
        return ByName.TryGetValue(name.Trim(), out key);
    }

    private static Dictionary<string, InputKey> Build(out Dictionary<InputKey, string> byKey)
    {
        byKey = [];
        var byName = new Dictionary<string, InputKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<InputKey>())
        {
            var name = key == InputKey.None ? NoneName : FileName(key.ToString());
            byKey[key] = name;
            byName[name] = key;
        }

        return byName;
    }

    /// <summary>"LeftShift" becomes "LEFT_SHIFT", "Digit1" becomes "1", "Kp1" becomes "KP_1".</summary>
    private static string FileName(string member)
    {
        if (member.StartsWith("Digit", StringComparison.Ordinal))
        {
            return member["Digit".Length..];
        }

        var text = new StringBuilder();
        for (var i = 0; i < member.Length; i++)
        {
            var c = member[i];
            var wordStart = i > 0 && (char.IsUpper(c) || (i == 2 && char.IsDigit(c) && member.StartsWith("Kp", StringComparison.Ordinal)));
            if (wordStart)
            {
                text.Append('_');
            }

            text.Append(char.ToUpperInvariant(c));
        }

        return text.ToString();
    }
}
