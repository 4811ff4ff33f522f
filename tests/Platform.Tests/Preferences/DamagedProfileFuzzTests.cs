/*
 * Writes 400 random profiles, most of them damaged in a known way, and checks that FilePreferences
 * either reads each one or sets it aside with its bytes unchanged. RandomProfile makes the values,
 * PreferencesFormat.Write turns them into text, and Damage returns the bytes to store together
 * with the outcome they must lead to. The test then loads the file and branches on
 * QuarantinedPath, which is null when the profile was accepted. One seeded Random feeds all these
 * steps in turn, so an added or removed draw changes every case after it.
 */
using System.Globalization;
using System.Text;

namespace Rearguard.Platform.Tests.Preferences;

public class DamagedProfileFuzzTests
{
    /// <summary>
    /// With 11 kinds of damage taken in turn, 400 cases give each kind 36 or 37 runs.
    /// </summary>
    private const int Cases = 400;
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// What loading a damaged file must lead to.
    /// </summary>
    private enum Expect
    {
        /// <summary>
        /// The profile must load, with every value as it was written.
        /// </summary>
        Read,
        SetAside,
        /// <summary>
        /// The damage may or may not leave a valid profile. Either result passes, as long as the
        /// file's bytes survive where they are or in the file set aside; the values are not
        /// compared.
        /// </summary>
        EitherButIntact,
    }

    [Fact]
    public void HundredsOfDamagedProfilesNeverThrowAreKeptAsideByteForByteAndTheSoundOnesRead()
    {
        using var dir = new TempDir();
        // A fixed seed makes a failing case come back under the same number on the next run.
        var random = new Random(20240607);
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Cases; i++)
        {
            var values = RandomProfile(random);
            var text = PreferencesFormat.Write(values);
            var (kind, bytes, expect) = Damage(i % 11, text, values, random);
            var path = dir.File($"profile-{i}.txt");
            File.WriteAllBytes(path, bytes);

            var log = new MemoryLog();
            var prefs = new FilePreferences(path, log);
            var what = $"case {i} ({kind})";
            if (prefs.QuarantinedPath is { } aside)
            {
                Assert.True(expect != Expect.Read, $"{what} was set aside: {string.Join(" | ", log.Entries)}");
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.False(File.Exists(path), what);
                // Nothing may be half loaded: entries read before the damage was found have to be
                // dropped as well.
                Assert.Empty(prefs.Values);
                Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
                outcomes[kind + " set aside"] = outcomes.GetValueOrDefault(kind + " set aside") + 1;
            }
            else
            {
                Assert.True(expect != Expect.SetAside, $"{what} was read as a profile");
                Assert.Empty(log.Entries);
                // Loading must not rewrite a profile it accepts, even one with a byte-order mark
                // or CRLF line ends.
                Assert.Equal(bytes, File.ReadAllBytes(path));
                if (expect == Expect.Read)
                {
                    AssertSameValues(values, prefs.Values, what);
                }

                outcomes[kind + " read"] = outcomes.GetValueOrDefault(kind + " read") + 1;
            }
        }

