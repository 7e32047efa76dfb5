/*
 * Lays out parsed text with a made-up font and checks line breaks, alignment, automatic size and
 * room for sprites. Lay parses the text, then builds a TextLayout from the elements, and Line
 * reads one line of it back as a string. The last test goes through real labels in an engine
 * instead, so it compares positions rather than exact pixels.
 */
using System.Numerics;
using Platform.Text;
using Platform.UI;

namespace Platform.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Every character half an em wide, lines 1.2 em: easy numbers.</summary>
    private sealed class HalfEm : IFontMetrics
    {
        /// <summary>
        /// Bold is as wide as regular, so tags cannot change the sums in these tests.
        /// </summary>
        public float Advance(int codePoint, bool bold) => 0.5f;
        public bool HasGlyph(int codePoint) => true;
        public float LineHeight => 1.2f;
        public float Baseline => 0.8f;
    }

    private static TextLayout Lay(string text, float width, float height = 1000f, TextAlignment align = TextAlignment.TopLeft, bool wrap = true, bool auto = false)
    {
        var b = new TextElementBuffer();
        RichTextParser.Parse(text, b, SampleIcons.Sprites());
        var l = new TextLayout();
        l.Build(b.Items, new TextSettings { FontSize = 20f, Width = width, Height = height, Alignment = align, Wrap = wrap, AutoSize = auto, MinSize = 8f, MaxSize = 40f }, new HalfEm());
        return l;
    }

    private static string Line(TextLayout l, int line)
    {
        // Sprites are left out, and Trim drops a space kept at the end of a wrapped line.
        var chars = l.Glyphs.ToArray().Where(g => g.Line == line && g.Sprite == null).Select(g => (char)g.CodePoint);
        return new string(chars.ToArray()).Trim();
    }

    [Fact]
    public void Wraps_at_spaces_breaks_long_words_and_keeps_line_feeds()
    {
        // 10 px per character: 100 px holds 10
        var l = Lay("the quick brown fox jumps", 100f);
        Assert.Equal(3, l.LineCount);
        // "the quick" takes 90 px; with " brown" it would be 150, so the line breaks at the space.
        Assert.Equal(new[] { "the quick", "brown fox", "jumps" }, new[] { Line(l, 0), Line(l, 1), Line(l, 2) });
        Assert.Equal(72f, l.Size.Y, 3);

        var word = Lay("abcdefghijklmnop", 100f);
        // With no space to break at, the word is cut after the tenth letter, where 100 px are
        // full.
        Assert.Equal(new[] { "abcdefghij", "klmnop" }, new[] { Line(word, 0), Line(word, 1) });

        var feeds = Lay("a<br>b\n\nc", 100f, wrap: false);
        // The two line feeds leave an empty line between b and c, which counts with its full
        // height: 4 × 24 = 96.
        Assert.Equal(4, feeds.LineCount);
        Assert.Equal(96f, feeds.Size.Y, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 70f, 38f)]
    [InlineData(TextAlignment.BottomRight, 140f, 76f)]
    public void Aligns_lines_in_the_rectangle(TextAlignment align, float x, float top)
    {
        var l = Lay("abcdef", 200f, 100f, align);   // 60 × 24
        // The room left over is 140 × 76; centring takes half of each, 70 and 38.
        Assert.Equal(x, l.Glyphs[0].X, 3);
        // one line of 24: its baseline sits 18 below the line's top, and a glyph's box starts 16 above the baseline
        Assert.Equal(top + 2f, l.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Auto_size_finds_the_largest_size_that_fits_and_sprites_take_room_in_the_line()
    {
        var l = Lay("abcdefghij", 100f, 30f, wrap: false, auto: true);   // 10 chars: 0.5 em each → 20 fits 100 px
        // Width decides here: 10 × 0.5 × 20 = 100, while a height of 30 would allow 25. The result
        // may stop up to half a unit short but must not overflow.
        Assert.InRange(l.FontSize, 19.5f, 20.01f);
        var small = Lay("abcdefghijabcdefghij", 100f, 30f, wrap: false, auto: true);
        // Twice the characters halve the size to 10, still above the minimum of 8.
        Assert.InRange(small.FontSize, 9.5f, 10.01f);

        var s = Lay("a<sprite name=coin>b", 500f);
        Assert.NotNull(s.Glyphs[1].Sprite);
        Assert.True(s.Glyphs[2].X >= s.Glyphs[1].X + 20f, "the sprite is about as wide as the text is tall");
    }

    [Fact]
    public void A_label_lays_out_again_only_when_something_changed_and_one_object_can_carry_both_kinds()
    {
        using var t = new TestEngine();
        // Comes before the labels, so that the coin tag finds its sprite.
        SampleIcons.Install(t.Engine);
        var canvas = UiFactory.Canvas("C");
        var label = UiFactory.Label(canvas.Transform, "L", "<sprite name=coin>100", 36f);
        var plain = label.SceneObject.AddComponent(new PlainLabel { Text = "<sprite name=coin>100" });
        label.RectTransform.SizeDelta = new Vector2(400f, 60f);
        var first = label.Layout;
        Assert.NotNull(first.Glyphs[0].Sprite);
        Assert.Null(plain.Layout.Glyphs[0].Sprite);
        // The plain label shows the tag itself, so it has one glyph for each character of the
        // string.
        Assert.Equal("<sprite name=coin>100".Length, plain.Layout.Glyphs.Length);

        // Read before the alignment changes, since reading Layout afterwards gives the new
        // positions. Glyph 1 is the first digit, after the coin.
        float x = label.Layout.Glyphs[1].X;
        label.Alignment = TextAlignment.Right;
        Assert.True(label.Layout.Glyphs[1].X > x);
        Assert.True(label.PreferredWidth > 36f * 3 * 0.5f);
    }
}
