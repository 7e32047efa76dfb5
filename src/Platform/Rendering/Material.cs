namespace Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour multiplied with the vertex colours, an optional main texture (skins swap it at
/// run time), and whether it is drawn transparent after the opaque geometry. Renderers share a material until one
/// asks for its own <see cref="MeshRenderer.Material"/> instance.
/// </summary>
public sealed class Material
{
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

    public Material Clone() => new(Name + " (Instance)", Color, Transparent) { Unlit = Unlit, MainTexture = MainTexture };

    public override string ToString() => Name;
}

/// <summary>
/// A picture in memory: RGBA8 pixels, top row first. The desktop host uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name; Width = width; Height = height; Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8; }
        return new Texture(name, size, size, px);
    }

    public override string ToString() => Name;
}
