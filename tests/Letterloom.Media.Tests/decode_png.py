"""Reads a PNG from stdin with nothing but zlib and prints: width height channels hex-pixels.

An independent decoder for the encoder's tests: it checks every chunk's CRC and undoes the five
row filters as the PNG format defines them."""
import struct
import sys
import zlib

data = sys.stdin.buffer.read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "signature"
pos, idat, header, chunks = 8, b"", None, []
while pos < len(data):
    (length,) = struct.unpack(">I", data[pos:pos + 4])
    kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
    (crc,) = struct.unpack(">I", data[pos + 8 + length:pos + 12 + length])
    assert zlib.crc32(kind + body) & 0xFFFFFFFF == crc, "CRC of " + kind.decode()
    chunks.append(kind)
    if kind == b"IHDR":
        header = struct.unpack(">IIBBBBB", body)
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
assert chunks[0] == b"IHDR" and chunks[-1] == b"IEND", "chunk order"
width, height, depth, colour, _, _, interlace = header
assert depth == 8 and interlace == 0 and colour in (2, 6)
channels = 4 if colour == 6 else 3
raw, stride = zlib.decompress(idat), width * channels
assert len(raw) == (stride + 1) * height, "data length"
pixels, previous = bytearray(), bytearray(stride)
for y in range(height):
    kind = raw[y * (stride + 1)]
    row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = row[i - channels] if i >= channels else 0
        b = previous[i]
        c = previous[i - channels] if i >= channels else 0
        if kind == 0:
            predictor = 0
        elif kind == 1:
            predictor = a
        elif kind == 2:
            predictor = b
        elif kind == 3:
            predictor = (a + b) // 2
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            predictor = a if pa <= pb and pa <= pc else b if pb <= pc else c
        else:
            raise AssertionError("filter type %d" % kind)
        row[i] = (row[i] + predictor) & 0xFF
    pixels += row
    previous = row
print(width, height, channels, pixels.hex())
