using System.Diagnostics;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Canvases;

/// <summary>
/// The game's font rasterised at a few sizes, so text of any size is drawn from an atlas close to it and stays sharp.
/// Latin-1 and Latin Extended-A are loaded so that names like "Müller" or "Dvořák" draw. One size is loaded at once to
/// prove the file; the others when text first asks for them, so a window never rasterises the sizes it does not use.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 36, 54, 80, 120];

    // The size loaded first: the menu's buttons and most labels at the default window size.
    private const int FirstSize = 2;

    private const string ShippedFolder = "fonts";

    private const string ShippedFile = "DejaVuSans-Bold.ttf";

    // The sizes the menu's first frame draws (labels, buttons, headings, the title), as indexes into Sizes.
    private static readonly int[] FirstFrameSizes = [FirstSize, 1, 3, 5];

    private static Task<(string? Path, string? Note)>? locating;

    // Per size, the atlas being rasterised on a pool thread; taken by the first load of that size.
    private static readonly Task<RasterisedFont?>?[] Rasterising = new Task<RasterisedFont?>?[Sizes.Length];

    // Enough for every decorated size of the menus and the HUD at a few window sizes; past it, text is drawn in passes.
    private const int MaxDecorated = 32;

    // The first frames are the start-up a player waits for: decorated text is drawn in passes there, and baked
    // one size a frame afterwards (a large size takes about 15 ms).
    private const int BakeFromFrame = 4;

    private readonly Dictionary<int, DecoratedFont?> decorated = [];
    private byte[]? fileBytes;
    private int frame;
    private bool bakedThisFrame;
    private readonly Font[] fonts;
    private readonly bool[] loaded;
    private readonly int[] codepoints;
    private readonly ILog log;
    private readonly bool own;

    public FontSet(ILog log)
    {
        this.log = log;
        var (path, note) = (Interlocked.Exchange(ref locating, null) ?? Task.FromResult(Locate())).GetAwaiter().GetResult();
        if (note is not null)
        {
            log.Info(note);
        }

        fonts = new Font[Sizes.Length];
        loaded = new bool[Sizes.Length];
        codepoints = Codepoints();

        if (path is not null)
        {
            FontPath = path;
            if (TryLoad(FirstSize))
            {
                own = true;
                log.Info($"Font: {path}");
                return;
            }

            FontPath = null;
            log.Error($"Could not load the font {path}; using the built-in one.");
        }

        var fallback = Raylib.GetFontDefault();
        Array.Fill(fonts, fallback);
        Array.Fill(loaded, true);
    }

    public string? FontPath { get; }

    /// <summary>Finds the font (asking fontconfig when it is not shipped) on a pool thread, so that it is known by the time the window is open.</summary>
    public static void LocateAhead() => locating ??= Task.Run(Locate);

    /// <summary>
    /// Rasterises the sizes the menu's first frame draws on pool threads, so that they are ready when the window is
    /// and the first frame only uploads them. Call once the window library's messages go to the log.
    /// </summary>
    public static void RasteriseAhead()
    {
        if (Rasterising[FirstSize] is not null)
        {
            return;
        }

        // One thread, in the order the first frame asks for them: the window opening beside it is short of CPU
        // on a busy machine, and each thread more takes a share of it.
        var made = new TaskCompletionSource<RasterisedFont?>[FirstFrameSizes.Length];
        for (var k = 0; k < made.Length; k++)
        {
            made[k] = new TaskCompletionSource<RasterisedFont?>(TaskCreationOptions.RunContinuationsAsynchronously);
            Rasterising[FirstFrameSizes[k]] = made[k].Task;
        }

        LocateAhead();
        locating!.ContinueWith(
            t =>
            {
                try
                {
                    var bytes = ReadQuietly(t.Result.Path);
                    var codepoints = Codepoints();
                    for (var k = 0; k < made.Length; k++)
                    {
                        made[k].SetResult(bytes is null ? null : RasterisedFont.Make(bytes, Sizes[FirstFrameSizes[k]], codepoints));
                    }
                }
                finally
                {
                    // Whatever went wrong, no size is waited for in vain: the ordinary load takes over and says why.
                    foreach (var m in made)
                    {
                        m.TrySetResult(null);
                    }
                }
            },
            TaskScheduler.Default);
    }

    /// <summary>The atlas to draw text of this pixel height from: the smallest one at least that big.</summary>
    public Font For(float pixelSize)
    {
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f)
        {
            i++;
        }

        if (!loaded[i] && !TryLoad(i))
        {
            // Only the first size proved the file; should a later one fail, the nearest that loaded stands in.
            fonts[i] = fonts[FirstSize];
            loaded[i] = true;
            log.Error($"Could not load the font at {Sizes[i]} px; using {Sizes[FirstSize]} px for it.");
        }

        return fonts[i];
    }

    /// <summary>Called once a frame, before any text is drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        bakedThisFrame = false;
    }

    /// <summary>
    /// The ASCII letters at exactly <paramref name="pixelSize"/> with the shadow, rim or both baked in, or null when
    /// there is no font file (or it cannot be baked, or enough have been, or not yet): the caller then draws the
    /// decorations in passes, which look the same.
    /// </summary>
    public Font? Decorated(int pixelSize, bool shadow, bool outline)
    {
        if (FontPath is null)
        {
            return null;
        }

        var key = (pixelSize * 4) + (shadow ? 1 : 0) + (outline ? 2 : 0);
        if (!decorated.TryGetValue(key, out var font))
        {
            if (decorated.Count >= MaxDecorated || frame < BakeFromFrame || bakedThisFrame)
            {
                return null;
            }

            bakedThisFrame = true;
            try
            {
                fileBytes ??= File.ReadAllBytes(FontPath);
                font = DecoratedFont.Build(fileBytes, pixelSize, shadow, outline);
            }
            catch (IOException ex)
            {
                log.Error($"Could not read the font {FontPath} again ({ex.Message}); text is drawn with its shadow in passes.");
            }

            decorated[key] = font;
        }

        return font?.Font;
    }

    public void Dispose()
    {
        for (var i = 0; i < Rasterising.Length; i++)
        {
            Interlocked.Exchange(ref Rasterising[i], null)?.GetAwaiter().GetResult()?.Discard();
        }

        foreach (var d in decorated.Values)
        {
            d?.Dispose();
        }

        if (own)
        {
            for (var i = 0; i < fonts.Length; i++)
            {
                if (loaded[i] && (i == FirstSize || fonts[i].Texture.Id != fonts[FirstSize].Texture.Id))
                {
                    Raylib.UnloadFont(fonts[i]);
                }
            }
        }
    }

    private bool TryLoad(int i)
    {
        var font = TakeAhead(i) ?? Raylib.LoadFontEx(FontPath!, Sizes[i], codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            return false;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(font);
        fonts[i] = font;
        loaded[i] = true;
        if (Hosting.StartupTrace.Enabled)
        {
            Hosting.StartupTrace.Mark($"font {Sizes[i]} px ready");
        }

        return true;
    }

    private static int[] Codepoints()
    {
        var all = new int[383 - 32 + 1];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = 32 + i;
        }

        return all;
    }

    // A file that cannot be read ahead is read again, and its failure logged, by the ordinary load.
    private static byte[]? ReadQuietly(string? path)
    {
        try
        {
            return path is null ? null : File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The atlas rasterised ahead for this size, uploaded; null when there is none.
    private Font? TakeAhead(int i)
    {
        var ahead = Interlocked.Exchange(ref Rasterising[i], null)?.GetAwaiter().GetResult();
        return ahead?.Upload();
    }

    // Text is drawn and measured from the atlas and the glyph metrics; the glyphs' own bitmaps (several MB at the
    // large sizes) are only for drawing into images on the CPU, which the game never does.
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (var g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
    }

    // Logs nothing itself, since it may run beside the main thread: what there is to say comes back as the note.
    // The game ships its font, so every system draws the same letters; a packager may take the file out and
    // leave the system's copy to fontconfig.
    private static (string? Path, string? Note) Locate()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, ShippedFolder, ShippedFile);
        if (File.Exists(shipped))
        {
            return (shipped, null);
        }

        if (OperatingSystem.IsWindows())
        {
            return (null, $"The game's font is missing ({shipped}); using the built-in one.");
        }

        foreach (var pattern in new[] { "DejaVu Sans:bold", "Noto Sans:bold", "Liberation Sans:bold", "sans-serif:bold" })
        {
            var file = FcMatch(pattern, out var note);
            if (note is not null)
            {
                return (null, note);
            }

            if (file is not null && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return (file, null);
            }
        }

        return (null, "No TrueType or OpenType font was found (fontconfig names none); using the built-in font.");
    }

    private static string? FcMatch(string pattern, out string? note)
    {
        note = null;
        try
        {
            var info = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null)
            {
                return null;
            }

            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            note = $"fc-match is not available ({ex.Message}); using the built-in font.";
            return null;
        }
    }
}
