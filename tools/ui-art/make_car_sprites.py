"""Draws the drive-through order bubble and the bag icons it shows into data/ui/cars/.

bubble.png    160 px: a cream speech bubble (rounded body, tail at the bottom left), ink rim.
food_101.png  128 px: brown paper bag with a red band (burger bag).
food_102.png  128 px: flat pizza box, red lid stripe.
food_103.png  128 px: paper bag with a teal band (sushi bag).

Anti-aliased by 4x4 supersampling; each PNG has a one-sprite index beside it.
"""
from genlib.colours import INK, RED, WHITE
from genlib.raster import paint
from genlib.shapes import inside_rounded as rounded

CREAM = (255, 250, 238)
KRAFT = (196, 150, 98)
KRAFT_DARK = (160, 116, 70)
TEAL = (42, 157, 143)


def tri(x, y, a, b, c):
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    s1, s2, s3 = side(a, b), side(b, c), side(c, a)
    return (s1 >= 0 and s2 >= 0 and s3 >= 0) or (s1 <= 0 and s2 <= 0 and s3 <= 0)


def bubble():
    w = h = 160
    body = lambda x, y, i=0: rounded(x, y, 4 + i, 20 + i, w - 4 - i, 124 - i, 30 - i)
    tail = lambda x, y, i=0: tri(x, y, (28 + i, 114), (64 - i, 114), (18 + i * 1.5, 156 - i * 2))
    return paint(w, [
        (lambda x, y: body(x, y) or tail(x, y), INK),
        (lambda x, y: body(x, y, 6) or tail(x, y, 6), CREAM),
    ])


def bag(band):
    s = 128
    return paint(s, [
        (lambda x, y: rounded(x, y, 28, 30, 100, 120, 8), KRAFT_DARK),
        (lambda x, y: rounded(x, y, 32, 34, 96, 116, 6), KRAFT),
        (lambda x, y: 32 <= x <= 96 and 66 <= y <= 82, band),
        (lambda x, y: 44 <= x <= 84 and 14 <= y <= 36 and not (50 <= x <= 78 and 20 <= y <= 36), KRAFT_DARK),
        (lambda x, y: 32 <= x <= 96 and 34 <= y <= 40, KRAFT_DARK),
    ])


def pizza_box():
    s = 128
    return paint(s, [
        (lambda x, y: rounded(x, y, 10, 44, 118, 100, 6), KRAFT_DARK),
        (lambda x, y: rounded(x, y, 14, 48, 114, 78, 4), KRAFT),
        (lambda x, y: 14 <= x <= 114 and 60 <= y <= 66, RED),
        (lambda x, y: rounded(x, y, 14, 82, 114, 96, 3), KRAFT),
        (lambda x, y: (x - 64) ** 2 + (y - 60) ** 2 <= 100, WHITE),
    ])


def generate(out):
    for name, pixels in {"bubble": bubble(), "food_101": bag(RED), "food_102": pizza_box(),
                         "food_103": bag(TEAL)}.items():
        out.sprite("ui/cars", name, pixels, indexed=True)
