/*
 * Turns the bytes of one PNG into a flat RGBA buffer and reports failure as a text rather than an
 * exception for broken pixel data. The decoder first walks the chunks, checking each one and
 * collecting the header, palette, transparent colour and compressed data. It then inflates that
 * data into one buffer of filtered rows, sized from the list of interlace passes. For each pass in
 * turn the row filters are undone in place, and only then are the samples spread to their final
 * pixels. Working state lives in locals and the static tables are only read, so calls do not
 * affect each other.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Services.Web;

/// <summary>
/// Decodes PNG pictures from untrusted bytes into RGBA8, top row first. Every length is checked before it is used and
/// the picture's size is capped before anything is allocated, so a hostile or broken file is an error, never a crash
/// or an oversized buffer. Supports every standard colour type and bit depth, transparency chunks and interlacing;
/// chunk checksums are verified. Other formats are refused with a clear reason.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    private sealed class Header
    {
        public int Width, Height, BitDepth, ColorType, Interlace;
        /// <summary>
        /// Samples per pixel. Type 3 has one because its sample is a palette index; the last arm
        /// stands for type 6 alone, since ReadHeader rejects types outside 0, 2, 3, 4 and 6.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// Distance in bytes to the "left" neighbour used by the row filters. It is at least 1
        /// because filters work on whole bytes: 1-bit gray gives 1, 16-bit RGB gives 48 / 8 = 6.
        /// </summary>
        public int FilterStride => Math.Max(1, BitsPerPixel / 8);
        /// <summary>
        /// Rounds up to whole bytes, as each row starts on a new byte: 10 pixels of 1 bit take (10
        /// + 7) / 8 = 2. The filter byte before each row is not included, so callers add 1.
        /// </summary>
        public long RowBytes(int width) => ((long)width * BitsPerPixel + 7) / 8;
    }

    /// <summary>
    /// Success means Decode returned no error text. On false, rgba is null, but width and height
    /// may already be set if a row filter was bad, so go by the result and not by the size.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, long maxPixels, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = null;
        try
        {
            error = Decode(png.ToArray(), maxPixels, out width, out height, out rgba);
            return error == null;
        }
        catch (InvalidDataException ex) { error = "the compressed pixel data is broken: " + ex.Message; }
        return false;
    }

    private static string Decode(byte[] png, long maxPixels, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = null;
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return png.Length >= 3 && png[0] == 0xFF && png[1] == 0xD8 && png[2] == 0xFF ? "JPEG pictures are not supported, only PNG" : "not a PNG file";

        Header h = null;
        byte[] palette = null;          // RGBA per entry
        int paletteCount = 0;
        int[] colorKey = null;          // gray or RGB sample values that mean "transparent"
        // The compressed stream may be split at any byte over several IDAT chunks, so the pieces
        // are joined here before inflating.
        using var idat = new MemoryStream();
        bool ended = false;
        int pos = Signature.Length;
        while (!ended)
        {
            // An empty chunk takes 12 bytes: length, type and checksum, four each. This check also
            // keeps the subtraction in the next length check from going below zero.
            if (png.Length - pos < 12) return "the file ends in the middle of a chunk";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // Compared as unsigned before any cast, so a length above int.MaxValue is refused here
            // and the casts to int below cannot turn negative.
            if (length > (uint)(png.Length - pos - 12)) return "a chunk is longer than the file";
            var type = png.AsSpan(pos + 4, 4);
            var data = png.AsSpan(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + (int)length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at pos + 4.
            if (Crc(png.AsSpan(pos + 4, (int)length + 4)) != crc) return "a chunk's checksum is wrong";
            pos += 12 + (int)length;

            // Makes h non-null in every later branch and after the loop, which use it unchecked.
            if (h == null && !type.SequenceEqual("IHDR"u8)) return "the file does not start with a header chunk";
            // An unlisted chunk is skipped when its type starts with a lower-case letter (bit 0x20
            // set), which marks it as optional in PNG; an upper-case one ends decoding.
            if (type.SequenceEqual("IHDR"u8))
            {
                if (h != null) return "the file has two header chunks";
                var err = ReadHeader(data, maxPixels, out h);
                if (err != null) return err;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length % 3 != 0 || length == 0 || length > 256 * 3) return "the palette has a wrong size";
                paletteCount = (int)length / 3;
                palette = new byte[paletteCount * 4];
                for (int i = 0; i < paletteCount; i++)
                {
                    palette[i * 4] = data[i * 3];
                    palette[i * 4 + 1] = data[i * 3 + 1];
                    palette[i * 4 + 2] = data[i * 3 + 2];
                    palette[i * 4 + 3] = 255;
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // For palettes the chunk holds one alpha per entry and may be shorter than the
                // palette: 2 bytes for 4 entries leave the last two at 255. Gray and RGB get one
                // colour key, kept at the file's own bit depth because Expand compares it with
                // unscaled samples. Types 4 and 6 carry their own alpha and are refused here.
                if (h.ColorType == 3)
                {
                    if (palette == null || length > paletteCount) return "the transparency chunk does not fit the palette";
                    for (int i = 0; i < length; i++) palette[i * 4 + 3] = data[i];
                }
                else if (h.ColorType == 0 && length == 2) colorKey = new[] { (int)BinaryPrimitives.ReadUInt16BigEndian(data) };
                else if (h.ColorType == 2 && length == 6)
                    colorKey = new[]
                    {
                        (int)BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]),
                        BinaryPrimitives.ReadUInt16BigEndian(data[4..]),
                    };
                else return "the transparency chunk does not fit the colour type";
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            else if ((type[0] & 0x20) == 0) return $"an unknown critical chunk '{System.Text.Encoding.ASCII.GetString(type)}'";
        }
        if (h.ColorType == 3 && palette == null) return "a palette picture without a palette";
        if (idat.Length == 0) return "the file holds no pixel data";

        // Each row is preceded by one filter byte: 3×2 pixels of 8-bit RGB need (9 + 1) * 2 = 20
        // bytes. Empty passes store nothing, not even filter bytes, so they are left out. The sum
        // is a long so it can be checked before allocating.
        long rawSize = 0;
        foreach (var (w, hh) in Passes(h)) if (w > 0 && hh > 0) rawSize += (h.RowBytes(w) + 1) * hh;
        if (rawSize > int.MaxValue) return "the picture is too large";
        var raw = new byte[rawSize];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true))
        {
            int filled = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full. Inflated data beyond that is not read, which bounds the memory whatever the
            // stream expands to.
            while (filled < raw.Length)
            {
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) return "the pixel data is shorter than the picture";
                filled += n;
            }
        }

        width = h.Width;
        height = h.Height;
        rgba = new byte[(long)h.Width * h.Height * 4];
        int offset = 0;
        int pass = 0;
        foreach (var (pw, ph) in Passes(h))
        {
            // Small interlaced pictures have empty passes: at width 1 the second pass has (1 - 4 +
            // 7) / 8 = 0 columns. The offset stays put for these, but pass still advances because
            // it indexes the Adam7 tables.
            if (pw > 0 && ph > 0)
            {
                var err = Unfilter(raw, offset, h, pw, ph);
                if (err != null) { rgba = null; return err; }
                Expand(raw, offset, h, pw, ph, pass, palette, paletteCount, colorKey, rgba);
                offset += (int)((h.RowBytes(pw) + 1) * ph);
            }
            pass++;
        }
        return null;
    }

    private static string ReadHeader(ReadOnlySpan<byte> d, long maxPixels, out Header h)
    {
        h = null;
        if (d.Length != 13) return "the header chunk has a wrong size";
        uint w = BinaryPrimitives.ReadUInt32BigEndian(d), hh = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
        // With both sides limited to int.MaxValue, the product in the next check fits a long and
        // the later casts to int keep their value.
        if (w == 0 || hh == 0 || w > int.MaxValue || hh > int.MaxValue) return "the picture has no size";
        if ((long)w * hh > maxPixels) return $"the picture is {w}×{hh}, more than the {maxPixels} pixels allowed";
        int depth = d[8], color = d[9];
        // Depths below 8 occur only with one sample per pixel, and palette indices stop at 8 bits,
        // matching the limit of 256 entries.
        bool valid = color switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid) return $"colour type {color} with bit depth {depth} is not a valid PNG";
        if (d[10] != 0 || d[11] != 0) return "unknown compression or filter method";
        if (d[12] > 1) return "unknown interlace method";
        h = new Header { Width = (int)w, Height = (int)hh, BitDepth = depth, ColorType = color, Interlace = d[12] };
        return null;
    }

    // Adam7: start column, start row, column step, row step of each pass.
    private static readonly int[] PassX0 = { 0, 4, 0, 2, 0, 1, 0 }, PassY0 = { 0, 0, 4, 0, 2, 0, 1 };
    private static readonly int[] PassDx = { 8, 8, 4, 4, 2, 2, 1 }, PassDy = { 8, 8, 8, 4, 4, 2, 2 };

    /// <summary>
    /// Yields each pass's size, rounding up the columns and rows it reaches: a 10×10 picture's
    /// second pass has (10 - 4 + 7) / 8 = 1 column and (10 + 7) / 8 = 2 rows. Decode runs it once
    /// for sizing and once for decoding, so the order must be the same both times.
    /// </summary>
    private static IEnumerable<(int w, int h)> Passes(Header h)
    {
        if (h.Interlace == 0) { yield return (h.Width, h.Height); yield break; }
        for (int p = 0; p < 7; p++)
            yield return ((h.Width - PassX0[p] + PassDx[p] - 1) / PassDx[p], (h.Height - PassY0[p] + PassDy[p] - 1) / PassDy[p]);
    }

    /// <summary>
    /// Restores one pass in place. Rows go top down and bytes left to right because each byte is
    /// predicted from neighbours already restored.
    /// </summary>
    private static string Unfilter(byte[] raw, int offset, Header h, int w, int rows)
    {
        int rowBytes = (int)h.RowBytes(w), bpp = h.FilterStride, stride = rowBytes + 1;
        for (int y = 0; y < rows; y++)
        {
            int row = offset + y * stride;
            int filter = raw[row];
            if (filter > 4) return $"unknown row filter {filter}";
            int cur = row + 1, prev = row + 1 - stride;
            // The first row of a pass has no row above it; the bytes there belong to the previous
            // pass or lie before the buffer, so they count as 0.
            bool first = y == 0;
            for (int i = 0; i < rowBytes; i++)
            {
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = first ? 0 : raw[prev + i];
                int c = first || i < bpp ? 0 : raw[prev + i - bpp];
                int x = raw[cur + i];
                // Sums wrap modulo 256, so 200 + 100 becomes 44. The average is taken on ints,
                // where a + b does not wrap.
                raw[cur + i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    _ => (byte)(x + Paeth(a, b, c)),
                };
            }
        }
        return null;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; changing that order
    /// would corrupt pixels. For a = 10, b = 20, c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(byte[] raw, int offset, Header h, int w, int rows, int pass, byte[] palette, int paletteCount,
        int[] colorKey, byte[] rgba)
    {
        int stride = (int)h.RowBytes(w) + 1;
        // Without interlacing the start is 0 and the step 1, so one position formula serves both
        // layouts.
        int x0 = h.Interlace == 0 ? 0 : PassX0[pass], y0 = h.Interlace == 0 ? 0 : PassY0[pass];
        int dx = h.Interlace == 0 ? 1 : PassDx[pass], dy = h.Interlace == 0 ? 1 : PassDy[pass];
        int depth = h.BitDepth, channels = h.Channels, max = (1 << depth) - 1;
        Span<int> s = stackalloc int[4];
        for (int y = 0; y < rows; y++)
        {
            int row = offset + y * stride + 1;
            for (int x = 0; x < w; x++)
            {
                for (int ch = 0; ch < channels; ch++) s[ch] = Sample(raw, row, x * channels + ch, depth);
                byte r, g, b, a = 255;
                switch (h.ColorType)
                {
                    case 3:
                        int idx = s[0] < paletteCount ? s[0] : 0;   // an index past the palette reads as the first entry
                        r = palette[idx * 4]; g = palette[idx * 4 + 1]; b = palette[idx * 4 + 2]; a = palette[idx * 4 + 3];
                        break;
                    case 0:
                        r = g = b = To8(s[0], depth, max);
                        if (colorKey != null && s[0] == colorKey[0]) a = 0;
                        break;
                    case 4:
                        r = g = b = To8(s[0], depth, max); a = To8(s[1], depth, max);
                        break;
                    case 2:
                        r = To8(s[0], depth, max); g = To8(s[1], depth, max); b = To8(s[2], depth, max);
                        if (colorKey != null && s[0] == colorKey[0] && s[1] == colorKey[1] && s[2] == colorKey[2]) a = 0;
                        break;
                    default:
                        r = To8(s[0], depth, max); g = To8(s[1], depth, max); b = To8(s[2], depth, max); a = To8(s[3], depth, max);
                        break;
                }
                // Maps a pass position to the full picture: in the second pass x = 1, y = 1 lands
                // on column 4 + 8 = 12, row 8.
                long px = ((long)(y0 + y * dy) * h.Width + x0 + x * dx) * 4;
                rgba[px] = r; rgba[px + 1] = g; rgba[px + 2] = b; rgba[px + 3] = a;
            }
        }
    }

    /// <summary>
    /// The index counts samples, not bytes. Small samples are packed from the high bits down: at
    /// depth 2, index 5 starts at bit 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and masked
    /// with 3. 16-bit samples are big-endian.
    /// </summary>
    private static int Sample(byte[] raw, int row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return raw[row + index];
            case 16: return (raw[row + index * 2] << 8) | raw[row + index * 2 + 1];
            default:
                int bit = index * depth;
                int shift = 8 - depth - (bit & 7);
                return (raw[row + (bit >> 3)] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Scales small depths so that the largest sample becomes 255: at depth 4, 15 gives 255 and 7
    /// gives 119. 16-bit samples keep their high byte. Palette indices must not pass through here.
    /// </summary>
    private static byte To8(int v, int depth, int max) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / max),
    };

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte x in bytes) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Each entry is the result of pushing one byte through eight single-bit CRC steps, so Crc
    /// needs one lookup per byte. Entry 128 shifts down to 1 in seven steps and the eighth yields
    /// the polynomial itself, 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The CRC-32 of PNG chunks (also used by the tests' PNG writer).</summary>
    public static uint ChunkCrc(ReadOnlySpan<byte> typeAndData) => Crc(typeAndData);
}
