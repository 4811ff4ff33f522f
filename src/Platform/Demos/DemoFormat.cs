namespace Rearguard.Platform.Demos;

/// <summary>The demo file's fixed numbers: its magic, its version and the bounds a reader holds any file to.</summary>
public static class DemoFormat
{
    /// <summary>Raised whenever a change would make an older reader misread a file.</summary>
    public const int Version = 1;

    public const string Extension = ".rgdemo";

    /// <summary>A ten-minute mission is a few hundred kilobytes; anything near this is not one of ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    public const int MaxHeaderBytes = 1 << 20;

    public const int MaxTextBytes = 256 << 10;

    public const int MaxCheckValues = 32;

    /// <summary>Three sources a control, in one 64-bit change mask.</summary>
    public const int MaxControls = 21;

    public const int MaxPastedChars = 4096;

    /// <summary>A frame is never longer than the runtime's clamp; a longer or negative one is damage.</summary>
    public const float MaxFrameTime = GameTime.MaxFrameTime;

    internal const int TagFrame = 0;
    internal const int TagCheck = 1;
    internal const int TagEnd = 3;

    internal static ReadOnlySpan<byte> Magic => "RGDEMO\r\n"u8;
}
