/*
 * Gives the host a log that goes to two places, the console and an appended file. The constructor
 * tries to open the file once; if that fails, the writer stays null and every later line goes to
 * the console only. Info and Error both end in Write, which formats the line once for both.
 */
using System.Globalization;
using System.Text;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>Writes each line to the console and appends it to the log file; a log that cannot be written stays console-only.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly TextWriter console;

    public FileLog(string path, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        FilePath = path;
        try
        {
            // GetFullPath comes first so that a bare file name still yields a directory to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Sharing lets other processes read the log during a run, and AutoFlush hands over
            // each line at once, so a crash loses little.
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

    private void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        console.WriteLine(line);
        try
        {
            writer?.WriteLine(line);
        }
        catch (IOException)
        {
            // The console copy is enough.
        }
    }
}
