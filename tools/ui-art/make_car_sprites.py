#!/usr/bin/env python3
"""Draws the drive-through order bubble and the bag icons it shows into data/ui/cars/.

Usage: make_car_sprites.py [OUT_DIR]   (default: data/ui/cars next to the repository root)

bubble.png    160 px: a cream speech bubble (rounded body, tail at the bottom left), ink rim.
food_101.png  128 px: brown paper bag with a red band (burger bag).
food_102.png  128 px: flat pizza box, red lid stripe.
food_103.png  128 px: paper bag with a teal band (sushi bag).

Anti-aliased by 4x4 supersampling; each PNG has a one-sprite index beside it. Standard library only.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_ui_sprites import write_png  # noqa: E402
from make_effect_sprites import paint  # noqa: E402

INK = (43, 45, 66)
CREAM = (255, 250, 238)
KRAFT = (196, 150, 98)
KRAFT_DARK = (160, 116, 70)
RED = (214, 69, 61)
TEAL = (42, 157, 143)
WHITE = (255, 255, 255)


def rounded(x, y, x0, y0, x1, y1, r):
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r and x0 <= x <= x1 and y0 <= y <= y1


def tri(x, y, a, b, c):
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    s1, s2, s3 = side(a, b), side(b, c), side(c, a)
    return (s1 >= 0 and s2 >= 0 and s3 >= 0) or (s1 <= 0 and s2 <= 0 and s3 <= 0)


def bubble():
    w = h = 160
    body = lambda x, y, i=0: rounded(x, y, 4 + i, 20 + i, w - 4 - i, 124 - i, 30 - i)
    tail = lambda x, y, i=0: tri(x, y, (28 + i, 114), (64 - i, 114), (18 + i * 1.5, 156 - i * 2))
    return w, h, paint(w, [
        (lambda x, y: body(x, y) or tail(x, y), INK),
        (lambda x, y: body(x, y, 6) or tail(x, y, 6), CREAM),
    ])


def bag(band):
    s = 128
    return s, s, paint(s, [
        (lambda x, y: rounded(x, y, 28, 30, 100, 120, 8), KRAFT_DARK),
        (lambda x, y: rounded(x, y, 32, 34, 96, 116, 6), KRAFT),
        (lambda x, y: 32 <= x <= 96 and 66 <= y <= 82, band),
        (lambda x, y: 44 <= x <= 84 and 14 <= y <= 36 and not (50 <= x <= 78 and 20 <= y <= 36), KRAFT_DARK),
        (lambda x, y: 32 <= x <= 96 and 34 <= y <= 40, KRAFT_DARK),
    ])


def pizza_box():
    s = 128
    return s, s, paint(s, [
        (lambda x, y: rounded(x, y, 10, 44, 118, 100, 6), KRAFT_DARK),
        (lambda x, y: rounded(x, y, 14, 48, 114, 78, 4), KRAFT),
        (lambda x, y: 14 <= x <= 114 and 60 <= y <= 66, RED),
        (lambda x, y: rounded(x, y, 14, 82, 114, 96, 3), KRAFT),
        (lambda x, y: (x - 64) ** 2 + (y - 60) ** 2 <= 100, WHITE),
    ])


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "data", "ui", "cars")
    os.makedirs(out, exist_ok=True)
    for name, (w, h, px) in {"bubble": bubble(), "food_101": bag(RED), "food_102": pizza_box(),
                             "food_103": bag(TEAL)}.items():
        write_png(os.path.join(out, name + ".png"), w, h, px)
        index = {"sprites": [{"name": name, "x": 0, "y": 0, "w": w, "h": h, "pivot": [0.5, 0.5]}]}
        with open(os.path.join(out, name + ".json"), "w") as f:
            json.dump(index, f, indent=2)
            f.write("\n")
        print("wrote", name, "to", out)


if __name__ == "__main__":
    main()
