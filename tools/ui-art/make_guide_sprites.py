"""Draws the sprites of the tutorial hint in the HUD into data/ui/guide/.

arrow: a yellow triangle with the ink outline pointing right (rotation 0), the screen-edge pointer's head;
ring: a yellow disk with an ink "!" that marks the pointer's place; panel: the cream hint plate with a gold
rim (9-slice). Flat colours, 4x4 supersampled.
"""
import math

from genlib.colours import CREAM, GOLD, INK
from genlib.drawings import disk_sample, shape
from genlib.raster import render
from genlib.shapes import in_polygon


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
    ("arrow", lambda: arrow(64, 64), None),
    ("ring", lambda: ring(96), None),
    ("panel", lambda: shape(96, 96, 30, CREAM, outline=5, lip=6, lip_colour=GOLD), [34, 34, 34, 34]),
]


def generate(out):
    for name, make, border in SPRITES:
        out.sprite("ui/guide", name, make(), border, indexed=True)
