using Raylib_cs;
using static Raylib_cs.Raylib;
using ETexture = Platform.Rendering.Texture;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Our textures on the GPU, uploaded once per version; null stands for raylib's 1×1 white texture. The UI asks for
/// mipmapped uploads, so icons drawn small stay smooth; the world's textures follow their own smooth flag.
/// </summary>
internal sealed class GpuTextures(bool mipmapped = false) : IDisposable
{
    private readonly Dictionary<ETexture, (Texture2D tex, int version)> _cache = new(ReferenceEqualityComparer.Instance);

    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public bool IsUploaded(ETexture texture) => _cache.TryGetValue(texture, out var e) && e.version == texture.Version;

    public Texture2D Get(ETexture texture)
    {
        if (texture == null) return White;
        if (_cache.TryGetValue(texture, out var e) && e.version == texture.Version) return e.tex;
        if (e.tex.Id != 0) UnloadTexture(e.tex);
        var tex = Upload(texture);
        _cache[texture] = (tex, texture.Version);
        return tex;
    }

    private unsafe Texture2D Upload(ETexture t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(image);
            if (mipmapped)
            {
                GenTextureMipmaps(ref tex);
                SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else
            {
                SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                SetTextureWrap(tex, TextureWrap.Clamp);
            }
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _cache.Values) UnloadTexture(tex);
        _cache.Clear();
    }
}
