using System.Numerics;

namespace Platform.UI.Icons;

/// <summary>One layer of an icon: a shape and its colour.</summary>
public readonly record struct IconLayer(Shape Shape, Color Color, bool Outlined = true);

/// <summary>
/// Paints icons into a pixel buffer from layered shapes in a 100×100 design space (y down): first a dark rim around
/// all outlined layers, then the layers in order, each with edge coverage from its distance (soft, even edges).
/// </summary>
public sealed class IconPainter
{
    public static readonly Color Rim = new(0.12f, 0.10f, 0.16f, 1f);
    public const float RimWidth = 4.5f;

    private readonly byte[] _pixels;
    private readonly int _stride;

    public IconPainter(byte[] pixels, int width)
    {
        _pixels = pixels;
        _stride = width;
    }

    public void Paint(int x0, int y0, int size, IconLayer[] layers)
    {
        float toDesign = 100f / size;
        var outlined = new List<Shape>();
        foreach (var l in layers) if (l.Outlined) outlined.Add(l.Shape);
        var rim = outlined.Count > 0 ? Sdf.Grow(Sdf.Union(outlined.ToArray()), RimWidth) : null;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * toDesign, (y + 0.5f) * toDesign);
                int i = ((y0 + y) * _stride + x0 + x) * 4;
                if (rim != null) Blend(i, Rim, Coverage(rim(p), toDesign));
                foreach (var l in layers) Blend(i, l.Color, Coverage(l.Shape(p), toDesign));
            }
    }

    private static float Coverage(float designDistance, float toDesign) => MathEx.Clamp01(0.5f - designDistance / toDesign);

    private void Blend(int i, Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0f) return;
        float da = _pixels[i + 3] / 255f;
        float oa = a + da * (1f - a);
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.r : k == 1 ? c.g : c.b;
            float dst = _pixels[i + k] / 255f;
            float o = (src * a + dst * da * (1f - a)) / oa;
            _pixels[i + k] = (byte)Math.Clamp((int)MathF.Round(o * 255f), 0, 255);
        }
        _pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }
}
