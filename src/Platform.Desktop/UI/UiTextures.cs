/*
 * Keeps one GPU copy per texture object, uploaded on first request and replaced when the version
 * differs, until Dispose unloads them all.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using ETexture = Platform.Rendering.Texture;

namespace Platform.Desktop.UI;

/// <summary>Our in-memory textures on the GPU for the UI: uploaded once (with mipmaps, for icons drawn small) and again when their version changes.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<ETexture, (Texture2D gpu, int version)> _cache = new();

    public Texture2D Get(ETexture texture)
    {
        if (_cache.TryGetValue(texture, out var e) && e.version == texture.Version) return e.gpu;
        // On a first request the lookup leaves an entry with id 0, so only a stale copy is
        // unloaded.
        if (e.gpu.Id != 0) UnloadTexture(e.gpu);
        var gpu = Upload(texture);
        _cache[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static unsafe Texture2D Upload(ETexture t)
    {
        // The pixels stay pinned while raylib reads them through the raw pointer.
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(image);
            // Mipmaps must exist before the trilinear filter is set, because it blends between
            // them.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _cache.Values) UnloadTexture(gpu);
        _cache.Clear();
    }
}
