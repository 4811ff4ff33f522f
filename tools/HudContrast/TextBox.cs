namespace Rearguard.Tools.HudContrast;

/// <summary>One line of text the game drew, read from the file it writes beside a screenshot.</summary>
public sealed record TextBox(string Name, int X, int Y, int Width, int Height, byte R, byte G, byte B, float Alpha, bool Shadow, bool Outline, string Words)
{
    /// <summary>The lines of a text-box file; the first line names the columns.</summary>
    public static List<TextBox> ReadAll(string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var result = new List<TextBox>();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var line in contents.Split('\n').Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length < 12)
            {
                continue;
            }

            float F(int i) => float.Parse(f[i], inv);
            byte Channel(int i) => (byte)Math.Clamp(MathF.Round(F(i) * 255f), 0f, 255f);
            result.Add(new TextBox(f[0], (int)MathF.Round(F(1)), (int)MathF.Round(F(2)), (int)MathF.Ceiling(F(3)), (int)MathF.Ceiling(F(4)),
                Channel(5), Channel(6), Channel(7), F(8), f[9] == "1", f[10] == "1", f[11]));
        }

        return result;
    }
}
