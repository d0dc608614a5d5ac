#!/usr/bin/env python3
"""Writes codec-fixtures.json: record texts in their wire form as Python's own gzip and base64 make it
(UTF-16LE, one gzip member, standard Base64), so the game's codec is checked against an independent
encoder. Run from this folder: python3 make_codec_fixtures.py"""
import base64, gzip, json, zlib

texts = [
    "",
    "a",
    "AC_H_HEAD=35&AC_H_BODY=85&AC_DEBUFF=0|0|0|0|0",
    "Рюкзак туриста, аптечка «Салева»",
    "背包 医疗包 弹药 — 배낭 구급상자",
    "emoji 🎒🔫💊 and a lone Ж",
    json.dumps({"addItemTetrisList": [
        {"itemTetrisSOName": "++L.Бинт.1", "gridPosition": {"x": x, "y": y}, "dir": (x + y) % 2}
        for x in range(7) for y in range(6)]}, ensure_ascii=False, separators=(",", ":")),
]

def wire(raw: bytes) -> str:
    return base64.b64encode(gzip.compress(raw, mtime=0)).decode("ascii")

good = [{"text": t, "wire": wire(t.encode("utf-16-le")),
         "crc32": zlib.crc32(t.encode("utf-16-le")), "size": len(t.encode("utf-16-le"))} for t in texts]

whole = gzip.compress("склад".encode("utf-16-le"), mtime=0)
bad = {
    "odd byte count": base64.b64encode(gzip.compress(b"abc", mtime=0)).decode("ascii"),
    "cut off member": base64.b64encode(whole[:-6]).decode("ascii"),
    "cut in the middle": base64.b64encode(whole[: len(whole) // 2]).decode("ascii"),
    "damaged checksum": base64.b64encode(whole[:-8] + bytes([whole[-8] ^ 1]) + whole[-7:]).decode("ascii"),
    "not gzip": base64.b64encode(b"plain text, not a gzip member").decode("ascii"),
    "zlib instead of gzip": base64.b64encode(zlib.compress("склад".encode("utf-16-le"))).decode("ascii"),
    "two members": base64.b64encode(whole + whole).decode("ascii"),
    "not base64": "это не base64!",
    "broken padding": wire("склад".encode("utf-16-le"))[:-1],
    "empty": "",
}

with open("codec-fixtures.json", "w", encoding="utf-8") as f:
    json.dump({"good": good, "bad": bad}, f, ensure_ascii=False, indent=1)
    f.write("\n")
