/*
 * Builds PNG files in memory, along with the pixels to put in them. Encode takes RGBA pixels,
 * writes them as rows for the whole picture or for each of the seven Adam7 passes, compresses all
 * rows as one zlib stream, and wraps that in the signature and chunks. Chunk adds the length and
 * checksum to each part, using PngDecoder.ChunkCrc, so writer and decoder share one checksum
 * routine.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Services.Web;

namespace Platform.Tests.Services;

/// <summary>Writes small PNG files for the decoder tests (filter 0 on every row, optional Adam7 interlacing).</summary>
internal static class TestPng
{
    /// <summary>colorType 6 = RGBA8 from <paramref name="rgba"/>; 2 = RGB8; 0 = gray8 (from R); 3 = palette (indices in R).</summary>
    public static byte[] Encode(int w, int h, byte[] rgba, int colorType = 6, bool interlaced = false, byte[] palette = null,
        byte[] paletteAlpha = null, int bitDepth = 8)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        using var raw = new MemoryStream();
        void Rows(int x0, int y0, int dx, int dy)
        {
            // Rounds up to count the pixels a pass covers. With w = 11, x0 = 4 and dx = 8 this is
            // (11 - 4 + 7) / 8 = 1, column 4 alone; with w = 3 it is 0.
            int pw = (w - x0 + dx - 1) / dx, ph = (h - y0 + dy - 1) / dy;
            // An empty pass must add no bytes at all, not even the filter byte of a row.
            if (pw <= 0 || ph <= 0) return;
            for (int y = 0; y < ph; y++)
            {
                raw.WriteByte(0);
                int bits = 0, acc = 0;
                for (int x = 0; x < pw; x++)
                {
                    // The source has four bytes per pixel whatever colorType is written, so the
                    // offset is scaled by 4 and not by channels.
                    int p = ((y0 + y * dy) * w + x0 + x * dx) * 4;
                    for (int c = 0; c < channels; c++)
                    {
                        int v = colorType switch { 0 or 3 => rgba[p], 4 => c == 0 ? rgba[p] : rgba[p + 3], _ => rgba[p + c] };
                        // At 16 bits the same byte is written twice, so 17 becomes 0x1111 and its
                        // high byte is still 17.
                        if (bitDepth == 8) raw.WriteByte((byte)v);
                        else if (bitDepth == 16) { raw.WriteByte((byte)v); raw.WriteByte((byte)v); }
                        else
                        {
                            // Packs the leftmost pixel into the highest bits: at depth 2, indices
                            // 0, 1, 2, 0 give 00011000. Values are not masked, so each must fit in
                            // bitDepth bits.
                            acc = (acc << bitDepth) | v;
                            bits += bitDepth;
                            if (bits == 8) { raw.WriteByte((byte)acc); acc = 0; bits = 0; }
                        }
                    }
                }
                // Pads a part-filled last byte with zeros on the right, since each row starts on a
                // byte boundary.
                if (bits > 0) raw.WriteByte((byte)(acc << (8 - bits)));
            }
        }
        if (!interlaced) Rows(0, 0, 1, 1);
        else
        {
            int[] x0 = { 0, 4, 0, 2, 0, 1, 0 }, y0 = { 0, 0, 4, 0, 2, 0, 1 }, dx = { 8, 8, 4, 4, 2, 2, 1 }, dy = { 8, 8, 8, 4, 4, 2, 2 };
            for (int p = 0; p < 7; p++) Rows(x0[p], y0[p], dx[p], dy[p]);
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because closing it writes the end of
        // the stream.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        // PNG wants the palette before its transparency, and both before the picture data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (paletteAlpha != null) Chunk(png, "tRNS", paletteAlpha);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two are joined in one
        // array.
        var td = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(td, 0);
        data.CopyTo(td, 4);
        s.Write(td);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngDecoder.ChunkCrc(td));
        s.Write(crc);
    }

    /// <summary>A picture whose every pixel differs, so a misplaced pixel shows.</summary>
    public static byte[] Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = (byte)(x * 17); px[i + 1] = (byte)(y * 29); px[i + 2] = (byte)(x * y); px[i + 3] = (byte)(255 - x - y);
            }
        return px;
    }
}
