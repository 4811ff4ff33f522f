using System.Diagnostics;
using Raylib_cs;
using Rearguard.Platform;

namespace Rearguard.Desktop.Canvases;

/// <summary>
/// The game's font rasterised at a few sizes, so text of any size is drawn from an atlas close to it and stays sharp.
/// Latin-1 and Latin Extended-A are loaded so that names like "Müller" or "Dvořák" draw.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 36, 54, 80, 120];
    private readonly Font[] fonts;
    private readonly bool own;

    public FontSet(ILog log)
    {
        var path = Locate(log);
        fonts = new Font[Sizes.Length];
        if (path is not null)
        {
            var codepoints = new int[383 - 32 + 1];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }

            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id;
                if (ok)
                {
                    Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
                    ReleaseGlyphImages(fonts[i]);
                }
            }

            if (ok)
            {
                own = true;
                FontPath = path;
                log.Info($"Font: {path}");
                return;
            }

            for (var i = 0; i < Sizes.Length; i++)
            {
                if (fonts[i].Texture.Id != 0 && fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.UnloadFont(fonts[i]);
                }
            }

            log.Error($"Could not load the font {path}; using the built-in one.");
        }

        var fallback = Raylib.GetFontDefault();
        Array.Fill(fonts, fallback);
    }

    public string? FontPath { get; }

    /// <summary>The atlas to draw text of this pixel height from: the smallest one at least that big.</summary>
    public Font For(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return fonts[i];
            }
        }

        return fonts[^1];
    }

    public void Dispose()
    {
        if (own)
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFont(f);
            }
        }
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

    private static string? Locate(ILog log)
    {
        foreach (var pattern in new[] { "DejaVu Sans:bold", "Noto Sans:bold", "Liberation Sans:bold", "sans-serif:bold" })
        {
            var file = FcMatch(pattern, log);
            if (file is not null && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return file;
            }
        }

        return null;
    }

    private static string? FcMatch(string pattern, ILog log)
    {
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
            log.Info($"fc-match is not available ({ex.Message}); using the built-in font.");
            return null;
        }
    }
}
