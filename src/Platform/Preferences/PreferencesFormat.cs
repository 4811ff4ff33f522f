using System.Globalization;
using System.Text;

namespace Rearguard.Platform;

/// <summary>
/// The profile file: a header line, one tab-separated line per value, and an end line with the count, so a
/// damaged file is recognised. Floats are stored by their bits; text is escaped so any string survives.
/// What an editor adds when it saves the file again (a byte-order mark, CRLF line ends, no final line end)
/// is read past: the game never writes a raw carriage return, so none can belong to a value.
/// </summary>
public static class PreferencesFormat
{
    public const string Header = "rearguard-profile 1";

    public static string Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var v = values[key];
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    sb.Append("int\t").Append(Escape(key)).Append('\t').Append(v.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    sb.Append("float\t").Append(Escape(key)).Append('\t')
                      .Append(BitConverter.SingleToUInt32Bits(v.Float).ToString("X8", CultureInfo.InvariantCulture))
                      .Append('\t').Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("string\t").Append(Escape(key)).Append('\t').Append(Escape(v.Text ?? string.Empty));
                    break;
            }

            sb.Append('\n');
        }

        sb.Append("end\t").Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Parses a whole file; false (with a reason) for anything that is not exactly a profile.</summary>
    public static bool TryRead(string text, out Dictionary<string, PreferenceValue> values, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        error = string.Empty;
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        if (text.Contains('\r', StringComparison.Ordinal))
        {
            text = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        }

        if (text.Length > 0 && !text.EndsWith('\n'))
        {
            text += "\n";
        }

        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != Header)
        {
            error = "not a profile file";
            return false;
        }

        var lineCount = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            var parts = line.Split('\t');
            if (parts[0] == "end")
            {
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != lineCount)
                {
                    error = "entry count does not match";
                    return false;
                }

                // Only the final empty piece after the last newline may follow.
                if (i != lines.Length - 2 || lines[^1].Length != 0)
                {
                    error = "data after the end line";
                    return false;
                }

                return true;
            }

            if (parts.Length < 3 || !TryUnescape(parts[1], out var key))
            {
                error = $"bad line {i + 1}";
                return false;
            }

            if (values.ContainsKey(key))
            {
                // Which of the two was meant cannot be told.
                error = $"a key repeated on line {i + 1}";
                return false;
            }

            switch (parts[0])
            {
                case "int" when parts.Length == 3 && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var iv):
                    values[key] = PreferenceValue.Of(iv);
                    break;
                case "float" when parts.Length == 4 && uint.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits) && parts[2].Length == 8:
                    values[key] = PreferenceValue.Of(BitConverter.UInt32BitsToSingle(bits));
                    break;
                case "string" when parts.Length == 3 && TryUnescape(parts[2], out var sv):
                    values[key] = PreferenceValue.Of(sv);
                    break;
                default:
                    error = $"bad line {i + 1}";
                    return false;
            }

            lineCount++;
        }

        error = "no end line";
        return false;
    }

    public static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '\\':
                    sb.Append("\\\\");
                    continue;
                case '\t':
                    sb.Append("\\t");
                    continue;
                case '\n':
                    sb.Append("\\n");
                    continue;
                case '\r':
                    sb.Append("\\r");
                    continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFEFF' || c == '\uFFFD')
            {
                // Lone surrogates cannot pass through UTF-8, and control characters would confuse the layout.
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    public static bool TryUnescape(string s, out string result)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\')
            {
                if (c == '\uFFFD' || char.IsControl(c))
                {
                    // A replacement character only appears when the file's bytes were damaged, and the game
                    // writes every control character escaped: a raw one (a NUL of a torn disk block) is damage.
                    result = string.Empty;
                    return false;
                }

                sb.Append(c);
                continue;
            }

            if (i + 1 >= s.Length)
            {
                result = string.Empty;
                return false;
            }

            var e = s[++i];
            switch (e)
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < s.Length && ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    result = string.Empty;
                    return false;
            }
        }

        result = sb.ToString();
        return true;
    }
}
