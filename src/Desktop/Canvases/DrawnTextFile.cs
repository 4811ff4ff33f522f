using System.Globalization;
using System.Text;

namespace Rearguard.Desktop.Canvases;

/// <summary>
/// Writes the text lines of a frame beside its screenshot, one a line, tab-separated, so that a tool can find
/// every text's pixels in the picture: name, x, y, width, height (window pixels), red, green, blue, alpha (0 to 1),
/// shadow, outline (0 or 1) and the words.
/// </summary>
internal static class DrawnTextFile
{
    public const string Suffix = ".texts.tsv";

    public const string Header = "name\tx\ty\twidth\theight\tred\tgreen\tblue\talpha\tshadow\toutline\twords";

    public static string Format(IEnumerable<DrawnTextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder().AppendLine(Header);
        foreach (var l in lines)
        {
            sb.Append(Clean(l.Name)).Append('\t')
                .Append(inv, $"{l.X:0.#}\t{l.Y:0.#}\t{l.Width:0.#}\t{l.Height:0.#}\t")
                .Append(inv, $"{l.Color.R:0.###}\t{l.Color.G:0.###}\t{l.Color.B:0.###}\t{l.Color.A:0.###}\t")
                .Append(l.Shadow ? '1' : '0').Append('\t').Append(l.Outline ? '1' : '0').Append('\t')
                .Append(Clean(l.Words)).Append('\n');
        }

        return sb.ToString();
    }

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');
}
