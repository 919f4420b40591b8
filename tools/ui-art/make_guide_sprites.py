#!/usr/bin/env python3
"""Draws the sprites of the tutorial hint in the HUD into data/ui/guide/.

Usage: make_guide_sprites.py [OUT_DIR]   (default: data/ui/guide next to the repository root)

arrow: a yellow triangle with the ink outline pointing right (rotation 0), the screen-edge pointer's head;
ring: a yellow disk with an ink "!" that marks the pointer's place; panel: the cream hint plate with a gold
rim (9-slice). Flat colours, 4x4 supersampled; standard library only.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_layout_sprites import in_polygon  # noqa: E402
from make_window_sprites import INK, render, shape, write_png  # noqa: E402
from make_game_window_sprites import disk_sample  # noqa: E402

GOLD = (0xFF, 0xD2, 0x3F)
CREAM = (0xFF, 0xF6, 0xE5)


def arrow(w, h):
    """Triangle pointing right, ink outline four units wide."""
    outer = [(2, 2), (w - 2, h / 2), (2, h - 2)]
    inner = [(9, 12), (w - 14, h / 2), (9, h - 12)]

    def sample(x, y):
        if not in_polygon(x, y, outer):
            return None
        return GOLD if in_polygon(x, y, inner) else INK

    return render(w, h, sample)


def ring(size):
    """Yellow disk with an ink "!" in the middle."""
    c = size / 2

    def mark(x, y):
        if abs(x - c) <= size * 0.07 and size * 0.22 <= y <= size * 0.62:
            return INK
        if math.hypot(x - c, y - size * 0.76) <= size * 0.075:
            return INK
        return None

    return render(size, size, disk_sample(c, c, c - 1, 5, GOLD, mark))


SPRITES = [
    ("arrow", 64, 64, lambda: arrow(64, 64), None),
    ("ring", 96, 96, lambda: ring(96), None),
    ("panel", 96, 96, lambda: shape(96, 96, 30, CREAM, outline=5, lip=6, lip_colour=GOLD), [34, 34, 34, 34]),
]


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "guide")
    os.makedirs(out, exist_ok=True)
    for name, w, h, make, border in SPRITES:
        write_png(os.path.join(out, name + ".png"), w, h, make())
        entry = {"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5]}
        if border:
            entry["border"] = border
        with open(os.path.join(out, name + ".json"), "w") as f:
            json.dump({"sprites": [entry]}, f, indent=2)
            f.write("\n")
    print(f"wrote {len(SPRITES)} sprites to {out}")


if __name__ == "__main__":
    main()
