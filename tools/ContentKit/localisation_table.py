"""The localisation table's writer that the content scripts share.

write_rows(rows): rows of (key, Russian, English, Chinese, Korean) go into content/Resources/Localization.csv; a row
whose key is already there replaces it where it stands, new ones are appended, every other row is kept as it is.
"""
import csv, io, os

TABLE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Resources", "Localization.csv")

def _line(row):
    out = io.StringIO()
    csv.writer(out, lineterminator="").writerow(row)
    return out.getvalue()

def write_rows(rows):
    with open(TABLE, encoding="utf-8", newline="") as f:
        lines = f.read().split("\n")
    while lines and lines[-1] == "": lines.pop()
    wanted = {r[0]: _line(r) for r in rows}
    done = set()
    for i, l in enumerate(lines):
        key = l.split(",", 1)[0]
        if key in wanted:
            lines[i] = wanted[key]
            done.add(key)
    lines += [_line(r) for r in rows if r[0] not in done]
    with open(TABLE, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(lines) + "\n")
