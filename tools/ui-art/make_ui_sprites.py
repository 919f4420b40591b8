#!/usr/bin/env python3
"""Draws the UI toolkit's own sprites into data/ui/ (PNG, with a sheet index where a sprite has 9-slice borders).

Usage: make_ui_sprites.py [OUT_DIR]   (default: data/ui next to the repository root)

White shapes tint to any colour in an Image. Edges are anti-aliased by 4x4 supersampling. Only the Python
standard library (zlib, struct) is used.
"""
import json
import math
import os
import struct
import sys
import zlib


def write_png(path, width, height, pixels):
    """pixels: list of rows, each a list of (r, g, b, a) tuples, row 0 at the top."""
    raw = b"".join(b"\0" + bytes(c for px in row for c in px) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def render(size_w, size_h, coverage, colour=lambda x, y: (255, 255, 255)):
    """coverage(x, y) -> 0..1 for a point in pixel units (y down); supersampled 4x4 per pixel."""
    rows = []
    for py in range(size_h):
        row = []
        for px in range(size_w):
            total = 0.0
            for sy in range(4):
                for sx in range(4):
                    total += coverage(px + (sx + 0.5) / 4, py + (sy + 0.5) / 4)
            a = total / 16
            r, g, b = colour(px + 0.5, py + 0.5)
            row.append((r, g, b, int(round(a * 255))))
        rows.append(row)
    return rows


def rounded_rect(w, h, radius):
    def cov(x, y):
        cx = min(max(x, radius), w - radius)
        cy = min(max(y, radius), h - radius)
        return 1.0 if (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius else 0.0
    return cov


def circle(d, inner=0.0):
    r = d / 2

    def cov(x, y):
        dist = math.hypot(x - r, y - r)
        return 1.0 if inner <= dist <= r else 0.0
    return cov


def coin_colour(d):
    r = d / 2

    def col(x, y):
        dist = math.hypot(x - r, y - r) / r
        if 0.62 < dist < 0.74:
            return (200, 140, 20)
        shade = 1.0 - 0.25 * ((y / d) - 0.3)
        return (min(255, int(250 * shade)), min(255, int(200 * shade)), int(50 * shade))
    return col


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui")
    os.makedirs(out, exist_ok=True)

    sprites = [
        # name, width, height, coverage, colour, border (left, bottom, right, top) or None
        ("panel", 64, 64, rounded_rect(64, 64, 18), None, [20, 20, 20, 20]),
        ("button", 48, 48, rounded_rect(48, 48, 12), None, [14, 14, 14, 14]),
        ("circle", 128, 128, circle(128), None, None),
        ("ring", 128, 128, circle(128, 48), None, None),
        ("knob", 48, 48, circle(48), None, None),
        ("coin", 64, 64, circle(64), coin_colour(64), None),
    ]
    for name, w, h, cov, col, border in sprites:
        pixels = render(w, h, cov, col) if col else render(w, h, cov)
        write_png(os.path.join(out, name + ".png"), w, h, pixels)
        if border:
            index = {"sprites": [{"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5], "border": border}]}
            with open(os.path.join(out, name + ".json"), "w") as f:
                json.dump(index, f, indent=2)
                f.write("\n")
    print(f"wrote {len(sprites)} sprites to {out}")


if __name__ == "__main__":
    main()
