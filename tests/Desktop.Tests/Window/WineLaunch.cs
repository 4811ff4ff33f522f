namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// The Windows build run by Wine in a prefix of its own under the test's folder, so the profile lands in that
/// prefix's %APPDATA% and the log in its %LOCALAPPDATA%, as on a Windows machine.
/// </summary>
public static class WineLaunch
{
    /// <summary>The folder of a win-x64 publish of the game; the Wine tests skip without it.</summary>
    public const string BuildVariable = "REARGUARD_WINDOWS_BUILD";

    /// <summary>The first start makes the Wine prefix, which takes a while on a loaded machine.</summary>
    public static readonly TimeSpan FirstWindow = TimeSpan.FromSeconds(180);

    /// <summary>Long enough for the bot to earn something in wave 1.</summary>
    public static readonly TimeSpan RoundOfPlay = TimeSpan.FromSeconds(45);

    /// <summary>Windows keeps a window's title bar on screen, and would shrink a 720-pixel window on a 720-pixel display.</summary>
    public const int DisplayHeight = 800;

    public static string? BuildFolder => Environment.GetEnvironmentVariable(BuildVariable) is { Length: > 0 } d ? d : null;

    public static GameLaunch For(string buildFolder, string root, string display)
    {
        var prefix = Path.Combine(root, "wine");
        // Wine links the prefix's Pictures and Documents to the Unix home's: a home of the test's own keeps the
        // game's files out of the tester's.
        var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        // Wine names the Windows user after the Unix one.
        var user = Path.Combine(prefix, "drive_c", "users", Environment.UserName);
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["HOME"] = home,
            ["WINEPREFIX"] = prefix,
            ["WINEDEBUG"] = "-all",
            // No browser engine to offer installing, and no debugger to wait on should the game crash.
            ["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d",
            // Wine 8 cannot give .NET its double-mapped code pages; the runtime then stops in a finalizer.
            ["DOTNET_EnableWriteXorExecute"] = "0",
        };
        return new GameLaunch
        {
            FileName = "wine",
            LeadingArguments = [Path.Combine(Path.GetFullPath(buildFolder), "Rearguard.exe")],
            Environment = env,
            ProfilePath = Path.Combine(user, "AppData", "Roaming", "Rearguard", "profile.txt"),
            LogPath = Path.Combine(user, "AppData", "Local", "Rearguard", "rearguard.log"),
            // The prefix's server outlives the game by a few seconds; it must be gone before the folder is.
            AfterExit = () => StopServer(prefix),
        };
    }

    /// <summary>A Unix path as the Windows program sees it, on the drive Wine gives the Unix root.</summary>
    public static string WindowsPath(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');

    /// <summary>The Unix path of a Windows path on the prefix's C: drive.</summary>
    public static string UnixPath(string prefix, string windowsPath)
    {
        ArgumentNullException.ThrowIfNull(windowsPath);
        Assert.StartsWith(@"C:\", windowsPath, StringComparison.OrdinalIgnoreCase);
        return Path.Combine(prefix, "drive_c", windowsPath[3..].Replace('\\', '/'));
    }

    private static void StopServer(string prefix)
    {
        var info = new System.Diagnostics.ProcessStartInfo("wineserver") { UseShellExecute = false };
        info.ArgumentList.Add("-k");
        info.Environment["WINEPREFIX"] = prefix;
        try
        {
            using var p = System.Diagnostics.Process.Start(info);
            p?.WaitForExit(20_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No wineserver on the PATH: nothing was left running by it either.
        }
    }
}
