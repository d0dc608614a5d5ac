#!/usr/bin/env python3
"""Writes the raid map "Depot" (200 x 200 tiles) with its tile set, and the shelter's room, as .tmj maps
(deterministic: no clock, a fixed generator).

Depot: floor and wall tile layers (the walls enclose the play area, two tiles thick at the edge), warehouses whose
front walls fade while the own character stands behind them (wall groups with their sensors, one with a lamp), a
locked bunker whose door opens with the key item "key_bunker", player spawn points, bot points, ground item spots,
loot boxes under "LutsBox", three exits, and the map's properties (ambient sound, bot settings).
Shelter: a walled room with the controller's point.
Run from the repository root: python3 tools/MapContent/make_depot.py
"""
import json, os, sys

sys.path.insert(0, os.path.dirname(__file__))
from make_map import png  # noqa: E402

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Maps")
T = 32
W, H = 200, 200
# the world test tile set (gids 1 to 8), then the depot's own (gids 9 on)
CONCRETE, TILES, BRICK, WALL, GRASS, CRATE, DIRT, PLATE = range(1, 9)
DEPOT_NAMES = ["asphalt", "wall front", "door", "lamp", "floor boards"]
ASPHALT, FRONT, DOOR, LAMP, BOARDS = range(9, 9 + len(DEPOT_NAMES))


class Lcg:
    """A small fixed generator, the same on every Python."""
    def __init__(self, seed): self.s = seed
    def next(self, n):
        self.s = (self.s * 1103515245 + 12345) & 0x7FFFFFFF
        return self.s % n


def depot_tile_pixel(kind, x, y, r):
    n = r.next(17) - 8
    def c(a, b, d): return (max(0, min(255, a + n)), max(0, min(255, b + n)), max(0, min(255, d + n)), 255)
    if kind == 0:   # asphalt
        return c(58, 58, 62)
    if kind == 1:   # the front face of a wall: panels with a dark base
        if y > 26: return c(45, 45, 50)
        return c(120, 118, 112) if x % 16 not in (0, 15) else c(90, 88, 84)
    if kind == 2:   # a steel door with a yellow stripe
        if y in (14, 15, 16): return c(210, 170, 30)
        edge = x < 2 or x > 29 or y < 2 or y > 29
        return c(70, 80, 90) if edge else c(105, 115, 125)
    if kind == 3:   # a wall lamp
        d = (x - 16) ** 2 + (y - 14) ** 2
        if d < 30: return (255, 240, 170, 255)
        return c(120, 118, 112)
    # boards
    return c(125, 95, 60) if y % 8 != 7 else c(85, 62, 40)


