using System.Numerics;
using Platform.UI;

namespace Platform.Text;

/// <summary>
/// A label: text in a rectangle, with a size, weight, alignment, wrapping and optional auto-size. Its colour
/// (and alpha) multiply everything it draws. Parsing and layout run only when something that affects them changed,
/// so a label that stays the same costs nothing per frame. <see cref="RichLabel"/> reads tags; <see cref="PlainLabel"/>
/// shows every character as it is. One object may carry one of each.
/// </summary>
public abstract class TextComponent : Graphic, ILayoutElement
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private bool _bold;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wrap = true;
    private bool _autoSize;
    private float _minSize = 18f, _maxSize = 72f;
    private float _lineSpacing = 1f;

    private readonly TextElementBuffer _elements = new();
    private readonly TextLayout _layout = new();
    private TextLayout _measure;
    private bool _parsed;
    private int _settingsVersion, _builtVersion = -1, _metricsVersion = -1;
    private Vector2 _builtSize;
    private static readonly HashSet<string> WarnedSprites = new();

    protected TextComponent() => RaycastTarget = false;

    /// <summary>Whether tags are read (rich) or shown as written (plain).</summary>
    protected abstract bool ReadsTags { get; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _parsed = false;
            _settingsVersion++;
        }
    }

    public float FontSize { get => _fontSize; set => Change(ref _fontSize, float.IsFinite(value) && value > 0f ? value : 1f); }
    public bool Bold { get => _bold; set => Change(ref _bold, value); }
    public TextAlignment Alignment { get => _alignment; set => Change(ref _alignment, value); }
    public bool WordWrap { get => _wrap; set => Change(ref _wrap, value); }
    /// <summary>Shrinks (or grows) the size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> to fit the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set => Change(ref _autoSize, value); }
    public float FontSizeMin { get => _minSize; set => Change(ref _minSize, value); }
    public float FontSizeMax { get => _maxSize; set => Change(ref _maxSize, value); }
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }

    /// <summary>The layout as drawn now (laid out on demand).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>Width of the text on one line per line break, without wrapping.</summary>
    public float PreferredWidth => Measure(wrap: false).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Measure(wrap: true).Y;

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _settingsVersion++;
    }

    private IFontMetrics Metrics => Engine != null ? TextMetrics.Of(Engine).Current : ApproximateFontMetrics.Instance;
    private int MetricsVersion => Engine != null ? TextMetrics.Of(Engine).Version : 0;

    private void EnsureParsed()
    {
        if (_parsed) return;
        var sprites = Engine != null ? UiSprites.Of(Engine) : null;
        // the method group would make a new delegate on every parse: one made once serves every text change
        RichTextParser.Parse(_text, _elements, sprites, ReadsTags, _warnUnknownSprite ??= WarnUnknownSprite);
        _parsed = true;
    }

    private Action<string> _warnUnknownSprite;

    private void WarnUnknownSprite(string name)
    {
        lock (WarnedSprites)
            if (!WarnedSprites.Add(name)) return;
        Log.Warning($"The text of {Name} asks for a sprite named \"{name}\" that no atlas has; the tag is shown as text.", this);
    }

    private TextSettings Settings(Vector2 size, bool wrap) => new()
    {
        FontSize = _fontSize,
        Bold = _bold,
        Width = size.X,
        Height = size.Y,
        Alignment = _alignment,
        Wrap = wrap,
        LineSpacing = _lineSpacing,
        AutoSize = _autoSize,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void EnsureLayout()
    {
        var size = RectTransform?.Size ?? Vector2.Zero;
        int mv = MetricsVersion;
        if (_builtVersion == _settingsVersion && _metricsVersion == mv && _builtSize == size) return;
        EnsureParsed();
        _layout.Build(_elements.Items, Settings(size, _wrap), Metrics);
        _builtVersion = _settingsVersion;
        _metricsVersion = mv;
        _builtSize = size;
    }

    private Vector2 Measure(bool wrap)
    {
        EnsureParsed();
        var size = RectTransform?.Size ?? Vector2.Zero;
        var s = Settings(new Vector2(wrap ? size.X : float.MaxValue / 4f, float.MaxValue / 4f), wrap && _wrap);
        s.AutoSize = false;
        (_measure ??= new TextLayout()).Build(_elements.Items, s, Metrics);
        return _measure.Size;
    }

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(_text)) return;
        EnsureLayout();
        var rt = RectTransform;
        var r = rt.Rect;
        if (!ctx.Project(Transform, r, out var center, out var size, out _)) return;
        float scale = r.Width > 1e-5f ? size.X / r.Width : 1f;
        var origin = center - size * 0.5f;
        var color = Color * StateTint;
        ctx.AddText(_layout, origin, scale, color);

        var glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Sprite == null) continue;
            float w = g.Advance - g.Size * 0.08f;
            ctx.AddQuad(new UiDrawCommand
            {
                Center = origin + new Vector2(g.X + w * 0.5f, g.Y + g.Size * 0.5f) * scale,
                Size = new Vector2(w, g.Size) * scale,
                Color = Color.White.WithAlpha(color.a),
                Sprite = g.Sprite,
                Type = ImageType.Simple,
                FillAmount = 1f,
            });
        }
    }
}

/// <summary>A label that reads rich-text tags: bold, colours, sizes, line breaks and inline sprites.</summary>
public sealed class RichLabel : TextComponent
{
    protected override bool ReadsTags => true;
}

/// <summary>A label that shows its text exactly as written, tags included.</summary>
public sealed class PlainLabel : TextComponent
{
    protected override bool ReadsTags => false;
}
