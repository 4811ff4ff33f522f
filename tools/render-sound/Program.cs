/*
 * Records one take and derives all its output from it: the WAV file, the overall peak, a table by
 * second, one by clip, one by group, and a closing row for the ambient bed. Numbers are formatted
 * with the invariant culture, so the report reads the same on any machine.
 */
using System.Globalization;
using Rearguard.Game.Testing;
using Rearguard.Platform.Audio;

// Renders the scripted mission minute to a WAV file and prints what it measured, for a machine without a
// sound card: `dotnet run --project tools/render-sound -- /tmp/rearguard-minute.wav`.
var path = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "rearguard-minute.wav");
var take = MissionMinute.Record();
WaveFile.Write(path, take.Samples, take.SampleRate);
var c = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(c, $"{path}: {take.Seconds:F1} s, 16-bit stereo {take.SampleRate} Hz, {take.Cues.Count} sounds started, mission from {take.MissionStart:F1} s"));
// 32767 / 32768 is the highest positive value a 16-bit sample can hold.
Console.WriteLine(string.Create(c, $"peak {AudioLevels.PeakDecibels(take.Samples):F1} dBFS, longest run at full scale {AudioLevels.LongestRunAtOrAbove(take.Samples, 32767f / 32768f)} samples"));

Console.WriteLine();
Console.WriteLine("second  RMS dBFS  what started");
var perSecond = TakeLevels.PerSecond(take);
for (var s = 0; s < perSecond.Length; s++)
{
    // The upper bound is exclusive, so a cue at 3.0 s is listed under second 3 and not second 2.
    // Repeats of a clip within the second fold into one entry with a count.
    var started = take.Cues.Where(q => q.Time >= s && q.Time < s + 1).GroupBy(q => q.Clip).Select(g => g.Count() > 1 ? $"{g.Key}x{g.Count()}" : g.Key);
    // One mark for each 2 dB above -60: a second at -20 dBFS gets 20. Max keeps quieter seconds
    // from asking for a negative length.
    var bar = new string('#', Math.Max(0, (int)((perSecond[s] + 60f) / 2f)));
    Console.WriteLine(string.Create(c, $"{s,6}  {perSecond[s],8:F1}  {bar,-30} {string.Join(' ', started)}"));
}

var alone = TakeLevels.Alone(take);
Console.WriteLine();
Console.WriteLine("| clip | group | heard alone | peak dBFS | loudest 50 ms dBFS | RMS dBFS |");
Console.WriteLine("|---|---|---|---|---|---|");
// Each figure is a maximum over the clip's entries, so the three may come from different playings.
foreach (var g in alone.GroupBy(a => a.Cue.Clip).OrderBy(g => g.First().Group, StringComparer.Ordinal).ThenBy(g => g.Key, StringComparer.Ordinal))
{
    Console.WriteLine(string.Create(c, $"| {g.Key} | {g.First().Group} | {g.Count()} | {g.Max(a => a.PeakDb):F1} | {g.Max(a => a.LoudestDb):F1} | {g.Max(a => a.RmsDb):F1} |"));
}

Console.WriteLine();
Console.WriteLine("| group | heard alone | peak dBFS | loudest 50 ms dBFS, quietest to loudest |");
Console.WriteLine("|---|---|---|---|");
foreach (var g in alone.GroupBy(a => a.Group).OrderByDescending(g => g.Max(a => a.LoudestDb)))
{
    Console.WriteLine(string.Create(c, $"| {g.Key} | {g.Count()} | {g.Max(a => a.PeakDb):F1} | {g.Min(a => a.LoudestDb):F1} to {g.Max(a => a.LoudestDb):F1} |"));
}

// Printed straight after the group rows, with no blank line, so that it stays part of their table.
var bed = TakeLevels.Bed(take);
Console.WriteLine(string.Create(c, $"| ambient bed alone ({bed.Seconds:F1} s) | - | {bed.PeakDb:F1} | RMS {bed.RmsDb:F1} |"));
