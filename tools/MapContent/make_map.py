#!/usr/bin/env python3
"""Writes the test map of the world layer: a tile set picture, its .tsj and a .tmj map (deterministic).

Run from the repository root: python3 tools/MapContent/make_map.py
"""
import json, os, random, struct, zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Maps")
T = 32          # tile size in pixels
COLS = 4        # tiles per row of the picture
NAMES = ["concrete", "tiles", "brick", "wall top", "grass", "crate", "dirt", "plate"]


def png(path, w, h, rgba):
    raw = b"".join(b"\x00" + bytes(rgba[y * w * 4:(y + 1) * w * 4]) for y in range(h))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def tile_pixel(kind, x, y, rnd):
    n = rnd.randint(-12, 12)
    def c(r, g, b):
        return (max(0, min(255, r + n)), max(0, min(255, g + n)), max(0, min(255, b + n)), 255)
    if kind == 0:   # concrete with a seam
        return c(120, 120, 118) if x != 0 and y != 0 else c(95, 95, 95)
    if kind == 1:   # floor tiles in a checker
        return c(170, 160, 140) if ((x // 16) + (y // 16)) % 2 == 0 else c(140, 130, 115)
    if kind == 2:   # bricks
        row = y // 8
        off = 0 if row % 2 == 0 else 8
        mortar = y % 8 == 7 or (x + off) % 16 == 15
        return c(90, 88, 86) if mortar else c(150, 62, 45)
    if kind == 3:   # wall top
        edge = x < 2 or y < 2 or x > 29 or y > 29
        return c(60, 60, 66) if edge else c(85, 85, 92)
    if kind == 4:   # grass
        return c(70, 120, 50) if rnd.random() > 0.15 else c(95, 150, 60)
    if kind == 5:   # crate
        edge = x < 3 or y < 3 or x > 28 or y > 28 or abs(x - y) < 2 or abs(x + y - 31) < 2
        return c(110, 75, 35) if edge else c(160, 115, 60)
    if kind == 6:   # dirt
        return c(115, 90, 60)
    edge = (x % 16 in (0, 15)) or (y % 16 in (0, 15))
    return c(150, 155, 165) if not edge else c(110, 115, 125)


def main():
    os.makedirs(OUT, exist_ok=True)
    rnd = random.Random(4)
    w, h = COLS * T, (len(NAMES) + COLS - 1) // COLS * T
    px = [0] * (w * h * 4)
    for k in range(len(NAMES)):
        ox, oy = (k % COLS) * T, (k // COLS) * T
        for y in range(T):
            for x in range(T):
                r, g, b, a = tile_pixel(k, x, y, rnd)
                i = ((oy + y) * w + ox + x) * 4
                px[i:i + 4] = [r, g, b, a]
    png(os.path.join(OUT, "world_test_tiles.png"), w, h, px)

    tileset = {
        "name": "world_test_tiles", "tilewidth": T, "tileheight": T, "columns": COLS, "tilecount": len(NAMES),
        "image": "world_test_tiles.png", "imagewidth": w, "imageheight": h, "margin": 0, "spacing": 0,
        "tiles": [{"id": i, "type": n} for i, n in enumerate(NAMES)],
    }
    with open(os.path.join(OUT, "world_test_tiles.tsj"), "w") as f:
        json.dump(tileset, f, indent=1)

    W, H = 24, 14
    floor, walls = [], []
    for y in range(H):
        for x in range(W):
            g = 1 + (1 if 8 <= x < 16 and 4 <= y < 10 else 0)          # tiles in the middle room
            if x < 5 and y > 8: g = 5                                    # grass in a corner
            if x > 18 and y < 4: g = 7                                   # dirt by the exit
            floor.append(g)
            border = x == 0 or y == 0 or x == W - 1 or y == H - 1
            inner = (x == 8 and 2 <= y <= 6) or (y == 10 and 12 <= x <= 18) or (x == 16 and 4 <= y <= 6)
            walls.append(3 if border or inner else 0)
    objects = [
        {"id": 1, "name": "spawn_1", "type": "SpawnPoint", "point": True, "x": 3 * T, "y": 3 * T, "properties": []},
        {"id": 2, "name": "spawn_2", "type": "SpawnPoint", "point": True, "x": 20 * T, "y": 11 * T, "properties": []},
        {"id": 3, "name": "Exit North", "type": "Exit", "x": 19 * T, "y": 1 * T, "width": 4 * T, "height": 2 * T,
         "properties": [{"name": "collider", "type": "string", "value": "trigger"}, {"name": "tag", "type": "string", "value": "Output"}]},
        {"id": 4, "name": "LutsBox", "type": "Box", "gid": 6, "x": 11 * T, "y": 7 * T, "width": T, "height": T,
         "properties": [{"name": "collider", "type": "string", "value": "solid"}]},
        {"id": 5, "name": "LutsBox", "type": "Box", "gid": 6, "x": 13 * T, "y": 7 * T, "width": T, "height": T,
         "properties": [{"name": "collider", "type": "string", "value": "solid"}]},
    ]
    m = {
        "type": "map", "version": "1.10", "orientation": "orthogonal", "renderorder": "right-down", "infinite": False,
        "width": W, "height": H, "tilewidth": T, "tileheight": T,
        "tilesets": [{"firstgid": 1, "source": "world_test_tiles.tsj"}],
        "layers": [
            {"id": 1, "type": "tilelayer", "name": "Floor", "width": W, "height": H, "x": 0, "y": 0, "visible": True, "opacity": 1, "data": floor},
            {"id": 2, "type": "tilelayer", "name": "Walls", "width": W, "height": H, "x": 0, "y": 0, "visible": True, "opacity": 1, "data": walls,
             "properties": [{"name": "collider", "type": "string", "value": "both"}, {"name": "sortingOrder", "type": "int", "value": 1}]},
            {"id": 3, "type": "objectgroup", "name": "Points", "visible": True, "opacity": 1, "objects": objects,
             "properties": [{"name": "sortingOrder", "type": "int", "value": 2}]},
        ],
    }
    with open(os.path.join(OUT, "world_test.tmj"), "w") as f:
        json.dump(m, f, indent=1)


if __name__ == "__main__":
    main()
