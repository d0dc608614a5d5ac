#!/usr/bin/env python3
"""Draws the shop's placeholder pictures: the four free cases, the reward panel's glow and the tab icons.

Run from anywhere: python3 tools/ShopContent/make_shop.py
Every shape and colour here is fixed, so the output is the same on every run.
"""
import math, os, struct, zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
OUT = os.path.join(ROOT, "content", "Resources", "Sprites", "Shop")

def box(px, py, cx, cy, hw, hh, r=0.0):
    qx, qy = abs(px - cx) - hw + r, abs(py - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r

def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r

def cover(d):
    return max(0.0, min(1.0, 0.5 - d))

def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))

# the marks on the crates' lids, drawn in a 256 px square
def mark(kind, x, y):
    c = 128
    if kind == "medicine":
        return min(box(x, y, c, 150, 14, 40, 4), box(x, y, c, 150, 40, 14, 4))
    if kind == "food":
        body = box(x, y, c, 156, 34, 40, 8)
        rim = box(x, y, c, 114, 38, 6, 3)
        return min(body, rim)
    if kind == "gear":
        dome = max(circle(x, y, c, 162, 46), y - 162)
        brim = box(x, y, c, 166, 56, 6, 3)
        return min(dome, brim)
    if kind == "money":
        ring = abs(circle(x, y, c, 150, 40)) - 6
        s_top = abs(circle(x, y, c, 138, 14)) - 5
        s_bottom = abs(circle(x, y, c, 162, 14)) - 5
        s = min(max(s_top, -(x - c) - 2 if y > 138 else -99), max(s_bottom, (x - c) - 2 if y < 162 else -99))
        bar = box(x, y, c, 150, 3, 34)
        return min(ring, s, bar)
    raise ValueError(kind)

CASES = {
    "case_medicine": ("medicine", (0.86, 0.27, 0.25)),
    "case_food": ("food", (0.93, 0.62, 0.2)),
    "case_gear": ("gear", (0.36, 0.62, 0.86)),
    "case_money": ("money", (0.36, 0.78, 0.42)),
}

def case_pixels(kind, tint):
    S = 256
    wood, dark = (0.33, 0.36, 0.4), (0.16, 0.18, 0.22)
    rows = []
    for yy in range(S):
        row = bytearray([0])
        for xx in range(S):
            x, y = xx + 0.5, yy + 0.5
            body = box(x, y, 128, 150, 104, 82, 12)
            lid = box(x, y, 128, 72, 112, 22, 8)
            a = max(cover(body), cover(lid))
            col = wood
            # the band across the crate in the case's colour, darker seams at the corners
            if abs(y - 150) < 62 and cover(body) > 0: col = mix(wood, (0.26, 0.29, 0.33), 0.6)
            if cover(lid) > 0: col = mix(tint, (0, 0, 0), 0.25)
            edge = max(cover(abs(body) - 3), cover(abs(lid) - 3))
            col = mix(col, dark, edge)
            m = cover(mark(kind, x, y))
            col = mix(col, tint, m)
            # a little light from the upper left
            shade = 1.0 + 0.12 * (1 - (x + y) / (2 * S))
            col = tuple(min(1.0, v * shade) for v in col)
            row += bytes((round(col[0] * 255), round(col[1] * 255), round(col[2] * 255), round(a * 255)))
        rows.append(bytes(row))
    return S, S, b"".join(rows)

def glow_pixels():
    S = 384
    rows = []
    for yy in range(S):
        row = bytearray([0])
        for xx in range(S):
            x, y = xx + 0.5 - S / 2, yy + 0.5 - S / 2
            r = math.hypot(x, y) / (S / 2)
            angle = math.atan2(y, x)
            rays = 0.5 + 0.5 * math.cos(angle * 12)
            a = max(0.0, 1 - r) ** 1.5 * (0.35 + 0.45 * rays)
            row += bytes((255, 214, 140, round(min(1.0, a) * 255)))
        rows.append(bytes(row))
    return S, S, b"".join(rows)

def icon_pixels(kind):
    S = 64
    rows = []
    for yy in range(S):
        row = bytearray([0])
        for xx in range(S):
            x, y = xx + 0.5, yy + 0.5
            if kind == "premium":
                d = (abs(x - 32) + abs(y - 32)) / math.sqrt(2) - 18
                col = (0.58, 0.47, 0.98)
            else:
                d = min(box(x, y, 32, 38, 22, 16, 3), box(x, y, 32, 18, 24, 5, 2))
                col = (0.96, 0.6, 0.14)
            row += bytes((round(col[0] * 255), round(col[1] * 255), round(col[2] * 255), round(cover(d) * 255)))
        rows.append(bytes(row))
    return S, S, b"".join(rows)

def png(name, picture):
    w, h, raw = picture
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    head = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    with open(os.path.join(OUT, name + ".png"), "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (kind, tint) in CASES.items():
        png(name, case_pixels(kind, tint))
    png("reward_glow", glow_pixels())
    png("tab_premium", icon_pixels("premium"))
    png("tab_cases", icon_pixels("cases"))
    print("shop pictures written to", os.path.normpath(OUT))

if __name__ == "__main__":
    main()