        // Only informs: the tally shows how often the kinds with an open outcome were read and how
        // often set aside.
        Console.WriteLine(string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key}: {o.Value}")));
    }

    private static (string Kind, byte[] Bytes, Expect Expect) Damage(int kind, string text, Dictionary<string, PreferenceValue> values, Random random)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        // The text ends with a line end, so Split yields an empty last piece, which is dropped.
        // That leaves the header first, the end line last and one entry per line between them;
        // Next(1, lines.Length - 1) below therefore picks an entry, as its upper bound is
        // exclusive.
        var lines = text.Split('\n')[..^1];
        switch (kind)
        {
            case 0:
                return ("whole", utf8, Expect.Read);
            case 1:
                // An editor's save: a byte-order mark, CRLF line ends, or both, perhaps without the last line end.
                var crlf = random.Next(3) > 0 ? text.Replace("\n", "\r\n", StringComparison.Ordinal) : text;
                // The text closes with the end line's count, so trimming can take away nothing but
                // the last line end.
                var edited = Encoding.UTF8.GetBytes(random.Next(2) == 0 ? crlf.TrimEnd('\n', '\r') : crlf);
                return ("edited", random.Next(3) > 0 ? [.. Bom, .. edited] : edited, Expect.Read);
            case 2:
                // Cut anywhere before the final line end, down to nothing at all.
                return ("truncated", utf8[..random.Next(0, utf8.Length - 1)], Expect.SetAside);
            case 3:
                var noise = new byte[random.Next(0, 4096)];
                random.NextBytes(noise);
                return ("random bytes", noise, Expect.SetAside);
            case 4:
                // One line longer than any profile may be.
                var huge = new string('x', FilePreferences.MaxFileBytes + random.Next(1, 5000));
                // The line goes in before the end line and the count is raised to match, so size
                // is the only reason to refuse the file.
                return ("huge line", Encoding.UTF8.GetBytes(Join(lines, lines.Length - 1, [$"string\thuge\t{huge}"], 1)), Expect.SetAside);
            case 5:
                // A block of zeros, as a torn write of some file systems leaves: inside a value, or the whole file.
                var zeroed = (byte[])utf8.Clone();
                var at = random.Next(0, zeroed.Length);
                var run = random.Next(0, 2) == 0 ? zeroed.Length : random.Next(1, 64);
                // The run is cut at the end of the array: 63 zeros from position 190 of 200 clear
                // just 10 bytes.
                Array.Clear(zeroed, at, Math.Min(run, zeroed.Length - at));
                return ("zeros", random.Next(4) == 0 ? new byte[utf8.Length] : zeroed, random.Next(4) == 0 ? Expect.SetAside : Expect.EitherButIntact);
            case 6:
                var twice = lines[random.Next(1, lines.Length - 1)];
                // The count is raised along with the copied line, so the reader has to notice the
                // repeated key itself.
                return ("repeated key", Encoding.UTF8.GetBytes(Join(lines, lines.Length - 1, [twice], 1)), Expect.SetAside);
            case 7:
                // Each line breaks one rule of an entry: 1.5 is no integer, 99999999999 overflows
                // an int, "int\tK" has no value and "\tK\t1" no type. Swapping a line keeps the
                // count right, so the line alone must cause the refusal.
                string[] wrong = ["int\tK\t1.5", "int\tK\t99999999999", "float\tK\tnothex!!\t1", "float\tK\t3F80\t1", "bool\tK\t1", "string\tK\tbad\\escape", "int\tK", "int\tK\t1\textra", "\tK\t1"];
                var swapped = (string[])lines.Clone();
                swapped[random.Next(1, lines.Length - 1)] = wrong[random.Next(wrong.Length)];
                return ("wrong type", Encoding.UTF8.GetBytes(string.Join('\n', swapped) + "\n"), Expect.SetAside);
            case 8:
                var flipped = (byte[])utf8.Clone();
                // One to three flips. One of them can turn a digit into another, such as 1 into 3,
                // and leave a valid profile with a different value, so the outcome stays open.
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return ("flipped bits", flipped, Expect.EitherButIntact);
            case 9:
                // A line lost, with the count left as it was.
                var lost = random.Next(1, lines.Length - 1);
                var kept = lines.Where((_, n) => n != lost);
                return ("line lost", Encoding.UTF8.GetBytes(string.Join('\n', kept) + "\n"), Expect.SetAside);
            default:
                // A damaged profile that happens to start like one: the header, then noise.
                var tail = new byte[random.Next(1, 512)];
                random.NextBytes(tail);
                return ("header then noise", [.. Encoding.UTF8.GetBytes(PreferencesFormat.Header + "\n"), .. tail], Expect.SetAside);
        }
    }

    // The lines before position `at`, the inserted ones, and the rest with the end line's count raised by `added`.
    private static string Join(string[] lines, int at, string[] inserted, int added)
    {
        // The end line holds a tab and the number of entries. With one line added, "end\t5"
        // becomes "end\t6".
        var end = lines[^1].Split('\t');
        var count = int.Parse(end[1], CultureInfo.InvariantCulture) + added;
        var all = lines[..at].Concat(inserted).Concat(lines[at..^1]).Append("end\t" + count.ToString(CultureInfo.InvariantCulture));
        return string.Join('\n', all) + "\n";
    }

    private static Dictionary<string, PreferenceValue> RandomProfile(Random random)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // Two to fifteen draws; a key drawn twice overwrites its first value, so the profile may
        // be smaller but is never empty. Damage needs at least one entry line to work on.
        for (var n = random.Next(2, 16); n > 0; n--)
        {
            var key = RandomText(random, random.Next(1, 12));
            values[key] = random.Next(3) switch
            {
                0 => PreferenceValue.Of(random.Next(int.MinValue, int.MaxValue)),
                1 => PreferenceValue.Of(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue))),
                _ => PreferenceValue.Of(RandomText(random, random.Next(0, 40))),
            };
        }

        return values;
    }

    // Any UTF-16 text: tabs, line ends, controls, lone surrogates, byte-order marks and replacement characters.
    private static string RandomText(Random random, int length)
    {
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // Four equally likely ranges, so the characters most apt to upset a line-based format
            // turn up far more often than in an even draw. The index bound 8 has to match the
            // length of the string of special characters.
            sb.Append(random.Next(4) switch
            {
                0 => (char)random.Next(0, 0x20),
                1 => "\t\n\r\\\uFEFF\uFFFD\uD800\uDC00"[random.Next(8)],
                2 => (char)random.Next(0x20, 0x7F),
                _ => (char)random.Next(0x80, 0x10000),
            });
        }

        return sb.ToString();
    }

    private static void AssertSameValues(Dictionary<string, PreferenceValue> expected, IReadOnlyDictionary<string, PreferenceValue> actual, string what)
    {
        // Comparing the counts first catches extra entries, which the loop over the expected keys
        // would not see.
        Assert.Equal(expected.Count, actual.Count);
        foreach (var (key, value) in expected)
        {
            // Random bit patterns include NaN, which == never finds equal to itself, so values are
            // compared through SameAs.
            Assert.True(actual.TryGetValue(key, out var got) && got.SameAs(value), $"{what}: {key} did not come back");
        }
    }
}
