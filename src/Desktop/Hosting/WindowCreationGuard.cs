using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// While the window library makes the GL context, the driver talks to the X server on a connection of its own and
/// reads a reply that a server gone away never sends: the process dies of SIGSEGV in the driver, where no handler
/// of Xlib's runs. Armed around that call, a fault on the thread making the window writes one line to the console
/// and the log and ends the process with exit 1. A fault on any other thread goes on to the runtime's handler,
/// which turns a null dereference in managed code into its exception as usual.
/// </summary>
/// <remarks>
/// A signal handler may only make system calls, and the runtime's reverse calls into managed code are not among
/// them: the handler is a few instructions of machine code, with its text prepared in the same page beforehand.
/// x86-64 Linux only (the shipped build); elsewhere arming does nothing.
/// </remarks>
internal static unsafe partial class WindowCreationGuard
{
    public const int ExitCode = 1;

    private const int SigBus = 7;
    private const int SigSegv = 11;
    private const int SaSigInfo = 4;

    // glibc's struct sigaction on x86-64: the handler, a 128-byte mask, the flags, the restorer.
    private const int SigActionSize = 152;
    private const int MaskOffset = 8;
    private const int MaskSize = 128;
    private const int FlagsOffset = 136;

    private const int PageSize = 4096;
    private const int ProtRead = 1;
    private const int ProtWrite = 2;
    private const int ProtExec = 4;
    private const int MapPrivateAnonymous = 0x02 | 0x20;
    private const int OpenForAppend = 0x01 | 0x400 | 0x800 | 0x100 | 0x80000; // O_WRONLY|O_APPEND|O_NONBLOCK|O_NOCTTY|O_CLOEXEC

    // Where the code below finds its data, as its source places them.
    private const int ThreadSlot = 0x80;
    private const int LogFdSlot = 0x84;
    private const int ConsoleLengthSlot = 0x88;
    private const int LogLengthSlot = 0x8c;
    private const int SegvNextSlot = 0x90;
    private const int BusNextSlot = 0x98;
    private const int ToDefaultEntry = 0x64;
    private const int ConsoleText = 0xc0;
    private const int LogText = 0x2c0;
    private const int TextRoom = 512;

    /// <summary>
    /// The handler, from tools/window-guard-handler/handler.s (its <c>check</c> assembles it and compares), in short:
    /// <code>
    /// handler:  mov eax, 186 ; syscall                  # gettid
    ///           cmp eax, [tid] ; jne other
    ///           mov edi, 2 ; lea rsi, [console] ; mov edx, [consolelen] ; mov eax, 1 ; syscall
    ///           mov edi, [logfd] ; test edi, edi ; js leave
    ///           lea rsi, [logline] ; mov edx, [loglen] ; mov eax, 1 ; syscall
    /// leave:    mov edi, 1 ; mov eax, 231 ; syscall ; hlt  # exit_group(1)
    /// other:    cmp edi, 7 ; je bus ; jmp [segvnext]     # the registers untouched: as if the kernel had called it
    /// bus:      jmp [busnext]
    /// todefault: mov eax, 13 ; lea rsi, [dfl] ; xor edx, edx ; mov r10d, 8 ; syscall ; ret
    ///           # no handler before ours: back to the default, and the fault comes again
    /// .org 0x80: tid, logfd, consolelen, loglen (4 bytes each), segvnext, busnext (8 each), dfl (32 zero bytes),
    ///           console (0xc0, 512 bytes), logline (0x2c0, 512 bytes)
    /// </code>
    /// </summary>
    private static ReadOnlySpan<byte> Handler =>
    [
        0xb8, 0xba, 0x00, 0x00, 0x00, 0x0f, 0x05, 0x3b, 0x05, 0x73, 0x00, 0x00, 0x00, 0x75, 0x44, 0xbf,
        0x02, 0x00, 0x00, 0x00, 0x48, 0x8d, 0x35, 0xa5, 0x00, 0x00, 0x00, 0x8b, 0x15, 0x67, 0x00, 0x00,
        0x00, 0xb8, 0x01, 0x00, 0x00, 0x00, 0x0f, 0x05, 0x8b, 0x3d, 0x56, 0x00, 0x00, 0x00, 0x85, 0xff,
        0x78, 0x14, 0x48, 0x8d, 0x35, 0x87, 0x02, 0x00, 0x00, 0x8b, 0x15, 0x4d, 0x00, 0x00, 0x00, 0xb8,
        0x01, 0x00, 0x00, 0x00, 0x0f, 0x05, 0xbf, 0x01, 0x00, 0x00, 0x00, 0xb8, 0xe7, 0x00, 0x00, 0x00,
        0x0f, 0x05, 0xf4, 0x83, 0xff, 0x07, 0x74, 0x06, 0xff, 0x25, 0x32, 0x00, 0x00, 0x00, 0xff, 0x25,
        0x34, 0x00, 0x00, 0x00, 0xb8, 0x0d, 0x00, 0x00, 0x00, 0x48, 0x8d, 0x35, 0x30, 0x00, 0x00, 0x00,
        0x31, 0xd2, 0x41, 0xba, 0x08, 0x00, 0x00, 0x00, 0x0f, 0x05, 0xc3,
    ];

