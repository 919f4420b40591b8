"""Where a generator puts its files: paths under data/, compared with what data/ holds before anything is written.

Writing mode writes a file only when its bytes change. Check mode writes nothing and notes each file that would
differ. A file a generator cannot make here (an optional encoder or input is missing) is kept as committed, with
the reason, and the check passes over it."""
import json
import os

from genlib.png import encode_png

SAME, CHANGED, NEW = "same", "changed", "new"


class Output:
    def __init__(self, data_dir, check=False):
        self.data = data_dir
        self.check = check
        self.files = {}  # path under data/ (with "/") -> SAME, CHANGED or NEW
        self.kept = {}   # path under data/ -> why it was left as it is

    def path(self, rel):
        return os.path.join(self.data, *rel.split("/"))

    def exists(self, rel):
        return os.path.exists(self.path(rel))

    def read_json(self, rel):
        with open(self.path(rel), encoding="utf-8") as f:
            return json.load(f)

    def write_bytes(self, rel, data):
        if rel in self.files or rel in self.kept:
            raise ValueError(f"{rel} is written twice")
        full = self.path(rel)
        try:
            with open(full, "rb") as f:
                old = f.read()
        except FileNotFoundError:
            old = None
        status = SAME if old == data else NEW if old is None else CHANGED
        self.files[rel] = status
        if status != SAME and not self.check:
            os.makedirs(os.path.dirname(full), exist_ok=True)
            with open(full, "wb") as f:
                f.write(data)

    def write_json(self, rel, doc, indent=1):
        self.write_bytes(rel, (json.dumps(doc, indent=indent, ensure_ascii=False) + "\n").encode("utf-8"))

    def write_png(self, rel, rows):
        self.write_bytes(rel, encode_png(len(rows[0]), len(rows), rows))

    def sprite(self, folder, name, rows, border=None, indexed=False):
        """A PNG and, when it is 9-sliced or `indexed`, its one-sprite index (centre pivot) beside it."""
        self.write_png(f"{folder}/{name}.png", rows)
        if border or indexed:
            entry = {"name": name, "x": 0, "y": 0, "w": len(rows[0]), "h": len(rows), "pivot": [0.5, 0.5]}
            if border:
                entry["border"] = border
            self.write_json(f"{folder}/{name}.json", {"sprites": [entry]}, indent=2)

    def keep(self, rel, why):
        self.kept[rel] = why

    def record(self):
        return {"files": dict(self.files), "kept": dict(self.kept)}
