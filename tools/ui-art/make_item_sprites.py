"""Draws the sprites of the SDK's item cells and the added-items window into data/ui/items/.

Item icons (gold coin, diamond, remove-ads), the cell backgrounds by quality (0 grey, 1 green, 2 blue,
3 purple; 9-slice), a quality star and the window's item tray. Same look as the window sprites: flat colours
with a 4 px ink outline, 4x4 supersampling, a one-sprite index beside each PNG.
"""
import math

from genlib.colours import INK, darker, lighter
from genlib.drawings import shape
from genlib.raster import render
from genlib.shapes import in_polygon, inside_rounded, polygon_edge_distance, segment_distance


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
        if polygon_edge_distance(x, y, outline) < 4.5:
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
        if segment_distance(ux, uy, (32, 32), (96, 96)) < 7:
            return INK if segment_distance(ux, uy, (32, 32), (96, 96)) > 5 else red
        for a, b in a_strokes + d_strokes:
            if segment_distance(ux, uy, a, b) < 5:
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
        if polygon_edge_distance(x, y, pts) < 2.5:
            return INK
        return lighter(gold, 0.4) if y < c - 2 and x < c else gold

    return render(size, size, sample)


def generate(out):
    qualities = [(0x9A, 0xA0, 0xA6), (0x66, 0xBB, 0x6A), (0x42, 0xA5, 0xF5), (0xAB, 0x47, 0xBC)]
    sprites = [
        # name, pixels, border (left, bottom, right, top) or None
        ("icon_gold", coin(), None),
        ("icon_diamond", diamond(), None),
        ("icon_remove_ad", remove_ad(), None),
        ("star", star(), None),
        ("item_tray", shape(96, 96, 20, (0xF1, 0xE4, 0xC8), outline=0), [24, 24, 24, 24]),
    ]
    for i, colour in enumerate(qualities):
        pixels = shape(96, 96, 20, lighter(colour, 0.55), lip=10, lip_colour=colour, band=6, band_colour=lighter(colour, 0.75))
        sprites.append((f"item_bg_{i}", pixels, [24, 24, 24, 24]))

    for name, pixels, border in sprites:
        out.sprite("ui/items", name, pixels, border, indexed=True)
