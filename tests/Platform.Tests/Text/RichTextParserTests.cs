/*
 * Runs text through RichTextParser into a TextElementBuffer and checks the elements that come out.
 * Parse wraps the call with the sample sprites, and Render writes the elements back as a short
 * string, so that one table can hold input and expected result. Render leaves out bold, colour and
 * size, so the style tests read those from the elements themselves.
 */
using System.Text;
using Platform.Text;
using Platform.UI;

namespace Platform.Tests.Text;

public class RichTextParserTests
{
    private static readonly UiSprites Sprites = SampleIcons.Sprites();

    /// <summary>The parsed text written back: characters as they are, sprites as [name], breaks as '|'.</summary>
    private static string Render(TextElementBuffer b)
    {
        var sb = new StringBuilder();
        foreach (var e in b.Items)
        {
            // A character element holds a whole code point: 🐴 is one element and becomes two chars
            // again through ConvertFromUtf32. That call throws on half a surrogate pair, so only
            // well-formed text should be rendered.
            if (e.Kind == TextElementKind.Sprite) sb.Append('[').Append(e.Sprite.Name).Append(']');
            else if (e.Kind == TextElementKind.LineBreak) sb.Append('|');
            else sb.Append(char.ConvertFromUtf32(e.CodePoint));
        }
        return sb.ToString();
    }

    private static TextElementBuffer Parse(string text, bool rich = true, List<string> unknown = null)
    {
        var b = new TextElementBuffer();
        // The null check is needed before unknown.Add is taken, since a delegate cannot be made
        // from a method of a null list.
        RichTextParser.Parse(text, b, Sprites, rich, unknown == null ? null : unknown.Add);
        return b;
    }

    [Theory]
    [InlineData("<sprite name=coin>250", "[coin]250")]
    [InlineData("<sprite name=plus> 12", "[plus] 12")]
    [InlineData("<sprite name=\"gift\">x<SPRITE NAME=Coin>", "[gift]x[coin]")]
    [InlineData("day 1<br>DAY 2<br/>three\nfour", "day 1|DAY 2|three|four")]
    [InlineData("<b>bold</b> and <color=#FF0000>red</color>", "bold and red")]
    [InlineData("<size=40>big</size><size=50%>half</size><size=+4>up</size>", "bighalfup")]
    [InlineData("", "")]
    [InlineData("Γεια σου, Привет, Günaydın 🐴", "Γεια σου, Привет, Günaydın 🐴")]
    // malformed or unknown tags are shown as written; a closing tag with nothing open is dropped
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    [InlineData("<size=-3>x</size><size=abc>y", "x<size=abc>y")]
    [InlineData("a <b unclosed", "a <b unclosed")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("</b></color>stray", "stray")]
    [InlineData("<sprite name=>", "<sprite name=>")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<<b>>", "<>")]
    [InlineData("3 < 5 > 2", "3 < 5 > 2")]
    [InlineData("<>", "<>")]
    public void Parses_text_into_characters_sprites_and_breaks(string text, string expected)
    {
        // In "<<b>>" the first "<" starts no tag and stays, "<b>" is consumed and the last ">"
        // stays, giving "<>". "<size=-3>" is a valid tag and vanishes, while "<size=abc>" is not
        // and is shown.
        Assert.Equal(expected, Render(Parse(text)));
    }

    [Fact]
    public void Styles_follow_the_tags_and_unwind_when_they_close()
    {
        // Each letter is one element and the tags make none, so a to g are items 0 to 6.
        var b = Parse("a<b>b<color=red>c<size=40>d</size>e</color></b>f<color=#00FF0080>g");
        var e = b.Items;
        Assert.False(e[0].Bold);
        Assert.True(e[1].Bold && !e[1].HasColor);
        Assert.True(e[2].Bold && e[2].HasColor && e[2].Color == Color.Red);
        Assert.Equal(40f, e[3].Size);
        // Size 0 means that no size tag is open, once </size> has closed the 40.
        Assert.Equal(0f, e[4].Size);
        Assert.True(e[4].HasColor);
        Assert.False(e[5].Bold || e[5].HasColor);
        // The last two of the eight hex digits are the alpha: 80 is 128.
        Assert.Equal(128, e[6].Color.A8);
        // sizes: absolute, then relative to the text's own size at layout
        var s = Parse("<size=50%>a<size=+10>b</size></size>").Items;
        // 50% of the text's own 36 is 18. The inner +10 builds on that 18, not on 36, so b is 28.
        Assert.Equal(18f, s[0].Resolve(36f, 1f), 3);
        Assert.Equal(28f, s[1].Resolve(36f, 1f), 3);
    }

    [Fact]
    public void An_unknown_sprite_is_shown_as_text_and_reported_and_plain_labels_never_read_tags()
    {
        var unknown = new List<string>();
        Assert.Equal("<sprite name=horsey>!", Render(Parse("<sprite name=horsey>!", unknown: unknown)));
        // The callback gets the bare name, not the whole tag.
        Assert.Equal(new[] { "horsey" }, unknown);

        const string tagged = "<b>x</b> <sprite name=coin>";
        // coin is a known sprite, yet with rich off its tag stays text.
        Assert.Equal(tagged, Render(Parse(tagged, rich: false)));
    }

    [Fact]
    public void Any_text_parses_without_throwing()
    {
        // A fixed seed, so a failing text comes up again on the next run.
        var rng = new Random(7);
        // Mostly characters that tags are made of, to hit half-finished tags often. The two halves
        // of 🐴 are drawn one at a time, so lone surrogates occur too.
        const string alphabet = "<>/= #bcolorsizeprite\"'%+-0123456789abcdefnamebr\n\uD83D\uDC34";
        // Reused for all 3000 texts, so parsing must also cope with a buffer that already holds
        // elements.
        var b = new TextElementBuffer();
        for (int i = 0; i < 3000; i++)
        {
            var chars = new char[rng.Next(0, 40)];
            for (int k = 0; k < chars.Length; k++) chars[k] = alphabet[rng.Next(alphabet.Length)];
            RichTextParser.Parse(new string(chars), b, Sprites);
        }
        // deep nesting beyond the style stacks neither throws nor loses the closing order
        var deep = string.Concat(Enumerable.Repeat("<color=red><b>", 40)) + "x" + string.Concat(Enumerable.Repeat("</b></color>", 40)) + "y";
        // Item 0 is x, inside 40 colours and 40 bolds; item 1 is y, after all 80 closing tags. If
        // tags beyond the stack limit were not counted, the closings would no longer match up.
        var items = Parse(deep).Items;
        Assert.True(items[0].HasColor && items[0].Bold);
        Assert.False(items[1].HasColor || items[1].Bold);
    }
}
