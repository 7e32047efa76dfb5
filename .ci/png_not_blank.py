"""Exit 0 when a PNG file decodes and is not one flat colour (the window showed something)."""
import struct
import sys
import zlib

def main(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        return 1
    pos, idat, width, height, channels = 8, b"", 0, 0, 4
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, color = struct.unpack(">IIBB", body[:10])
            channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(color, 4)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels + 1
    # sample pixels of a few rows (ignoring PNG filters is fine for a variety check on unfiltered-or-sub rows)
    colours = set()
    for row in range(0, height, max(1, height // 16)):
        line = raw[row * stride + 1:(row + 1) * stride]
        for x in range(0, len(line) - channels, channels * 37):
            colours.add(line[x:x + channels])
    return 0 if len(colours) > 8 else 1

sys.exit(main(sys.argv[1]))
