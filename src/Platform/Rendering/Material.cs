namespace Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour multiplied with the vertex colours, an optional main texture (skins swap it at
/// run time), and whether it is drawn transparent after the opaque geometry. Renderers share a material until one
/// asks for its own <see cref="Renderer.Material"/> instance.
/// </summary>
public sealed class Material
{
    // declared before MainTexId: static fields initialise in order, and MainTexId needs the table
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);

    /// <summary>The name under which shaders and skins know the main texture.</summary>
    public const string MainTexName = "_MainTex";
    public static readonly int MainTexId = PropertyToID(MainTexName);
    private Dictionary<int, Texture> _otherTextures;

    public Material(string name, Color color, bool transparent = false)
    {
        Name = name;
        Color = color;
        Transparent = transparent;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Drawn without lighting (sky, glow, markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>The main texture, "_MainTex"; null draws the colour alone.</summary>
    public Texture MainTexture { get; set; }

    /// <summary>A stable number for a property name, looked up once by callers that set it often.</summary>
    public static int PropertyToID(string name)
    {
        lock (PropertyIds)
        {
            if (!PropertyIds.TryGetValue(name ?? string.Empty, out int id))
                PropertyIds[name ?? string.Empty] = id = PropertyIds.Count + 1;
            return id;
        }
    }

    public Texture GetTexture(string name) => GetTexture(PropertyToID(name));
    public void SetTexture(string name, Texture texture) => SetTexture(PropertyToID(name), texture);

    public Texture GetTexture(int id)
    {
        if (id == MainTexId) return MainTexture;
        return _otherTextures != null && _otherTextures.TryGetValue(id, out var t) ? t : null;
    }

    /// <summary>Sets a texture by property; only "_MainTex" is drawn, the others are kept for whoever reads them.</summary>
    public void SetTexture(int id, Texture texture)
    {
        if (id == MainTexId) { MainTexture = texture; return; }
        (_otherTextures ??= new Dictionary<int, Texture>())[id] = texture;
    }

    /// <summary>True when a transparent pass is needed: the flag or a colour that is not fully opaque.</summary>
    public bool IsTransparent => Transparent || Color.a < 0.999f;

    public Material Clone()
    {
        var m = new Material(Name + " (Instance)", Color, Transparent) { Unlit = Unlit, MainTexture = MainTexture };
        if (_otherTextures != null) m._otherTextures = new Dictionary<int, Texture>(_otherTextures);
        return m;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. The desktop host uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        if (rgba == null || rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name; Width = width; Height = height; Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Nearest-neighbour sampling keeps hard-edged patterns crisp; smooth for gradients.</summary>
    public bool Smooth { get; set; } = true;
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8; }
        return new Texture(name, size, size, px);
    }

    public override string ToString() => Name;
}
