using System.Numerics;
using Platform.Rendering;

namespace Platform.UI.Icons;

/// <summary>
/// Icons painted by our own code from their designs (layers of signed-distance shapes, see <see cref="Sdf"/>) into
/// one texture, eight to a row in cells of <see cref="Cell"/> pixels, each named by its design.
/// </summary>
public sealed class IconAtlas
{
    public const int Cell = 128;
    private const int Columns = 8;

    private IconAtlas(Texture texture, Sprite[] sprites)
    {
        Texture = texture;
        Sprites = sprites;
    }

    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Sprites { get; }

    public static IconAtlas Paint(string textureName, IReadOnlyList<(string name, IconLayer[] layers)> designs)
    {
        int rows = Math.Max(1, (designs.Count + Columns - 1) / Columns);
        int width = Columns * Cell, height = rows * Cell;
        var pixels = new byte[width * height * 4];
        var painter = new IconPainter(pixels, width);
        var texture = new Texture(textureName, width, height, pixels);
        var sprites = new Sprite[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            int x = i % Columns * Cell, y = i / Columns * Cell;
            painter.Paint(x, y, Cell, designs[i].layers);
            sprites[i] = new Sprite(designs[i].name, texture, new Rect(x, y, Cell, Cell), new Vector2(0.5f));
        }
        return new IconAtlas(texture, sprites);
    }
}

/// <summary>The few icons the engine's own controls draw (the toggle's check mark).</summary>
public static class EngineIcons
{
    private static readonly Lazy<IconAtlas> Built = new(() => IconAtlas.Paint("Engine Icons", new (string, IconLayer[])[]
    {
        ("check", new[] { new IconLayer(Sdf.Union(Sdf.Segment(20, 52, 42, 74, 9), Sdf.Segment(42, 74, 82, 30, 9)), new Color(0.38f, 0.82f, 0.36f)) }),
    }));

    public static IReadOnlyList<Sprite> Sprites => Built.Value.Sprites;
}
