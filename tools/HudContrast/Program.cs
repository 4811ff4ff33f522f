/*
 * Pairs a screenshot with its table of text boxes, has TextContrast measure each box, and prints a
 * row for each line that could be measured. The exit code is 0 when none falls under the minimum,
 * 1 when some do, and 2 when arguments or files are missing.
 */
using System.Globalization;
using Rearguard.Tools.HudContrast;

// Measures the contrast of every text line in a screenshot of the game against the pixels right around it.
// Usage: HudContrast SHOT.png [SHOT.png.texts.tsv] [--min 4.5]
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: HudContrast SHOT.png [TEXTS.tsv] [--min RATIO]");
    Console.WriteLine("The game writes TEXTS.tsv beside a --screenshot; lines fading in or out (alpha under 0.9) are left out.");
    return args.Length == 0 ? 2 : 0;
}

var inv = CultureInfo.InvariantCulture;
var png = args[0];
// With "shot.png --min 3" the second argument is an option, so the table is looked for at
// shot.png.texts.tsv.
var tsv = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : png + ".texts.tsv";
var min = 4.5;
var at = Array.IndexOf(args, "--min");
if (at >= 0 && at + 1 < args.Length)
{
    min = double.Parse(args[at + 1], inv);
}

if (!File.Exists(png) || !File.Exists(tsv))
{
    Console.Error.WriteLine($"missing {(File.Exists(png) ? tsv : png)}: take the screenshot with the game's --screenshot");
    return 2;
}

var image = PngImage.Read(png);
var failing = 0;
Console.WriteLine($"{"text",-28} {"words",-34} {"letters",7} {"median",7} {"90%",7}");
foreach (var box in TextBox.ReadAll(File.ReadAllText(tsv)))
{
    if (box.Alpha < 0.9f)
    {
        continue;
    }

    var c = TextContrast.Measure(image, box);
    // Too few letter pixels were found to judge the line, so it neither passes nor fails.
    if (!c.Measured)
    {
        continue;
    }

    // 31 characters and three dots fill the 34-wide column exactly.
    var words = box.Words.Length > 34 ? box.Words[..31] + "..." : box.Words;
    var mark = c.Ratio < min ? "  LOW" : string.Empty;
    failing += c.Ratio < min ? 1 : 0;
    Console.WriteLine(string.Create(inv, $"{box.Name,-28} {words,-34} {c.LetterPixels,7} {c.MedianRatio,7:0.0} {c.Ratio,7:0.0}{mark}"));
}

Console.WriteLine(failing == 0 ? $"every line at least {min.ToString(inv)}:1" : $"{failing} line(s) under {min.ToString(inv)}:1");
return failing == 0 ? 0 : 1;
