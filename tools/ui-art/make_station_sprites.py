#!/usr/bin/env python3
"""Draws the world sprites of the stations into data/ui/stations/.

Usage: make_station_sprites.py [OUT_DIR]   (default: data/ui/stations next to the repository root)

pad_outline.png  128 px: a white rounded-square outline (24 px stroke, 40 px corner radius) for the unlock
                 pad's footprint; drawn sliced, so its index gives 44 px borders and the corners keep their size
                 whatever the footprint.

Anti-aliased by 4x4 supersampling; the PNG has a one-sprite index beside it. Standard library only.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_ui_sprites import render, write_png  # noqa: E402


def outline(size=128, stroke=24, radius=40):
    def inside(x, y, inset, r):
        lo, hi = inset + r, size - inset - r
        cx = min(max(x, lo), hi)
        cy = min(max(y, lo), hi)
        return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

    def cov(x, y):
        return 1.0 if inside(x, y, 2, radius) and not inside(x, y, 2 + stroke, radius - stroke) else 0.0
    return render(size, size, cov)


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "stations")
    os.makedirs(out, exist_ok=True)
    write_png(os.path.join(out, "pad_outline.png"), 128, 128, outline())
    index = {"sprites": [{"name": "pad_outline", "x": 0, "y": 0, "w": 128, "h": 128, "pivot": [0.5, 0.5],
                          "border": [44, 44, 44, 44]}]}
    with open(os.path.join(out, "pad_outline.json"), "w") as f:
        json.dump(index, f, indent=2)
        f.write("\n")
    print("wrote pad_outline to", out)


if __name__ == "__main__":
    main()
