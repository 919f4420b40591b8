"""Draws the sprites of the game's HUD (window "LayerMain") into data/ui/hud/.

The round HUD button and its shop, map and dial icons, the red dot, the "FULL" tag, the progress bar (back and
gold-to-orange fill, 9-slice), the ring that radial fills cut (boost timers, ad countdown), the map badges
map_1..map_4 and the takeaway icons food_1_1, food_2_1, food_3_1 (burger, pizza slice, sushi plate). Flat colours
with the ink outline of the window sprites, 4x4 supersampled. The shoe, tray, video and coin-pile icons are the
game windows' (data/ui/gamewin/).
"""
import math

from genlib.colours import BLUE, CREAM, GOLD, GREEN, GREY, INK, ORANGE, RED, STEEL, WHITE, darker, lighter
from genlib.drawings import disk_sample, shape
from genlib.raster import render
from genlib.shapes import in_polygon, near_segment

DARK = (0x4A, 0x4E, 0x5E)
TAN = (0xE0, 0xA8, 0x5C)
BROWN = (0x7A, 0x45, 0x28)


def round_button(size):
    """White disk with a blue rim: the HUD's button plate."""
    c = size / 2
    return render(size, size, disk_sample(c, c, c - 1, 4, WHITE, lambda x, y: BLUE if math.hypot(x - c, y - c) > c - 11 else None))


def red_dot(size):
    c = size / 2
    return render(size, size, lambda x, y: (None if math.hypot(x - c, y - c) > c - 0.5 else
                                            WHITE if math.hypot(x - c, y - c) > c - 4 else RED))


def ring(size, stroke):
    c = size / 2

    def sample(x, y):
        d = math.hypot(x - c, y - c)
        return WHITE if c - stroke <= d <= c - 0.5 else None
    return render(size, size, sample)


