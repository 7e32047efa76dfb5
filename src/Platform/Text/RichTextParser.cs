/*
 * Turns a string into a flat run of elements in one pass from left to right. Parse holds the open
 * styles in a local Style and offers each '<' to TryTag, which either consumes a whole tag or
 * declines, so that the '<' falls through as an ordinary character. Emit copies the innermost open
 * styles into each element, so layout can read elements without knowing about nesting. Nothing is
 * kept between calls except what is in the caller's buffer.
 */
using System.Globalization;
using Platform.UI;

namespace Platform.Text;

/// <summary>
/// Splits a rich text into characters, inline sprites and line breaks with their styles. Understood tags:
/// &lt;b&gt;, &lt;color=name|#hex&gt;, &lt;size=N|N%|+N|-N&gt; with their closing forms, &lt;br&gt; and
/// &lt;sprite name=X&gt; (quotes optional, names and tags ignore case). Anything else that looks like a tag, a tag
/// with a bad value, and a sprite the atlas does not have are shown as the text they are; a closing tag with nothing
/// open is dropped. Parsing never throws.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Slots stored per style stack. Depth may count past this, so every index is clamped or
    /// checked first.
    /// </summary>
    private const int MaxDepth = 16;
    private const int MaxTagLength = 128;

    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/> (cleared first). Plain mode keeps every '&lt;' as text.</summary>
    public static void Parse(string text, TextElementBuffer into, UiSprites sprites, bool rich = true, Action<string> unknownSprite = null)
    {
        // Cleared before the empty check, so null or empty text leaves no elements from an earlier
        // parse.
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var state = new Style();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, ref state, into, sprites, unknownSprite, out int end))
            {
                // Lands on the '>', and the loop's own increment steps past it.
                i = end;
                continue;
            }
            // Dropping '\r' makes "\r\n" one break; a lone '\r' gives none.
            if (c == '\r') continue;
            if (c == '\n') { Emit(into, ref state, TextElementKind.LineBreak, '\n', null); continue; }
            int cp = c;
            // A valid pair becomes one code point and ++i skips its low half; an unpaired half
            // becomes U+FFFD.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            else if (char.IsSurrogate(c)) cp = 0xFFFD;
            if (c == '\t') cp = ' ';
            Emit(into, ref state, TextElementKind.Glyph, cp, null);
        }
    }

    /// <summary>
    /// Bold is a count, so two nested b tags need two closings. The default value means no open
    /// tags.
    /// </summary>
    private struct Style
    {
        public int Bold;
        public ColorStack Colors;
        public SizeStack Sizes;
    }

    [System.Runtime.CompilerServices.InlineArray(MaxDepth)]
    private struct ColorArray { private Color _e; }

    [System.Runtime.CompilerServices.InlineArray(MaxDepth)]
    private struct SizeArray { private SizeEntry _e; }

    /// <summary>
    /// Abs above 0 is a fixed size; at 0 the text's base size times Scale applies. Offset is added
    /// in either case.
    /// </summary>
    private readonly record struct SizeEntry(float Abs, float Scale, float Offset);

    private struct ColorStack
    {
        public ColorArray Items;
        public int Depth;
    }

    private struct SizeStack
    {
        public SizeArray Items;
        public int Depth;
    }

    private static void Emit(TextElementBuffer into, ref Style s, TextElementKind kind, int cp, Sprite sprite)
    {
        // SizeScale starts at 1 because TextElement.Resolve multiplies the base size by it when no
        // size tag is open.
        var e = new TextElement { Kind = kind, CodePoint = cp, Sprite = sprite, Bold = s.Bold > 0, SizeScale = 1f };
        int cd = Math.Min(s.Colors.Depth, MaxDepth);
        if (cd > 0) { e.HasColor = true; e.Color = s.Colors.Items[cd - 1]; }
        int sd = Math.Min(s.Sizes.Depth, MaxDepth);
        if (sd > 0) { var z = s.Sizes.Items[sd - 1]; e.Size = z.Abs; e.SizeScale = z.Scale; e.SizeOffset = z.Offset; }
        into.Add(e);
    }

    /// <summary>
    /// Returning false leaves the style and buffer untouched, which lets the caller emit the same
    /// characters as text.
    /// </summary>
    private static bool TryTag(string text, int start, ref Style s, TextElementBuffer into, UiSprites sprites, Action<string> unknownSprite, out int end)
    {
        end = -1;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            // In "a < b <b>c" the first '<' stays text and the second gets its own try.
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        if (body.IsEmpty) return false;

        if (body[0] == '/')
        {
            var name = body[1..].Trim();
            // Each style closes independently, so tags may overlap. Returning true at depth zero
            // is what drops a stray closing tag.
            if (Is(name, "b")) { if (s.Bold > 0) s.Bold--; return true; }
            if (Is(name, "color")) { if (s.Colors.Depth > 0) s.Colors.Depth--; return true; }
            if (Is(name, "size")) { if (s.Sizes.Depth > 0) s.Sizes.Depth--; return true; }
            return false;
        }

        if (Is(body, "b")) { s.Bold++; return true; }
        if (Is(body, "br") || Is(body, "br/") || Is(body, "br /"))
        {
            Emit(into, ref s, TextElementKind.LineBreak, '\n', null);
            return true;
        }
        if (StartsWith(body, "color="))
        {
            var value = Unquote(body[6..]);
            if (!Color.TryParseHtml(value, out var color)) return false;
            if (s.Colors.Depth < MaxDepth) s.Colors.Items[s.Colors.Depth] = color;
            // Counted even when not stored, to keep closings paired: the 17th open colour shows
            // the 16th, and its closing tag returns to the 16th.
            s.Colors.Depth++;
            return true;
        }
        if (StartsWith(body, "size="))
        {
            if (!TryParseSize(Unquote(body[5..]), s, out var entry)) return false;
            if (s.Sizes.Depth < MaxDepth) s.Sizes.Items[s.Sizes.Depth] = entry;
            s.Sizes.Depth++;
            return true;
        }
        if (StartsWith(body, "sprite"))
        {
            var rest = body[6..].TrimStart();
            if (!StartsWith(rest, "name=")) return false;
            var name = Unquote(rest[5..]);
            if (name.IsEmpty) return false;
            var sprite = sprites?.Find(name);
            // A null atlas also ends here, so its sprite tags are reported and shown as text.
            if (sprite == null)
            {
                unknownSprite?.Invoke(name.ToString());
                return false;
            }
            Emit(into, ref s, TextElementKind.Sprite, 0, sprite);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Works from the innermost open size, so relative sizes compound; the caller pushes the
    /// result.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> v, in Style s, out SizeEntry entry)
    {
        int sd = Math.Min(s.Sizes.Depth, MaxDepth);
        var cur = sd > 0 ? s.Sizes.Items[sd - 1] : new SizeEntry(0f, 1f, 0f);
        entry = cur;
        if (v.IsEmpty) return false;
        // Tested before the sign, so "+50%" means 50% and "-50%" is rejected as not positive.
        if (v[^1] == '%')
        {
            if (!TryFloat(v[..^1], out float pct) || pct <= 0f) return false;
            // Inside size=40, 50% gives Abs 20. With no fixed size, 50% inside 50% gives Scale
            // 0.25.
            entry = new SizeEntry(cur.Abs * pct / 100f, cur.Abs > 0f ? 1f : cur.Scale * pct / 100f, cur.Offset * pct / 100f);
            return true;
        }
        if (v[0] is '+' or '-')
        {
            if (!TryFloat(v, out float delta)) return false;
            // A fixed 40 with "-50" stops at 1. Otherwise offsets add up: "+4" inside "+10" gives
            // 14.
            entry = cur.Abs > 0f ? new SizeEntry(MathF.Max(1f, cur.Abs + delta), 1f, 0f) : new SizeEntry(0f, cur.Scale, cur.Offset + delta);
            return true;
        }
        if (!TryFloat(v, out float size) || size <= 0f) return false;
        entry = new SizeEntry(size, 1f, 0f);
        return true;
    }

    /// <summary>
    /// Invariant culture keeps '.' as the decimal point everywhere; the finite check rejects "NaN"
    /// and "Infinity".
    /// </summary>
    private static bool TryFloat(ReadOnlySpan<char> v, out float f) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Only a matching pair is removed, and the length check keeps a lone quote from being
        // sliced as two.
        if (v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'')) v = v[1..^1];
        return v.Trim();
    }

    /// <summary>
    /// Ordinal comparison keeps tag matching independent of the machine's language.
    /// </summary>
    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
    private static bool StartsWith(ReadOnlySpan<char> a, string b) => a.StartsWith(b, StringComparison.OrdinalIgnoreCase);
}
