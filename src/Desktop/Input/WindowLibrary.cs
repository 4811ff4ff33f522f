using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Finds functions of the windowing layer that the window library carries unexported, by their offsets in the
/// library file's symbol table. The load address is worked out from one exported function and checked against a
/// second, so a library file that is not the one loaded is never trusted.
/// </summary>
internal static class WindowLibrary
{
    private const string LibraryName = "libraylib.so";
    private const string Anchor = "GetWindowHandle";
    private const string Check = "DisableCursor";

    /// <summary>The address of every name, or false with the reason when any cannot be found safely.</summary>
    public static bool TryFind(IReadOnlyList<string> names, out Dictionary<string, nint> found, out string why)
    {
        ArgumentNullException.ThrowIfNull(names);
        found = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the library file carries no symbol table to find them in.
            why = "the window library keeps its windowing functions out of reach on this system";
            return false;
        }

        try
        {
            var path = LoadedLibraryPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle))
            {
                why = "the window library was not found";
                return false;
            }

            var wanted = names.Append(Anchor).Append(Check).ToArray();
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), wanted);
            if (symbols.Count != wanted.Length
                || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor)
                || !NativeLibrary.TryGetExport(handle, Check, out var check))
            {
                why = "the window library does not carry its windowing symbols";
                return false;
            }

            var loadAddress = (nint)((ulong)anchor - symbols[Anchor]);
            if ((ulong)(check - loadAddress) != symbols[Check])
            {
                why = "the window library file does not match the one loaded";
                return false;
            }

            foreach (var name in names)
            {
                found[name] = loadAddress + (nint)symbols[name];
            }

            why = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            why = ex.Message;
            return false;
        }
    }

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && line.EndsWith(LibraryName, StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
