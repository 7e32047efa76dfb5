using System.Numerics;
using Platform.UI;

namespace Platform.Text;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>What a text is laid out with.</summary>
public struct TextSettings
{
    public float FontSize;
    public bool Bold;
    /// <summary>The rectangle, UI units.</summary>
    public float Width, Height;
    public TextAlignment Alignment;
    public bool Wrap;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing;
    public bool AutoSize;
    public float MinSize, MaxSize;
}

/// <summary>A placed character or inline sprite: top-left of its drawing box in UI units from the rectangle's top-left (y down).</summary>
public struct LaidGlyph
{
    public int CodePoint;
    public Sprite Sprite;
    public float X, Y;
    public float Size;
    public float Advance;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    public int Line;
}

/// <summary>
/// Lays parsed text out in a rectangle: breaks lines at spaces when wrapping (inside a word when a word alone is too
/// wide), sizes lines to their largest character, sits mixed sizes on one baseline, aligns, and with auto-size finds
/// the largest size between the limits that fits. Its buffers are reused, so laying out again allocates nothing
/// once they have grown.
/// </summary>
public sealed class TextLayout
{
    private struct Line
    {
        public int Start, End;
        public float Width, MaxSize;
    }

    private LaidGlyph[] _glyphs = new LaidGlyph[64];
    private Line[] _lines = new Line[8];
    private int _count, _lineCount;

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, _count);
    public int LineCount => _lineCount;
    /// <summary>The base size used (after auto-size).</summary>
    public float FontSize { get; private set; }
    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>Where a caret after the last character goes (top of its line), UI units from the top-left.</summary>
    public Vector2 EndPosition { get; private set; }
    /// <summary>Height of the last line (for a caret).</summary>
    public float EndLineHeight { get; private set; }

    public void Build(ReadOnlySpan<TextElement> elements, in TextSettings s, IFontMetrics metrics)
    {
        float size = MathF.Max(1f, s.FontSize);
        if (s.AutoSize)
        {
            float lo = MathF.Max(1f, MathF.Min(s.MinSize, s.MaxSize)), hi = MathF.Max(lo, s.MaxSize);
            if (Fits(elements, s, metrics, hi)) size = hi;
            else
            {
                for (int i = 0; i < 8; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Fits(elements, s, metrics, mid)) lo = mid; else hi = mid;
                }
                size = lo;
            }
        }
        Place(elements, s, metrics, size);
    }

    private bool Fits(ReadOnlySpan<TextElement> elements, in TextSettings s, IFontMetrics metrics, float size)
    {
        Place(elements, s, metrics, size);
        return Size.Y <= s.Height + 0.5f && Size.X <= s.Width + 0.5f;
    }

    private void Place(ReadOnlySpan<TextElement> elements, in TextSettings s, IFontMetrics metrics, float size)
    {
        FontSize = size;
        float ratio = s.FontSize > 0f ? size / s.FontSize : 1f;
        _count = 0;
        _lineCount = 0;
        BeginLine(0);
        float x = 0f;
        int breakAt = -1;   // glyph index just after the last space of the line

        for (int i = 0; i < elements.Length; i++)
        {
            ref readonly var e = ref elements[i];
            float es = e.Resolve(size, ratio);
            if (e.Kind == TextElementKind.LineBreak)
            {
                EndLine(_count, es);
                BeginLine(_count);
                x = 0f;
                breakAt = -1;
                continue;
            }
            bool bold = s.Bold || e.Bold;
            float adv = e.Kind == TextElementKind.Sprite ? SpriteWidth(e.Sprite, es) : metrics.Advance(e.CodePoint, bold) * es;
            bool space = e.Kind == TextElementKind.Glyph && e.CodePoint == ' ';

            if (s.Wrap && !space && x + adv > s.Width + 0.01f && x > 0f)
            {
                ref var line = ref _lines[_lineCount - 1];
                int moveFrom = breakAt > line.Start ? breakAt : _count;
                EndLine(moveFrom, 0f);
                BeginLine(moveFrom);
                float shift = moveFrom < _count ? _glyphs[moveFrom].X : 0f;
                for (int g = moveFrom; g < _count; g++) { _glyphs[g].X -= shift; _glyphs[g].Line = _lineCount - 1; }
                x -= moveFrom < _count ? shift : x;
                breakAt = -1;
            }

            Add(new LaidGlyph
            {
                CodePoint = e.CodePoint,
                Sprite = e.Kind == TextElementKind.Sprite ? e.Sprite : null,
                X = x,
                Size = es,
                Advance = adv,
                Bold = bold,
                HasColor = e.HasColor,
                Color = e.Color,
                Line = _lineCount - 1,
            });
            x += adv;
            if (space) breakAt = _count;
        }
        EndLine(_count, 0f);
        Finish(s, metrics, size);
    }

    private static float SpriteWidth(Sprite sprite, float size)
    {
        float aspect = sprite != null && sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;
        return size * aspect * 1.05f + size * 0.08f;
    }

    private void BeginLine(int start)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { Start = start, End = start };
    }

    /// <summary>Closes the current line at glyph <paramref name="end"/>; an empty line takes <paramref name="emptySize"/> as its height.</summary>
    private void EndLine(int end, float emptySize)
    {
        ref var line = ref _lines[_lineCount - 1];
        line.End = end;
        float width = 0f, max = 0f;
        for (int g = line.Start; g < end; g++)
        {
            max = MathF.Max(max, _glyphs[g].Size);
            bool space = _glyphs[g].Sprite == null && _glyphs[g].CodePoint == ' ';
            if (!space) width = _glyphs[g].X + _glyphs[g].Advance;
        }
        line.Width = width;
        line.MaxSize = max > 0f ? max : emptySize;
    }

    private void Finish(in TextSettings s, IFontMetrics metrics, float size)
    {
        float spacing = s.LineSpacing > 0f ? s.LineSpacing : 1f;
        float lh = metrics.LineHeight;
        float total = 0f, widest = 0f;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            if (line.MaxSize <= 0f) line.MaxSize = size;
            total += line.MaxSize * lh * spacing;
            widest = MathF.Max(widest, line.Width);
        }
        Size = new Vector2(widest, total);

        int a = (int)s.Alignment;
        float hx = a % 3 * 0.5f, vy = a / 3 * 0.5f;
        float top = (s.Height - total) * vy;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            float height = line.MaxSize * lh * spacing;
            float baseline = top + (height - line.MaxSize * lh) * 0.5f + line.MaxSize * ((lh - 1f) * 0.5f + metrics.Baseline);
            float left = (s.Width - line.Width) * hx;
            for (int g = line.Start; g < line.End; g++)
            {
                ref var gl = ref _glyphs[g];
                gl.X += left;
                gl.Y = gl.Sprite != null ? baseline - gl.Size * 0.86f : baseline - gl.Size * metrics.Baseline;
                if (gl.Sprite != null) gl.X += gl.Size * 0.04f;
            }
            if (l == _lineCount - 1)
            {
                float endX = line.End > line.Start ? _glyphs[line.End - 1].X + _glyphs[line.End - 1].Advance : left;
                EndPosition = new Vector2(endX, top);
                EndLineHeight = height;
            }
            top += height;
        }
    }

    private void Add(in LaidGlyph g)
    {
        if (_count == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_count++] = g;
    }
}
