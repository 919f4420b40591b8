#!/usr/bin/env python3
"""Draws the sprites of the SDK's item cells and the added-items window into data/ui/items/.

Usage: make_item_sprites.py [OUT_DIR]   (default: data/ui/items next to the repository root)

Item icons (gold coin, diamond, remove-ads), the cell backgrounds by quality (0 grey, 1 green, 2 blue,
3 purple; 9-slice), a quality star and the window's item tray. Same look as the window sprites: flat colours
with a 4 px ink outline, 4x4 supersampling, a one-sprite index beside each PNG. Standard library only.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_window_sprites import INK, darker, inside_rounded, lighter, render, shape, write_png  # noqa: E402


def in_polygon(x, y, pts):
    inside = False
    j = len(pts) - 1
    for i in range(len(pts)):
        xi, yi = pts[i]
        xj, yj = pts[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside


def seg_dist(x, y, a, b):
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - ax - t * dx, y - ay - t * dy)


def poly_edge_dist(x, y, pts):
    return min(seg_dist(x, y, pts[i], pts[(i + 1) % len(pts)]) for i in range(len(pts)))


def coin(size=128):
    gold = (0xF5, 0xC2, 0x2E)
    c = size / 2
    r = size / 2 - 2

    def sample(x, y):
        d = math.hypot(x - c, y - c)
        if d > r:
            return None
        if d > r - 5:
            return INK
        if d > r - 14:
            return darker(gold, 0.85)
        if d > r - 19:
            return INK if d > r - 17 else darker(gold, 0.85)
        # A raised band across the face and a light spot at the top left.
        if math.hypot(x - c * 0.72, y - c * 0.72) < r * 0.22:
            return lighter(gold, 0.6)
        if abs((x - c) - (y - c) * 0.0) < 7 and abs(y - c) < r * 0.42:
            return darker(gold, 0.8)
        return gold

    return render(size, size, sample)


def diamond(size=128):
    blue = (0x4F, 0xC3, 0xF7)
    top, girdle, bottom = size * 0.16, size * 0.40, size * 0.90
    left, right = size * 0.08, size * 0.92
    outline = [(size * 0.30, top), (size * 0.70, top), (right, girdle), (size / 2, bottom), (left, girdle)]
    table = [(size * 0.38, top), (size * 0.62, top), (size * 0.70, girdle), (size * 0.30, girdle)]

    def sample(x, y):
        if not in_polygon(x, y, outline):
            return None
        if poly_edge_dist(x, y, outline) < 4.5:
            return INK
        if abs(y - girdle) < 2:
            return INK
        if y < girdle:
            if in_polygon(x, y, table):
                return lighter(blue, 0.55)
            return lighter(blue, 0.25) if x < size / 2 else blue
        # Pavilion: three facets meeting at the point.
        if x < size * 0.42 - (y - girdle) * 0.2:
            return lighter(blue, 0.15)
        if x > size * 0.58 + (y - girdle) * 0.2:
            return darker(blue, 0.7)
        return darker(blue, 0.85)

    return render(size, size, sample)


def remove_ad(size=128):
    red = (0xE5, 0x39, 0x35)
    white = (0xFF, 0xFF, 0xFF)
    c = size / 2
    # Block letters "A" and "D" as thick strokes on a white card.
    a_strokes = [((30, 86), (44, 42)), ((44, 42), (58, 86)), ((35, 72), (53, 72))]
    d_pts = [(70, 42), (82, 42), (94, 50), (98, 64), (94, 78), (82, 86), (70, 86)]
    d_strokes = [(d_pts[i], d_pts[i + 1]) for i in range(len(d_pts) - 1)] + [((70, 86), (70, 42))]
    scale = size / 128

    def sample(x, y):
        ux, uy = x / scale, y / scale
        d = math.hypot(x - c, y - c)
        r = size / 2 - 2
        if d > r:
            return None
        # The prohibition ring and its slash, over the card.
        if d > r - 12:
            return INK if d > r - 4 or d < r - 10 else red
        if seg_dist(ux, uy, (32, 32), (96, 96)) < 7:
            return INK if seg_dist(ux, uy, (32, 32), (96, 96)) > 5 else red
        for a, b in a_strokes + d_strokes:
            if seg_dist(ux, uy, a, b) < 5:
                return INK
        if inside_rounded(ux, uy, 22, 34, 106, 94, 10):
            if not inside_rounded(ux, uy, 25, 37, 103, 91, 7):
                return INK
            return white
        return (0xFF, 0xF6, 0xE5)

    return render(size, size, sample)


def star(size=40):
    gold = (0xFF, 0xC8, 0x2C)
    c = size / 2
    pts = []
    for i in range(10):
        ang = -math.pi / 2 + i * math.pi / 5
        rad = size / 2 - 1 if i % 2 == 0 else size * 0.21
        pts.append((c + rad * math.cos(ang), c + 1 + rad * math.sin(ang)))

    def sample(x, y):
        if not in_polygon(x, y, pts):
            return None
        if poly_edge_dist(x, y, pts) < 2.5:
            return INK
        return lighter(gold, 0.4) if y < c - 2 and x < c else gold

    return render(size, size, sample)


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "items")
    os.makedirs(out, exist_ok=True)

    qualities = [(0x9A, 0xA0, 0xA6), (0x66, 0xBB, 0x6A), (0x42, 0xA5, 0xF5), (0xAB, 0x47, 0xBC)]
    sprites = [
        # name, width, height, pixels, border (left, bottom, right, top) or None
        ("icon_gold", 128, 128, coin(), None),
        ("icon_diamond", 128, 128, diamond(), None),
        ("icon_remove_ad", 128, 128, remove_ad(), None),
        ("star", 40, 40, star(), None),
        ("item_tray", 96, 96, shape(96, 96, 20, (0xF1, 0xE4, 0xC8), outline=0), [24, 24, 24, 24]),
    ]
    for i, colour in enumerate(qualities):
        pixels = shape(96, 96, 20, lighter(colour, 0.55), lip=10, lip_colour=colour, band=6, band_colour=lighter(colour, 0.75))
        sprites.append((f"item_bg_{i}", 96, 96, pixels, [24, 24, 24, 24]))

    for name, w, h, pixels, border in sprites:
        write_png(os.path.join(out, name + ".png"), w, h, pixels)
        entry = {"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5]}
        if border:
            entry["border"] = border
        with open(os.path.join(out, name + ".json"), "w") as f:
            json.dump({"sprites": [entry]}, f, indent=2)
            f.write("\n")
    print(f"wrote {len(sprites)} sprites to {out}")


if __name__ == "__main__":
    main()