def write_tileset():
    cols = 4
    w, h = cols * T, (len(DEPOT_NAMES) + cols - 1) // cols * T
    px = [0] * (w * h * 4)
    r = Lcg(25)
    for k in range(len(DEPOT_NAMES)):
        ox, oy = (k % cols) * T, (k // cols) * T
        for y in range(T):
            for x in range(T):
                i = ((oy + y) * w + ox + x) * 4
                px[i:i + 4] = list(depot_tile_pixel(k, x, y, r))
    png(os.path.join(OUT, "depot_tiles.png"), w, h, px)
    ts = {"name": "depot_tiles", "tilewidth": T, "tileheight": T, "columns": cols, "tilecount": len(DEPOT_NAMES),
          "image": "depot_tiles.png", "imagewidth": w, "imageheight": h, "margin": 0, "spacing": 0,
          "tiles": [{"id": i, "type": n} for i, n in enumerate(DEPOT_NAMES)]}
    with open(os.path.join(OUT, "depot_tiles.tsj"), "w") as f:
        json.dump(ts, f, indent=1)


# warehouses: (x, y, w, h) in tiles, y down as in Tiled; each has a gap in its north wall and a fading south wall
HOUSES = [(20, 20, 24, 16), (70, 24, 30, 18), (130, 20, 26, 20), (24, 80, 28, 20), (120, 90, 34, 22),
          (30, 140, 26, 18), (90, 150, 30, 20), (150, 150, 24, 18)]
# the locked bunker: closed all round, a door of two tiles in its south wall
BUNKER = (84, 96, 16, 12)
BUNKER_DOOR = (91, 107)   # left tile of the door, in the south wall's row


def rect_walls(x0, y0, w, h):
    """The wall cells of a house outline: (x, y, is_front)."""
    cells = []
    for x in range(x0, x0 + w):
        cells.append((x, y0, False))
        cells.append((x, y0 + h - 1, True))
    for y in range(y0 + 1, y0 + h - 1):
        cells.append((x0, y, False))
        cells.append((x0 + w - 1, y, False))
    return cells


def main():
    write_tileset()
    floor = [0] * (W * H)
    walls = [0] * (W * H)
    r = Lcg(7)
    for y in range(H):
        for x in range(W):
            g = CONCRETE
            if (x // 25 + y // 25) % 3 == 0: g = ASPHALT
            if x < 40 and y > 170: g = GRASS
            if x > 170 and y < 30: g = DIRT
            if r.next(29) == 0: g = PLATE
            floor[y * W + x] = g
    solid = set()
    def wall(x, y):
        walls[y * W + x] = WALL
        solid.add((x, y))
    for y in range(H):
        for x in range(W):
            if x < 2 or y < 2 or x >= W - 2 or y >= H - 2: wall(x, y)

    objects = [point(1, "RoomManager", "RoomManager", 100, 70)]
    groups, pieces, oid = [], [], [6000, 7000]

    def house(x0, y0, w, h, door=None):
        for (x, y, front) in rect_walls(x0, y0, w, h):
            if not front and y == y0 and x0 + w // 2 - 1 <= x <= x0 + w // 2 and door is None: continue  # the way in
            if front:
                if door is not None and door[0] <= x <= door[0] + 1: continue
                solid.add((x, y))
                continue
            wall(x, y)
        for y in range(y0 + 1, y0 + h - 1):
            for x in range(x0 + 1, x0 + w - 1):
                floor[y * W + x] = TILES if door is None else BOARDS
        # the front wall is one group (two beside a door), drawn by its pieces, faded by its sensor
        runs = [(x0, x0 + w - 1)] if door is None else [(x0, door[0] - 1), (door[0] + 2, x0 + w - 1)]
        for a, b in runs:
            gid_ = oid[0]; oid[0] += 1
            groups.append({"id": gid_, "name": f"walls_{gid_}", "type": "WallGroup", "x": a * T, "y": (y0 + h - 1) * T,
                           "width": (b - a + 1) * T, "height": T,
                           "properties": [{"name": "collider", "type": "string", "value": "solid"},
                                          {"name": "tag", "type": "string", "value": "Wall"},
                                          {"name": "alfa", "type": "int", "value": 128}]})
            xs = list(range(a, b + 1))
            lamp = xs[len(xs) // 2] if len(groups) == 1 else None
            for x in xs + ([lamp] if lamp is not None else []):
                is_lamp = lamp is not None and x == lamp and len([p for p in pieces if p["properties"][0]["value"] == gid_ and p["x"] == x * T]) > 0
                pid = oid[1]; oid[1] += 1
                pieces.append({"id": pid, "name": "Lamp" if is_lamp else "wall", "type": "WallPiece",
                               "gid": LAMP if is_lamp else FRONT, "x": x * T, "y": (y0 + h) * T, "width": T, "height": T,
                               "properties": [{"name": "group", "type": "int", "value": gid_},
                                              {"name": "sortingOrder", "type": "int", "value": 30 if is_lamp else 29}]})

    for hx in HOUSES: house(*hx)
    house(*BUNKER, door=BUNKER_DOOR)

    free = lambda x, y: (x, y) not in solid and 3 <= x < W - 3 and 3 <= y < H - 3
    def inside(x, y):
        for (x0, y0, w, h) in HOUSES + [BUNKER]:
            if x0 <= x < x0 + w and y0 <= y < y0 + h: return True
        return False

    spawns = [(6, 6), (193, 6), (6, 193), (193, 193), (100, 6), (6, 100), (193, 100), (100, 186)]  # the last one well clear of the back yard exit
    objects += [point(10 + i, f"spawn_{i + 1}", "SpawnPoint", x, y) for i, (x, y) in enumerate(spawns)]
    bots = [(60, 60), (110, 60), (160, 70), (50, 120), (140, 130), (70, 180), (170, 110), (110, 135), (40, 40),
            (180, 40), (100, 120), (60, 100)]
    objects += [point(100 + i, f"bot_{i + 1}", "BotSpawn", x, y) for i, (x, y) in enumerate(bots)]
    # ground item spots: two by the first spawn point (the own character finds one at once), then spread, more indoors
    spots = [(8, 6), (6, 8)]
    while len(spots) < 120:
        x, y = 3 + r.next(W - 6), 3 + r.next(H - 6)
        if not free(x, y) or (x, y) in spots: continue
        if not inside(x, y) and r.next(3) != 0: continue
        spots.append((x, y))
    spots += [(88, 100), (95, 102)]  # inside the bunker
    objects += [point(1000 + i, f"ground_{i + 1}", "GroundItem", x, y) for i, (x, y) in enumerate(spots)]
    boxes = [(BUNKER[0] + 2, BUNKER[1] + 2), (BUNKER[0] + BUNKER[2] - 3, BUNKER[1] + 2)]
    for (x0, y0, w, h) in HOUSES:
        boxes += [(x0 + 2, y0 + 2), (x0 + w - 3, y0 + h - 3)]
    boxes += [(10, 30), (30, 10), (180, 60), (60, 190), (150, 190), (190, 150)]
    box_objs = [{"id": 3000 + i, "name": f"box_{i + 1}", "type": "Box", "gid": CRATE, "x": x * T, "y": (y + 1) * T,
                 "width": T, "height": T, "properties": [{"name": "collider", "type": "string", "value": "solid"}]}
                for i, (x, y) in enumerate(boxes)]
    exits = [("Output.Gate", 180, 3, 8, 3, 10), ("Output.Tunnel", 3, 180, 3, 8, 15), ("Output.Yard", 100, 194, 8, 3, 20)]
    objects += [{"id": 4000 + i, "name": key, "type": "Exit", "x": x * T, "y": y * T, "width": w * T, "height": h * T,
                 "properties": [{"name": "collider", "type": "string", "value": "trigger"},
                                {"name": "tag", "type": "string", "value": "Output"},
                                {"name": "index", "type": "int", "value": i},
                                {"name": "TimerOutput", "type": "float", "value": t},
                                {"name": "OutputsName", "type": "string", "value": key}]}
                for i, (key, x, y, w, h, t) in enumerate(exits)]
    dx, dy = BUNKER_DOOR
    doors = [{"id": 5000, "name": "bunker_door", "type": "Door", "gid": DOOR, "x": dx * T, "y": (dy + 1) * T,
              "width": 2 * T, "height": T,
              "properties": [{"name": "Key", "type": "string", "value": "key_bunker"},
                             {"name": "sortingOrder", "type": "int", "value": 28}]}]

    # the missions' objects: the Wardens' missing crate, a thugs' patrol and a soldiers' post for the Iron Hand's
    # test, and a wire entanglement by the yard exit
    quest = [{"id": 6000, "name": "quest_crate", "type": "QuestObject", "gid": CRATE, "x": 160 * T, "y": 159 * T,
              "width": T, "height": T,
              "properties": [{"name": "key", "type": "string", "value": "crate"},
                             {"name": "mission", "type": "string", "value": "wardens_1"}]},
             {"id": 6001, "name": "squad_thugs", "type": "MissionSquad", "x": 124 * T, "y": 176 * T,
              "polyline": [{"x": 0, "y": 0}, {"x": T, "y": 0}, {"x": 2 * T, "y": 0}],
              "properties": [{"name": "kind", "type": "string", "value": "thugs"},
                             {"name": "mission", "type": "string", "value": "ironhand_1"}]},
             {"id": 6002, "name": "squad_military", "type": "MissionSquad", "point": True, "x": 165 * T + T / 2, "y": 45 * T + T / 2,
              "properties": [{"name": "kind", "type": "string", "value": "military"},
                             {"name": "mission", "type": "string", "value": "ironhand_1"}]},
             {"id": 6003, "name": "wire", "type": "WireDamage", "x": 100 * T, "y": 186 * T, "width": 6 * T, "height": 2 * T,
              "properties": [{"name": "damage", "type": "int", "value": 5}]}]

    props = [{"name": "LocationFon", "type": "string", "value": "depot_ambient"},
             {"name": "CountBot", "type": "int", "value": 8},
             {"name": "CountBotForRespawn", "type": "int", "value": 4},
             {"name": "DistanceRespawnBot", "type": "float", "value": 30}]
    layers = [
        {"id": 1, "type": "tilelayer", "name": "Floor", "width": W, "height": H, "x": 0, "y": 0, "visible": True,
         "opacity": 1, "data": floor, "properties": [{"name": "sortingLayer", "type": "string", "value": "Floor"}]},
        walls_layer(W, H, walls),
        objlayer(3, "Points", objects, 2),
        objlayer(4, "LutsBox", box_objs, 9),
        objlayer(5, "Doors", doors, 28),
        objlayer(6, "WallGroups", groups + pieces, 29),
        objlayer(7, "Missions", quest, 9),
    ]
    write_map("Depot", W, H, layers, props, [("world_test_tiles.tsj", 1), ("depot_tiles.tsj", 9)])
    shelter()


def walls_layer(w, h, walls):
    """The wall tiles: solid and trigger colliders, tagged "Wall", on the walls' physics layer 3."""
    return {"id": 2, "type": "tilelayer", "name": "Walls", "width": w, "height": h, "x": 0, "y": 0, "visible": True,
            "opacity": 1, "data": walls,
            "properties": [{"name": "collider", "type": "string", "value": "both"},
                           {"name": "tag", "type": "string", "value": "Wall"},
                           {"name": "layer", "type": "int", "value": 3},
                           {"name": "sortingOrder", "type": "int", "value": 1}]}


def objlayer(lid, name, objs, order):
    return {"id": lid, "type": "objectgroup", "name": name, "visible": True, "opacity": 1, "objects": objs,
            "properties": [{"name": "sortingOrder", "type": "int", "value": order}]}


def point(oid, name, kind, x, y, props=None):
    return {"id": oid, "name": name, "type": kind, "point": True, "x": x * T + T / 2, "y": y * T + T / 2,
            "properties": props or []}


def write_map(name, w, h, layers, properties, tilesets, indent=None):
    ids = [o["id"] for l in layers if l["type"] == "objectgroup" for o in l["objects"]]
    m = {"type": "map", "version": "1.10", "orientation": "orthogonal", "renderorder": "right-down", "infinite": False,
         "width": w, "height": h, "tilewidth": T, "tileheight": T, "nextobjectid": max(ids) + 1,
         "nextlayerid": len(layers) + 1, "properties": properties,
         "tilesets": [{"firstgid": g, "source": s} for s, g in tilesets], "layers": layers}
    with open(os.path.join(OUT, name + ".tmj"), "w") as f:
        json.dump(m, f, indent=indent) if indent else json.dump(m, f, separators=(",", ":"))


def shelter():
    w, h = 18, 10
    floor = [TILES if 5 <= x < 13 and 3 <= y < 7 else PLATE for y in range(h) for x in range(w)]
    walls = [WALL if x in (0, w - 1) or y in (0, h - 1) else 0 for y in range(h) for x in range(w)]
    layers = [
        {"id": 1, "type": "tilelayer", "name": "Floor", "width": w, "height": h, "x": 0, "y": 0, "visible": True,
         "opacity": 1, "data": floor},
        walls_layer(w, h, walls),
        objlayer(3, "Points", [point(1, "RoomManager", "RoomManager", 9, 5)], 2),
    ]
    write_map("Shelter", w, h, layers, [], [("world_test_tiles.tsj", 1)], indent=1)


if __name__ == "__main__":
    main()
