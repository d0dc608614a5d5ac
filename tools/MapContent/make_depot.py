#!/usr/bin/env python3
"""Writes the raid map "Depot" in its least form, and the shelter's room, as .tmj maps over the world test tile
set (deterministic).

Depot: floor, walls with colliders, the controller's point, player spawn points, bot points, ground item spots,
loot boxes and an exit. Shelter: a walled room with the controller's point.
Run from the repository root: python3 tools/MapContent/make_depot.py
"""
import json, os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Maps")
T = 32
W, H = 40, 24
CONCRETE, TILES, BRICK, WALL, GRASS, CRATE, DIRT, PLATE = range(1, 9)
# every raid room holds at most this many players (the waiting room shows four others); each needs a point
SPAWNS = [(4, 4), (35, 4), (4, 19), (35, 19), (20, 20)]


def floor_at(x, y):
    if 14 <= x < 26 and 8 <= y < 16: return TILES        # the depot hall
    if x < 9 and y > 15: return GRASS                     # the yard
    if x > 31 and y < 6: return DIRT                      # the road by the gate
    if (x * 7 + y * 13) % 23 == 0: return PLATE            # steel plates scattered over the concrete
    return CONCRETE


def wall_at(x, y):
    if x == 0 or y == 0 or x == W - 1 or y == H - 1:
        return not (y == 0 and 33 <= x <= 36)             # the gate in the north wall
    hall = (x in (13, 26) and 7 <= y <= 16 and y not in (11, 12)) or (y in (7, 16) and 13 <= x <= 26 and x not in (19, 20))
    sheds = (x == 9 and 2 <= y <= 8) or (y == 8 and 3 <= x <= 9) or (x == 30 and 15 <= y <= 21)
    return hall or sheds


def point(oid, name, kind, x, y, props=None):
    return {"id": oid, "name": name, "type": kind, "point": True, "x": x * T + T / 2, "y": y * T + T / 2,
            "properties": props or []}


def tile_layers(w, h, floor, walls):
    return [
        {"id": 1, "type": "tilelayer", "name": "Floor", "width": w, "height": h, "x": 0, "y": 0, "visible": True,
         "opacity": 1, "data": floor},
        {"id": 2, "type": "tilelayer", "name": "Walls", "width": w, "height": h, "x": 0, "y": 0, "visible": True,
         "opacity": 1, "data": walls,
         "properties": [{"name": "collider", "type": "string", "value": "both"},
                        {"name": "tag", "type": "string", "value": "Wall"},
                        {"name": "layer", "type": "int", "value": 3},
                        {"name": "sortingOrder", "type": "int", "value": 1}]},
    ]


def write_map(name, w, h, floor, walls, objects, properties):
    m = {
        "type": "map", "version": "1.10", "orientation": "orthogonal", "renderorder": "right-down", "infinite": False,
        "width": w, "height": h, "tilewidth": T, "tileheight": T, "nextobjectid": max(o["id"] for o in objects) + 1,
        "nextlayerid": 4, "properties": properties,
        "tilesets": [{"firstgid": 1, "source": "world_test_tiles.tsj"}],
        "layers": tile_layers(w, h, floor, walls) + [
            {"id": 3, "type": "objectgroup", "name": "Points", "visible": True, "opacity": 1, "objects": objects,
             "properties": [{"name": "sortingOrder", "type": "int", "value": 2}]},
        ],
    }
    with open(os.path.join(OUT, name + ".tmj"), "w") as f:
        json.dump(m, f, indent=1)


def shelter():
    w, h = 18, 10
    floor = [TILES if 5 <= x < 13 and 3 <= y < 7 else PLATE for y in range(h) for x in range(w)]
    walls = [WALL if x in (0, w - 1) or y in (0, h - 1) else 0 for y in range(h) for x in range(w)]
    write_map("Shelter", w, h, floor, walls, [point(1, "RoomManager", "RoomManager", 9, 5)], [])


def main():
    floor = [floor_at(x, y) for y in range(H) for x in range(W)]
    walls = [WALL if wall_at(x, y) else 0 for y in range(H) for x in range(W)]
    objects = [point(1, "RoomManager", "RoomManager", 20, 12)]
    objects += [point(10 + i, f"spawn_{i + 1}", "SpawnPoint", x, y) for i, (x, y) in enumerate(SPAWNS)]
    objects += [point(20, "bot_1", "BotSpawn", 16, 10), point(21, "bot_2", "BotSpawn", 27, 3)]
    objects += [point(30, "ground_1", "GroundItem", 6, 18), point(31, "ground_2", "GroundItem", 23, 14)]
    for i, (x, y) in enumerate([(15, 14), (24, 9)]):
        objects.append({"id": 40 + i, "name": f"box_{i + 1}", "type": "Box", "gid": CRATE, "x": x * T, "y": (y + 1) * T,
                        "width": T, "height": T, "properties": [{"name": "collider", "type": "string", "value": "solid"}]})
    objects.append({"id": 50, "name": "Exit.Gate", "type": "Exit", "x": 33 * T, "y": 1 * T, "width": 4 * T, "height": 2 * T,
                    "properties": [{"name": "collider", "type": "string", "value": "trigger"},
                                   {"name": "tag", "type": "string", "value": "Output"}]})
    write_map("Depot", W, H, floor, walls, objects, [{"name": "ambient", "type": "string", "value": "depot_ambient"}])
    shelter()


if __name__ == "__main__":
    main()
