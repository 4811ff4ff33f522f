using System.Globalization;
using System.Text;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Writes each line to the console and appends it to the log file; a log that cannot be written stays
/// console-only. Each run starts a new file and the last few runs' files are kept beside it; a run writes at
/// most <see cref="MaxBytes"/> to its file, so nothing a run does can fill the disk.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>A normal run writes a few kilobytes; a run that goes past this has one problem repeated.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>How many earlier runs' logs are kept (rearguard.log.1 is the last).</summary>
    public const int RunsKept = 3;

    private readonly Lock gate = new();
    private readonly StreamWriter? writer;
    private readonly TextWriter console;
    private long written;
    private bool capped;

    public FileLog(string path, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        FilePath = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Rotate(path);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"rearguard: cannot write the log at {path}: {ex.Message}");
        }
    }

    public string FilePath { get; }

    public void Info(string message) => Write("INFO ", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => writer?.Dispose();

    /// <summary>The last run's log becomes .1, and so on; the oldest goes. Whatever stood at the path is moved, never opened.</summary>
    private static void Rotate(string path)
    {
        if (!Exists(path))
        {
            return;
        }

        for (var n = RunsKept; n >= 1; n--)
        {
            var older = Numbered(path, n);
            var newer = n == 1 ? path : Numbered(path, n - 1);
            if (n == RunsKept && Exists(older))
            {
                File.Delete(older);
            }

            if (Exists(newer))
            {
                File.Move(newer, older, overwrite: true);
            }
        }
    }

    private static string Numbered(string path, int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);

    private static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void Write(string level, string message)
    {
        // Pool threads log too (the sound device and the window open side by side, each with its messages).
        lock (gate)
        {
            WriteLine(level, message);
        }
    }

    private void WriteLine(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        console.WriteLine(line);
        if (writer is null || capped)
        {
            return;
        }

        try
        {
            written += line.Length + 1;
            if (written > MaxBytes)
            {
                capped = true;
                line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} ERROR The log reached its cap of {MaxBytes} bytes; further lines go to the console only.");
            }

            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // The console copy is enough.
        }
    }
}