    private static byte* page;
    private static byte* saved;
    private static int logFd = -1;
    private static bool armed;

    /// <summary>Whether arming does anything here.</summary>
    public static bool Supported => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>
    /// From now until <see cref="Disarm"/>, a crash on this thread says <paramref name="why"/> ("rearguard: could not
    /// open a window: …" on the console, the same as an ERROR line in <paramref name="logPath"/>) and exits with 1.
    /// </summary>
    public static void Arm(string why, string? logPath)
    {
        if (!Supported || armed)
        {
            return;
        }

        try
        {
            ArmNow(why, logPath);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without these calls: the window opens unguarded, as it did before.
        }
    }

    private static void ArmNow(string why, string? logPath)
    {
        if (page == null)
        {
            page = (byte*)Map(null, PageSize, ProtRead | ProtWrite, MapPrivateAnonymous, -1, 0);
            if (page == (byte*)-1)
            {
                page = null;
                return;
            }

            saved = (byte*)NativeMemory.AllocZeroed(2 * SigActionSize);
        }
        else if (Protect(page, PageSize, ProtRead | ProtWrite) != 0)
        {
            return;
        }

        var ours = stackalloc byte[SigActionSize];
        if (SigAction(SigSegv, null, saved) != 0 || SigAction(SigBus, null, saved + SigActionSize) != 0)
        {
            Protect(page, PageSize, ProtRead | ProtExec);
            return;
        }

        Handler.CopyTo(new Span<byte>(page, PageSize));
        *(int*)(page + ThreadSlot) = CurrentThread();
        logFd = logPath is null ? -1 : Open(logPath, OpenForAppend);
        *(int*)(page + LogFdSlot) = logFd;
        *(int*)(page + ConsoleLengthSlot) = Place($"rearguard: could not open a window: {why}.\n", ConsoleText);
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        *(int*)(page + LogLengthSlot) = Place($"{stamp} ERROR Could not open a window: {why}.\n", LogText);
        *(IntPtr*)(page + SegvNextSlot) = Next(saved);
        *(IntPtr*)(page + BusNextSlot) = Next(saved + SigActionSize);
        if (Protect(page, PageSize, ProtRead | ProtExec) != 0)
        {
            CloseLog();
            return;
        }

        foreach (var (signal, before) in new[] { (SigSegv, 0), (SigBus, SigActionSize) })
        {
            // The runtime's mask and flags (its alternate stack among them) stay, so that a fault passed on finds
            // everything as the kernel would have left it.
            new Span<byte>(ours, SigActionSize).Clear();
            *(IntPtr*)ours = (IntPtr)page;
            new ReadOnlySpan<byte>(saved + before + MaskOffset, MaskSize).CopyTo(new Span<byte>(ours + MaskOffset, MaskSize));
            *(int*)(ours + FlagsOffset) = *(int*)(saved + before + FlagsOffset) | SaSigInfo;
            SigAction(signal, ours, null);
        }

        armed = true;
    }

    /// <summary>The runtime's handlers back as they were.</summary>
    public static void Disarm()
    {
        if (!armed)
        {
            return;
        }

        armed = false;
        SigAction(SigSegv, saved, null);
        SigAction(SigBus, saved + SigActionSize, null);
        // The page stays: another thread may be passing through it on its way to the runtime's handler.
        CloseLog();
    }

    private static void CloseLog()
    {
        if (logFd >= 0)
        {
            Close(logFd);
            logFd = -1;
        }
    }

    private static int Place(string text, int offset)
    {
        var room = new Span<byte>(page + offset, TextRoom);
        var bytes = Encoding.UTF8.GetBytes(text);
        var n = Math.Min(bytes.Length, TextRoom);
        bytes.AsSpan(0, n).CopyTo(room);
        return n;
    }

    // SIG_DFL and SIG_IGN are 0 and 1: with no handler to pass a fault to, the default is put back.
    private static IntPtr Next(byte* action) => *(IntPtr*)action is var h && h > 1 ? h : (IntPtr)(page + ToDefaultEntry);

    [LibraryImport("libc.so.6", EntryPoint = "gettid")]
    private static partial int CurrentThread();

    [LibraryImport("libc.so.6", EntryPoint = "sigaction")]
    private static partial int SigAction(int signal, byte* action, byte* old);

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial void* Map(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "mprotect")]
    private static partial int Protect(void* address, nuint length, int protection);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
