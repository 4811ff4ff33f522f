using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rearguard.Desktop.Hosting;

/// <summary>Keeps raylib from writing files of its own, such as the F12 screenshot it drops into the working directory.</summary>
internal static unsafe class RaylibFileWrites
{
    /// <summary>Every file the game writes goes through managed code, so raylib's own saves are all refused.</summary>
    public static void Refuse() => Raylib.SetSaveFileDataCallback(&RefuseWrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseWrite(sbyte* fileName, void* data, int dataSize) => false;
}
