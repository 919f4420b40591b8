"""Draws the UI toolkit's own sprites into data/ui/ (PNG, with a sheet index where a sprite has 9-slice borders).

White shapes tint to any colour in an Image. Edges are anti-aliased by 4x4 supersampling.
"""
import math

from genlib.raster import render_coverage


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


def generate(out):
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
        pixels = render_coverage(w, h, cov, col) if col else render_coverage(w, h, cov)
        out.sprite("ui", name, pixels, border)
