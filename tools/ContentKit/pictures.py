"""The picture helpers the content scripts share: distance functions of shapes and a writer of RGBA pictures.

Shapes are drawn as signed distances (negative inside); a pixel's cover is 0.5 - distance, clamped, which
anti-aliases their edges over one pixel.
"""
import math, struct, zlib

def seg(px, py, ax, ay, bx, by):
    """Distance from a point to the segment from (ax, ay) to (bx, by)."""
    dx, dy = bx - ax, by - ay
    k = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - dx * k, py - ay - dy * k)

def box(px, py, cx, cy, hw, hh, r=0.0):
    """Signed distance to a box of half sizes hw, hh about (cx, cy), its corners rounded by r."""
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r

def png(path, width, height, raw):
    """Writes rows of RGBA bytes (each row led by its filter byte 0) as a PNG file."""
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    head = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))