def icon_shop(size):
    """Striped red and white awning over a small shop front."""
    s = size / 80.0

    def sample(x, y):
        x, y = x / s, y / s
        # front
        if 14 <= x <= 66 and 36 <= y <= 70:
            if x < 17 or x > 63 or y > 67:
                return INK
            if 38 <= x <= 52 and 48 <= y <= 67:
                return INK if x < 40.5 or x > 49.5 or y < 50.5 else (0x8C, 0xC8, 0xF0)
            return CREAM
        # awning: a trapezoid with scalloped bottom
        if 8 <= y <= 38:
            half = 30 + (y - 8) * 0.25
            if abs(x - 40) <= half:
                if y < 11 or abs(x - 40) > half - 3:
                    return INK
                if y > 30:
                    k = (x - (40 - half)) % 12
                    if math.hypot(k - 6, y - 30) > 7:
                        return None
                return RED if int((x - 10) // 12) % 2 == 0 else WHITE
        return None
    return render(size, size, sample)


def icon_map(size):
    """A folded map: three panels, a dashed road and a red pin."""
    s = size / 80.0
    panels = [[(10, 18), (30, 12), (30, 66), (10, 72)], [(30, 12), (50, 18), (50, 72), (30, 66)],
              [(50, 18), (70, 12), (70, 66), (50, 72)]]
    colours = [(0xB9, 0xE4, 0xB4), (0xF3, 0xE9, 0xD2), (0xB9, 0xE4, 0xB4)]

    def sample(x, y):
        x, y = x / s, y / s
        if math.hypot(x - 52, y - 30) < 9:
            return INK if math.hypot(x - 52, y - 30) > 6.5 else RED
        if in_polygon(x, y, [(45, 33), (59, 33), (52, 46)]):
            return RED
        for i, p in enumerate(panels):
            if in_polygon(x, y, p):
                edge = (x < p[0][0] + 2.5 or x > p[1][0] - 2.5 or
                        y < min(p[0][1], p[1][1]) + 2.5 + (0 if i != 1 else 0) and abs(y - (p[0][1] + (p[1][1] - p[0][1]) * (x - p[0][0]) / 20)) < 3 or
                        abs(y - (p[3][1] + (p[2][1] - p[3][1]) * (x - p[3][0]) / 20)) < 3 or
                        abs(y - (p[0][1] + (p[1][1] - p[0][1]) * (x - p[0][0]) / 20)) < 3)
                if edge:
                    return INK
                if abs(y - (50 - (x - 10) * 0.25)) < 2 and int(x // 5) % 2 == 0:
                    return GREY
                return colours[i]
        return None
    return render(size, size, sample)


def icon_dial(size):
    """A small prize wheel: gold and red wedges, a hub and a pointer on top."""
    c = size / 2
    r = c - 6

    def sample(x, y):
        if in_polygon(x, y, [(c - 7, 2), (c + 7, 2), (c, 15)]):
            return RED if y > 4 else INK
        d = math.hypot(x - c, y - c - 2)
        if d > r:
            return None
        if d > r - 4:
            return INK
        if d < 7:
            return INK if d > 4.5 else WHITE
        a = (math.atan2(y - c - 2, x - c) + math.pi) / (2 * math.pi) * 8
        if abs(a - round(a)) * (2 * math.pi / 8) * d < 1.2:
            return INK
        return GOLD if int(a) % 2 == 0 else RED
    return render(size, size, sample)


def badge_full(w, h):
    return shape(w, h, 16, RED, outline=4, lip=5, lip_colour=darker(RED))


def map_badge(size, back, kind):
    c = size / 2

    def inner(x, y):
        dx, dy = x - c, y - c
        if kind == "burger":
            if -22 <= dx <= 22 and -18 <= dy <= -4 and (dx / 22) ** 2 + ((dy + 4) / 14) ** 2 <= 1:
                return TAN
            if -22 <= dx <= 22 and -3 <= dy <= 3:
                return BROWN
            if in_polygon(dx, dy, [(-20, -4), (20, -4), (8, 4)]):
                return GOLD
            if -22 <= dx <= 22 and 4 <= dy <= 14:
                return TAN
        elif kind == "pizza":
            tri = [(-20, -16), (20, -16), (0, 22)]
            if -22 <= dx <= 22 and -20 <= dy <= -14:
                return TAN
            if in_polygon(dx, dy, tri):
                for px, py in ((-6, -8), (7, -6), (0, 6)):
                    if math.hypot(dx - px, dy - py) < 4:
                        return RED
                return (0xFF, 0xE0, 0x70)
        elif kind == "sushi":
            for ox in (-10, 10):
                if abs(dx - ox) <= 8 and -4 <= dy <= 12:
                    return WHITE if dy > 2 else ORANGE
        elif kind == "?":
            if near_segment(dx, dy, -8, -10, -2, -16, 4) or near_segment(dx, dy, -2, -16, 6, -14, 4) or \
                    near_segment(dx, dy, 6, -14, 8, -7, 4) or near_segment(dx, dy, 8, -7, 0, 0, 4) or \
                    near_segment(dx, dy, 0, 0, 0, 5, 4) or math.hypot(dx, dy - 14) < 4:
                return WHITE
        return None
    return render(size, size, disk_sample(c, c, c - 1, 4, back, inner))


def food_burger(size):
    s = size / 128.0

    def sample(x, y):
        x, y = x / s - 64, y / s - 64
        bun_top = (x / 50) ** 2 + ((y + 4) / 38) ** 2 <= 1 and y <= -4
        if bun_top:
            edge = (x / 46) ** 2 + ((y + 4) / 34) ** 2 > 1 or y > -8
            return INK if edge else TAN
        if in_polygon(x, y, [(-46, -6), (46, -6), (14, 10)]):
            return GOLD
        if -48 <= x <= 48 and -4 <= y <= 12:
            return INK if abs(x) > 44 or y < -1 or y > 9 else BROWN
        if -46 <= x <= 46 and 12 <= y <= 34:
            r = min(12, 34 - y + 1)
            if abs(x) > 46 - 10 and math.hypot(abs(x) - 36, y - 24) > 10:
                return None
            return INK if y > 30 or abs(x) > 42 or y < 15 else TAN
        return None
    return render(size, size, sample)


def food_pizza(size):
    s = size / 128.0
    outer = [(-46, -40), (46, -40), (0, 50)]
    inner_tri = [(-38, -28), (38, -28), (0, 40)]

    def sample(x, y):
        x, y = x / s - 64, y / s - 64
        if -50 <= x <= 50 and -52 <= y <= -36 and in_polygon(x, y + 8, [(-54, -48), (54, -48), (46, -30), (-46, -30)]):
            return INK if y < -49 or y > -39 or abs(x) > 47 else TAN
        if in_polygon(x, y, outer):
            if not in_polygon(x, y, inner_tri):
                return INK if not in_polygon(x, y, [(-42, -36), (42, -36), (0, 45)]) else (0xFF, 0xE0, 0x70)
            for px, py in ((-14, -16), (14, -14), (0, 10)):
                d = math.hypot(x - px, y - py)
                if d < 8:
                    return INK if d > 6 else RED
            return (0xFF, 0xE0, 0x70)
        return None
    return render(size, size, sample)


def food_sushi(size):
    s = size / 128.0

    def sample(x, y):
        x, y = x / s - 64, y / s - 64
        for ox in (-20, 20):
            if abs(x - ox) <= 17 and -22 <= y <= 16:
                if abs(x - ox) > 14 or y < -19 or y > 13:
                    return INK
                return ORANGE if y < -6 else WHITE
        e = (x / 58) ** 2 + ((y - 20) / 20) ** 2
        if e <= 1:
            return INK if e > 0.8 else STEEL
        return None
    return render(size, size, sample)


def bar(w, h, fill, gradient=None):
    def sample(x, y):
        r = h / 2
        cx = min(max(x, r), w - r)
        d = math.hypot(x - cx, y - r)
        if d > r:
            return None
        if d > r - 3:
            return INK
        if gradient:
            t = x / w
            return tuple(int(gradient[0][i] + (gradient[1][i] - gradient[0][i]) * t) for i in range(3))
        return fill
    return render(w, h, sample)


def plate(size):
    """The dark translucent disk under a boost timer."""
    c = size / 2
    return render(size, size, lambda x, y: None if math.hypot(x - c, y - c) > c - 0.5 else DARK, alpha=200)


SPRITES = [
    # name, maker, 9-slice border (left, bottom, right, top) or None
    ("btn_round", lambda: round_button(112), None),
    ("icon_shop", lambda: icon_shop(80), None),
    ("icon_map", lambda: icon_map(80), None),
    ("icon_dial", lambda: icon_dial(80), None),
    ("red_dot", lambda: red_dot(28), None),
    ("badge_full", lambda: badge_full(120, 50), [20, 20, 20, 20]),
    ("bar_bg", lambda: bar(64, 28, DARK), [14, 13, 14, 13]),
    ("bar_fill", lambda: shape(64, 28, 5, GOLD, outline=0, band=8, band_colour=lighter(GOLD, 0.5)), None),
    ("ring_fill", lambda: ring(140, 16), None),
    ("timer_plate", lambda: plate(120), None),
    ("map_1", lambda: map_badge(96, GOLD, "burger"), None),
    ("map_2", lambda: map_badge(96, GREEN, "pizza"), None),
    ("map_3", lambda: map_badge(96, BLUE, "sushi"), None),
    ("map_4", lambda: map_badge(96, GREY, "?"), None),
    ("food_1_1", lambda: food_burger(128), None),
    ("food_2_1", lambda: food_pizza(128), None),
    ("food_3_1", lambda: food_sushi(128), None),
]


def generate(out):
    for name, make, border in SPRITES:
        out.sprite("ui/hud", name, make(), border, indexed=True)
