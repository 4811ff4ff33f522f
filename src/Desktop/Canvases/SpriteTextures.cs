/*
 * Keeps one GPU texture per sprite object: Get creates it on first use, rewrites its pixels when
 * the sprite's version differs from the stored one, and otherwise returns it as it is. Textures
 * stay loaded until Dispose, which has to run while the window's graphics context still exists.
 */
using Raylib_cs;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Canvases;

/// <summary>Sprite pixels on the GPU, uploaded once per sprite and version.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var e))
        {
            if (e.Version == sprite.Version)
            {
                return e.Texture;
            }

            fixed (uint* px = sprite.Pixels)
            {
                // This overwrites the existing texture storage, so the sprite must keep the width
                // and height of its first upload.
                Raylib.UpdateTexture(e.Texture, px);
            }

            textures[sprite] = (e.Texture, sprite.Version);
            return e.Texture;
        }

        Texture2D texture;
        fixed (uint* px = sprite.Pixels)
        {
            // The image only borrows the pinned pixels; the upload copies them, so nothing is
            // unloaded here.
            var image = new Raylib_cs.Image
            {
                Data = px,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite] = (texture, sprite.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
