#!/usr/bin/env python3
"""Draws the sprites of the SDK's built-in windows (toast and confirm dialog) into data/ui/windows/.

Usage: make_window_sprites.py [OUT_DIR]   (default: data/ui/windows next to the repository root)

Flat colours with a 4 px ink (#2B2D42) outline, anti-aliased by 4x4 supersampling; each sprite is a PNG with a
one-sprite index beside it giving its 9-slice border. Only the Python standard library (zlib, struct) is used.
"""
import json
import os
import struct
import sys
import zlib

INK = (0x2B, 0x2D, 0x42)


def write_png(path, width, height, pixels):
    """pixels: list of rows, each a list of (r, g, b, a) tuples, row 0 at the top."""
    raw = b"".join(b"\0" + bytes(c for px in row for c in px) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def inside_rounded(x, y, x0, y0, x1, y1, radius):
    if x < x0 or x > x1 or y < y0 or y > y1:
        return False
    cx = min(max(x, x0 + radius), x1 - radius)
    cy = min(max(y, y0 + radius), y1 - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius


def shape(w, h, radius, fill, outline=4, lip=0, lip_colour=None, band=0, band_colour=None, alpha=255):
    """A rounded rectangle: ink outline, fill, an optional darker bottom lip and lighter top band (y down)."""

    def sample(x, y):
        if not inside_rounded(x, y, 0, 0, w, h, radius):
            return None
        if outline and not inside_rounded(x, y, outline, outline, w - outline, h - outline, max(radius - outline, 0)):
            return INK
        if lip and y > h - outline - lip:
            return lip_colour
        if band and y < outline + band:
            return band_colour
        return fill

    return render(w, h, sample, alpha)


def render(w, h, sample, alpha=255):
    """sample(x, y) -> (r, g, b) or None, y down; 4x4 supersampled into rows of (r, g, b, a)."""
    rows = []
    for py in range(h):
        row = []
        for px in range(w):
            acc = [0, 0, 0]
            hits = 0
            for sy in range(4):
                for sx in range(4):
                    c = sample(px + (sx + 0.5) / 4, py + (sy + 0.5) / 4)
                    if c is not None:
                        hits += 1
                        for i in range(3):
                            acc[i] += c[i]
            if hits == 0:
                row.append((0, 0, 0, 0))
            else:
                row.append((acc[0] // hits, acc[1] // hits, acc[2] // hits, hits * alpha // 16))
        rows.append(row)
    return rows


def darker(c, f=0.75):
    return tuple(int(v * f) for v in c)


def lighter(c, f=0.35):
    return tuple(int(v + (255 - v) * f) for v in c)


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "windows")
    os.makedirs(out, exist_ok=True)

    cream = (0xFF, 0xF6, 0xE5)
    red = (0xD6, 0x45, 0x3D)
    green = (0x4C, 0xAF, 0x50)
    grey = (0x9A, 0xA0, 0xA6)
    sprites = [
        # name, width, height, pixels, border (left, bottom, right, top)
        ("tip_pill", 96, 64, shape(96, 64, 31, INK, outline=0, alpha=230), [32, 31, 32, 31]),
        ("dialog_panel", 96, 96, shape(96, 96, 24, cream), [30, 30, 30, 30]),
        ("dialog_header", 96, 64, shape(96, 64, 20, red, band=12, band_colour=lighter(red)), [26, 24, 26, 24]),
        ("btn_confirm", 96, 64, shape(96, 64, 28, green, lip=8, lip_colour=darker(green)), [30, 28, 30, 28]),
        ("btn_cancel", 96, 64, shape(96, 64, 28, grey, lip=8, lip_colour=darker(grey)), [30, 28, 30, 28]),
    ]
    for name, w, h, pixels, border in sprites:
        write_png(os.path.join(out, name + ".png"), w, h, pixels)
        index = {"sprites": [{"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5], "border": border}]}
        with open(os.path.join(out, name + ".json"), "w") as f:
            json.dump(index, f, indent=2)
            f.write("\n")
    print(f"wrote {len(sprites)} sprites to {out}")


if __name__ == "__main__":
    main()
