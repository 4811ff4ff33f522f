/*
 * Shows the host's recorded missions a page at a time, working from a snapshot of file paths taken
 * when the panel opens. Opening, Older and Newer set the page and then redraw through Show, which
 * asks Describe for the text and playability of each visible file. Describe reads a demo only when
 * its cached entry no longer matches the file on disk. Watch turns a row back into an index in the
 * same snapshot, so files and page must not change without a redraw.
 */
using System.Globalization;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Demos;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The service record's list of recorded missions, newest first, a page of rows at a time: each row the date,
/// wave, kills, money and length, and a WATCH button that saves and hands the demo to the host to play. A file
/// that will not play says why in its row instead.
/// </summary>
public sealed class DemoList : Component, ICancelHandler
{
    public const int RowsPerPage = 5;

    public AudioSource? clicksource;
    public Text[] rows = [];
    public GameObject[] watchButtons = [];
    public Text? pageText;
    public GameObject? olderButton;
    public GameObject? newerButton;

    /// <summary>
    /// Keyed by path and kept across openings; failed reads are cached too, so a broken file isn't
    /// read again until its length or write time changes.
    /// </summary>
    private readonly Dictionary<string, (long Length, DateTime Written, string Line, bool Playable)> seen = new(StringComparer.Ordinal);
    private IReadOnlyList<string> files = [];
    private int page;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        clicksource?.Play();
        files = GamePlatform.HasSession && GamePlatform.Session.Demos is { } library ? library.Recent() : [];
        page = 0;
        GameObject.SetActive(true);
        Show();
    }

    public void Close()
    {
        clicksource?.Play();
        GameObject.SetActive(false);
    }

    public void Older()
    {
        clicksource?.Play();
        page = Math.Min(page + 1, LastPage);
        Show();
    }

    public void Newer()
    {
        clicksource?.Play();
        page = Math.Max(page - 1, 0);
        Show();
    }

    public void Watch(int row)
    {
        // Same index formula as Show: row 2 on page 1 is file 7. An index past the end, as on a
        // short last page, is ignored.
        var i = (page * RowsPerPage) + row;
        if (i >= files.Count || !GamePlatform.HasSession)
        {
            return;
        }

        clicksource?.Play();
        SaveGame.Save();
        GamePlatform.Session.WatchRequested = files[i];
    }

    public bool OnCancel()
    {
        Close();
        return true;
    }

    /// <summary>
    /// Zero-based: 10 files give 9 / 5 = 1, 11 give 2. An empty list gives -1 / 5, which truncates
    /// to 0.
    /// </summary>
    private int LastPage => Math.Max(0, (files.Count - 1) / RowsPerPage);

    private void Show()
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var i = (page * RowsPerPage) + r;
            var has = i < files.Count;
            var (line, playable) = has ? Describe(files[i]) : (r == 0 && files.Count == 0 ? "No missions recorded yet: play one, and it is kept here." : string.Empty, false);
            rows[r].Content = line;
            // Row 0 stays visible even without a file, because it carries the empty-list message.
            rows[r].Transform.Parent!.GameObject.SetActive(has || r == 0);
            if (r < watchButtons.Length)
            {
                watchButtons[r].SetActive(has && playable);
            }
        }

        if (pageText is not null)
        {
            // With 7 files, page 1 reads "6-7 OF 7".
            pageText.Content = files.Count == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{(page * RowsPerPage) + 1}-{Math.Min(files.Count, (page + 1) * RowsPerPage)} OF {files.Count}");
        }

        olderButton?.SetActive(page < LastPage);
        newerButton?.SetActive(page > 0);
    }

    private (string Line, bool Playable) Describe(string path)
    {
        var info = new FileInfo(path);
        // A missing file gets the pair -1 and MinValue, so it is cached like any other state and
        // read again once it appears.
        var (length, written) = info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1L, DateTime.MinValue);
        if (seen.TryGetValue(path, out var known) && known.Length == length && known.Written == written)
        {
            return (known.Line, known.Playable);
        }

        var load = DemoReader.ReadFile(path);
        var entry = load.Demo is { } demo ? Line(demo) : (load.Error ?? string.Empty, false);
        seen[path] = (length, written, entry.Item1, entry.Item2);
        return entry;
    }

    private static (string, bool) Line(Demo demo)
    {
        // The time comes from the file, and FromUnixTimeMilliseconds throws outside its range, so
        // it is clamped first.
        var when = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(demo.Header.RecordedAtUnixMs, 0, 253402300799999)).ToLocalTime();
        var length = (int)demo.Seconds;
        var line = string.Create(CultureInfo.InvariantCulture, $"{when:dd MMM HH:mm}   WAVE {demo.Result("wave")}   {demo.Result("kills")} KILLS   ${demo.Result("money")}   {length / 60}:{length % 60:00}").ToUpperInvariant();
        // A demo from another game version still shows its results, but false here hides its WATCH
        // button.
        if (demo.Header.GameVersion != GameBuild.Version)
        {
            return ($"{line}   (version {demo.Header.GameVersion}: cannot replay)", false);
        }

        return (line, true);
    }
}
