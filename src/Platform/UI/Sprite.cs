using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A region of a texture with a pivot: an icon in an atlas, or a whole picture. Sizes are in texture pixels, which are
/// UI units at native size. <see cref="Border"/> (left, bottom, right, top pixels) keeps the edges of a sliced image
/// unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel region, measured from the texture's top-left corner.</summary>
    public Rect Rect { get; }
    /// <summary>0..1 within the region; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>A sprite of part of a texture.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, string name = null) =>
        new(name ?? texture?.Name ?? "Sprite", texture, rect, pivot);

    /// <summary>The whole texture with its pivot in the centre.</summary>
    public static Sprite FromTexture(Texture texture, string name = null) =>
        Create(texture, new Rect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), new Vector2(0.5f), name);

    public override string ToString() => Name;
}
