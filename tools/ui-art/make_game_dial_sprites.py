#!/usr/bin/env python3
"""Draws the game's own sprites of the offline-income and settings pop-ups into data/ui/gamedial/.

Usage: make_game_dial_sprites.py [OUT_DIR]   (default: data/ui/gamedial next to the repository root)

The light rays turning behind the offline window's till (twelve pale-yellow rays fading outwards) and the
sand plate under each row of the settings pop-up (9-slice). The dial wheel, the till, the buttons and the
switch glyphs come from the SDK's sprites (data/ui/dial, data/ui/windows, data/ui/layout). Only the Python
standard library is used.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_window_sprites import shape, write_png  # noqa: E402

PALE_YELLOW = (0xFF, 0xF0, 0xA8)
SAND = (0xF4, 0xE6, 0xC8)


def light_rays(size, rays=12):
    """Rays around the centre, each a sector of half the pitch, fading to nothing at the edge; 4x4 supersampled."""
    c = size / 2
    pitch = 2 * math.pi / rays
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            alpha = 0.0
            for sy in range(4):
                for sx in range(4):
                    x, y = px + (sx + 0.5) / 4 - c, py + (sy + 0.5) / 4 - c
                    r = math.hypot(x, y)
                    if r >= c:
                        continue
                    phase = (math.atan2(y, x) % pitch) / pitch
                    if phase < 0.5:
                        alpha += 1.0 - (r / c) ** 1.5
            a = int(255 * 0.85 * alpha / 16)
            row.append((*PALE_YELLOW, a) if a else (0, 0, 0, 0))
        rows.append(row)
    return rows


SPRITES = [
    # name, width, height, maker, 9-slice border (left, bottom, right, top) or None
    ("light_rays", 256, 256, lambda: light_rays(256), None),
    ("row_plate", 96, 96, lambda: shape(96, 96, 24, SAND, outline=3), [28, 28, 28, 28]),
]


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "gamedial")
    os.makedirs(out, exist_ok=True)
    for name, w, h, make, border in SPRITES:
        write_png(os.path.join(out, name + ".png"), w, h, make())
        if border:
            index = {"sprites": [{"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5], "border": border}]}
            with open(os.path.join(out, name + ".json"), "w") as f:
                json.dump(index, f, indent=2)
                f.write("\n")
    print(f"wrote {len(SPRITES)} sprites to {out}")


if __name__ == "__main__":
    main()
