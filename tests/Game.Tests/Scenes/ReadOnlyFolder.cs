/*
 * Takes write access away from an existing folder and gives it back on Dispose. TryMake lowers the
 * mode, then judges the result by writing a probe file, because permission bits alone do not show
 * what the current user can do. If the probe still gets through, it sets the immutable flag with
 * chattr and probes again. Null means neither worked, or the system is Windows, and the folder is
 * then left writable.
 */
using System.Diagnostics;

namespace Rearguard.Game.Tests.Scenes;

/// <summary>
/// A folder nothing can be written into while it lasts. Its mode stops an ordinary user; root writes through
/// modes, so for root it is made immutable as well.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode Shut = UnixFileMode.UserRead | UnixFileMode.UserExecute;
    private readonly string path;
    private bool immutable;

    private ReadOnlyFolder(string path) => this.path = path;

    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var folder = new ReadOnlyFolder(path);
        File.SetUnixFileMode(path, Shut);
        if (!CanWrite(path))
        {
            return folder;
        }

        folder.immutable = Run("chattr", "+i", path);
        if (folder.immutable && !CanWrite(path))
        {
            return folder;
        }

        // Dispose serves as the rollback here: it restores the mode and also clears the flag if
        // chattr had set it.
        folder.Dispose();
        return null;
    }

    /// <summary>Writable again.</summary>
    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (immutable)
        {
            // The flag has to go first: while a folder is immutable, its mode cannot be changed
            // either.
            Run("chattr", "-i", path);
            immutable = false;
        }

        File.SetUnixFileMode(path, Open);
    }

    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string tool, string flag, string target)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(target);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the tool cannot be started, for example when chattr
            // is not installed, and that counts as a failed run.
            return false;
        }
    }
}
