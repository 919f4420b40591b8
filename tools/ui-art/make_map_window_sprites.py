"""Draws the sprites of the map list, map unlock, map info, offer and takeaway windows into data/ui/mapwin/.

The three storefront pictures of the maps (shop_1 burger, shop_2 pizza, shop_3 sushi) and the boarded "NEXT"
storefront, the road pieces beside each map card, the map pin, the gift box of the interstitial offer, the
progress bar (9-slice back and fill) and the six food icons of the takeaway order (food_<map>_<1|2>). Panels,
buttons, rays, coins and the padlock come from data/ui/windows and data/ui/gamewin.
"""
import math

from genlib.colours import BLUE, GOLD, GREEN, GREY, INK, ORANGE, RED, WHITE, WOOD, darker, lighter
from genlib.drawings import shape
from genlib.raster import render
from genlib.shapes import in_polygon, inside_rounded, near_segment

ASPHALT = (0x6B, 0x70, 0x78)
TAN = (0xE0, 0xA8, 0x5C)
BROWN = (0x7A, 0x4A, 0x2A)
BRICK = (0xE8, 0xD5, 0xB8)


def storefront(w, h, awning, sign):
    """A shop front: brick wall, striped awning, door and window, and a round sign drawn by sign(x, y, cx, cy, r)."""
    def sample(x, y):
        if not inside_rounded(x, y, 0, 0, w, h, 18):
            return None
        if not inside_rounded(x, y, 4, 4, w - 4, h - 4, 14):
            return INK
        # sign disc above the awning
        cx, cy, r = w / 2, h * 0.20, h * 0.15
        d = math.hypot(x - cx, y - cy)
        if d <= r:
            if d > r - 3:
                return INK
            c = sign(x, y, cx, cy, r)
            return c if c is not None else WHITE
        # awning band with stripes and a scalloped lower edge
        top, bottom = h * 0.38, h * 0.52
        if top <= y <= bottom + 8:
            stripe = int((x - 4) // (w / 10)) % 2 == 0
            scallop = (x % (w / 10)) - w / 20
            edge = bottom + 8 - 8 * (scallop / (w / 20)) ** 2
            if y <= edge:
                if abs(y - top) < 2.5:
                    return INK
                return awning if stripe else WHITE
        if y < top:
            return lighter((0x9E, 0xD8, 0xF0), 0.2)  # sky
        if abs(y - (bottom + 10)) < 2 and y > bottom:
            return INK
        # door and window
        if w * 0.58 <= x <= w * 0.80 and y >= h * 0.62:
            if x < w * 0.58 + 3 or x > w * 0.80 - 3 or y < h * 0.62 + 3:
                return INK
            return darker(awning, 0.7)
        if w * 0.16 <= x <= w * 0.50 and h * 0.62 <= y <= h * 0.86:
            if x < w * 0.16 + 3 or x > w * 0.50 - 3 or y < h * 0.62 + 3 or y > h * 0.86 - 3:
                return INK
            return (0xCF, 0xEC, 0xF7)
        return BRICK if int(y // 14) % 2 == 0 or int(x // 28) % 2 == 0 else darker(BRICK, 0.94)
    return render(w, h, sample)


def burger_sign(x, y, cx, cy, r):
    if y < cy - r * 0.05 and math.hypot((x - cx) / 0.75, y - cy) <= r * 0.62:
        return TAN
    if abs(y - cy) <= r * 0.12 and abs(x - cx) <= r * 0.62:
        return BROWN
    if cy + r * 0.12 < y <= cy + r * 0.40 and abs(x - cx) <= r * 0.55:
        return TAN
    return None


def pizza_sign(x, y, cx, cy, r):
    tri = [(cx - r * 0.55, cy - r * 0.45), (cx + r * 0.55, cy - r * 0.45), (cx, cy + r * 0.65)]
    if in_polygon(x, y, tri):
        if y < cy - r * 0.30:
            return TAN
        for dx, dy in ((-0.2, -0.12), (0.18, -0.05), (0.0, 0.25)):
            if math.hypot(x - cx - dx * r, y - cy - dy * r) < r * 0.11:
                return RED
        return GOLD
    return None


def fish_sign(x, y, cx, cy, r):
    body = ((x - cx + r * 0.1) / (r * 0.5)) ** 2 + ((y - cy) / (r * 0.28)) ** 2 <= 1
    tail = in_polygon(x, y, [(cx + r * 0.35, cy), (cx + r * 0.68, cy - r * 0.28), (cx + r * 0.68, cy + r * 0.28)])
    if body or tail:
        if math.hypot(x - cx + r * 0.35, y - cy + r * 0.05) < r * 0.06:
            return INK
        return ORANGE
    return None


def boarded(w, h):
    """The storefront still to come: boarded-up front with a big question mark."""
    def sample(x, y):
        if not inside_rounded(x, y, 0, 0, w, h, 18):
            return None
        if not inside_rounded(x, y, 4, 4, w - 4, h - 4, 14):
            return INK
        # question mark: arc and stem and dot
        cx, cy = w / 2, h * 0.40
        d = math.hypot(x - cx, y - cy)
        if 24 <= d <= 40 and (y < cy or x > cx):
            return WHITE
        if near_segment(x, y, cx + 10, cy + 32, cx, cy + 56, 8) or math.hypot(x - cx, y - (cy + 84)) < 9:
            return WHITE
        # diagonal boards
        for k in range(-2, 4):
            if abs((y - h * 0.1) - 0.35 * (x - w * 0.1) - k * 70) < 12:
                return WOOD if abs((y - h * 0.1) - 0.35 * (x - w * 0.1) - k * 70) < 9 else INK
        return GREY if int(y // 20) % 2 == 0 else darker(GREY, 0.92)
    return render(w, h, sample)


def road(w, h, dashes_left):
    def sample(x, y):
        if y < 3 or y > h - 3:
            return INK
        if abs(y - h / 2) < 2.5 and int((x + (0 if dashes_left else 8)) // 12) % 2 == 0:
            return WHITE
        return ASPHALT
    return render(w, h, sample)


def map_pin(size):
    s = size / 48.0
    cx, cy, r = 24 * s, 18 * s, 14 * s
    tip = [(cx - r * 0.8, cy + r * 0.5), (cx + r * 0.8, cy + r * 0.5), (cx, 46 * s)]

    def sample(x, y):
        d = math.hypot(x - cx, y - cy)
        if d <= r or in_polygon(x, y, tip):
            if d < r * 0.4:
                return WHITE
            if d > r - 3 and y < cy + r * 0.45:
                return INK
            return RED
        return None
    return render(size, size, sample)


def gift_box(size):
    s = size / 200.0

    def sample(x, y):
        # lid and box
        lid = 30 * s <= x <= 170 * s and 70 * s <= y <= 100 * s
        box = 42 * s <= x <= 158 * s and 100 * s <= y <= 184 * s
        bow = (math.hypot((x - 78 * s) / 1.5, y - 56 * s) < 20 * s or math.hypot((x - 122 * s) / 1.5, y - 56 * s) < 20 * s)
        if bow:
            return INK if math.hypot((x - 78 * s) / 1.5, y - 56 * s) > 16 * s and math.hypot((x - 122 * s) / 1.5, y - 56 * s) > 16 * s else GOLD
        if lid or box:
            edge = (lid and (x < 34 * s or x > 166 * s or y < 74 * s or y > 96 * s)) or (box and (x < 46 * s or x > 154 * s or y > 180 * s))
            if edge:
                return INK
            if abs(x - 100 * s) < 12 * s:
                return GOLD
            return lighter(RED, 0.15) if lid else RED
        return None
    return render(size, size, sample)


def food(size, kind):
    c = size / 2

    def burger(x, y):
        if y < c and math.hypot((x - c) / 1.25, y - c) <= c * 0.68:
            return INK if math.hypot((x - c) / 1.25, y - c) > c * 0.68 - 4 else TAN
        if c - 2 <= y <= c + 14 and abs(x - c) <= c * 0.86:
            return BROWN if abs(x - c) <= c * 0.86 - 3 else INK
        if c + 14 < y <= c + 20 and abs(x - c) <= c * 0.8 and in_polygon(x, y, [(c - c * 0.8, c + 14), (c + c * 0.8, c + 14), (c, c + 34)]):
            return GOLD
        if c + 18 <= y <= c + 40 and inside_rounded(x, y, c * 0.2, c + 18, size - c * 0.2, c + 40, 10):
            return INK if not inside_rounded(x, y, c * 0.2 + 3, c + 21, size - c * 0.2 - 3, c + 37, 8) else TAN
        return None

    def cup(x, y):
        top, bottom = size * 0.26, size * 0.90
        t = (y - top) / (bottom - top)
        half = size * (0.28 - 0.08 * t)
        if near_segment(x, y, c + 6, size * 0.26, c + 22, size * 0.06, 4):
            return INK if near_segment(x, y, c + 6, size * 0.26, c + 22, size * 0.06, 2.5) is False else WHITE
        if size * 0.20 <= y < top and abs(x - c) <= size * 0.32:
            return INK if abs(x - c) > size * 0.32 - 3 or y < size * 0.20 + 3 else WHITE
        if top <= y <= bottom and abs(x - c) <= half:
            return INK if abs(x - c) > half - 3 or y > bottom - 3 else RED
        return None

    def pizza(x, y):
        tri = [(size * 0.18, size * 0.22), (size * 0.82, size * 0.22), (c, size * 0.90)]
        if in_polygon(x, y, tri):
            if y < size * 0.32:
                return TAN
            for dx, dy in ((-0.12, 0.40), (0.12, 0.44), (0.0, 0.62)):
                if math.hypot(x - c - dx * size, y - dy * size) < size * 0.06:
                    return RED
            return GOLD
        return None

    def sushi(x, y):
        if ((x - c) / (size * 0.46)) ** 2 + ((y - size * 0.68) / (size * 0.16)) ** 2 <= 1:
            return GREY
        for bx in (c - size * 0.18, c + size * 0.18):
            if inside_rounded(x, y, bx - size * 0.15, size * 0.40, bx + size * 0.15, size * 0.66, 10):
                return WHITE if y > size * 0.50 else ORANGE
        return None

    def bubble(x, y):
        top, bottom = size * 0.24, size * 0.90
        t = (y - top) / (bottom - top)
        half = size * (0.28 - 0.06 * t)
        if near_segment(x, y, c + 4, size * 0.30, c + 16, size * 0.06, 5):
            return INK
        if top <= y <= bottom and abs(x - c) <= half:
            if abs(x - c) > half - 3 or y > bottom - 3:
                return INK
            if y > size * 0.74 and int(x // 9 + y // 9) % 2 == 0:
                return BROWN
            return (0xE8, 0xD4, 0xB0) if y > size * 0.36 else (0xF4, 0xF8, 0xFA)
        return None

    def bag(x, y, colour, mark):
        if inside_rounded(x, y, size * 0.22, size * 0.24, size * 0.78, size * 0.92, 8):
            if not inside_rounded(x, y, size * 0.22 + 3, size * 0.24 + 3, size * 0.78 - 3, size * 0.92 - 3, 6):
                return INK
            if abs(y - size * 0.34) < 2:
                return darker(colour, 0.8)
            if mark(x, y):
                return RED
            return colour
        return None

    def box(x, y):
        front = [(size * 0.18, size * 0.40), (size * 0.62, size * 0.40), (size * 0.62, size * 0.86), (size * 0.18, size * 0.86)]
        side = [(size * 0.62, size * 0.40), (size * 0.82, size * 0.26), (size * 0.82, size * 0.72), (size * 0.62, size * 0.86)]
        top = [(size * 0.18, size * 0.40), (size * 0.38, size * 0.26), (size * 0.82, size * 0.26), (size * 0.62, size * 0.40)]
        for poly, col in ((front, WHITE), (side, darker(WHITE, 0.85)), (top, darker(WHITE, 0.93))):
            if in_polygon(x, y, poly):
                if poly is front and (near_segment(x, y, size * 0.34, size * 0.50, size * 0.34, size * 0.76, 4) or
                                      (math.hypot(x - size * 0.40, y - size * 0.56) < size * 0.08 and x > size * 0.34)):
                    return RED
                return col
        return None

    makers = {
        "burger": burger, "cup": cup, "pizza": pizza, "sushi": sushi, "bubble": bubble, "box": box,
        "bag_burger": lambda x, y: bag(x, y, TAN, lambda a, b: math.hypot(a - c, b - size * 0.6) < size * 0.1),
        "bag_wave": lambda x, y: bag(x, y, BLUE, lambda a, b: False),
    }
    return render(size, size, makers[kind])


def bar(w, h, fill, outline=3):
    return shape(w, h, h // 2, fill, outline=outline)


SPRITES = [
    # name, maker, 9-slice border (left, bottom, right, top) or None
    ("shop_1", lambda: storefront(360, 240, RED, burger_sign), None),
    ("shop_2", lambda: storefront(360, 240, GREEN, pizza_sign), None),
    ("shop_3", lambda: storefront(360, 240, BLUE, fish_sign), None),
    ("NEXT", lambda: boarded(360, 240), None),
    ("road_left", lambda: road(64, 32, True), None),
    ("road_right", lambda: road(64, 32, False), None),
    ("map_pin", lambda: map_pin(48), None),
    ("gift_box", lambda: gift_box(200), None),
    ("bar_bg", lambda: bar(64, 28, (0x4A, 0x4E, 0x57)), [14, 14, 14, 14]),
    ("bar_fill", lambda: bar(64, 28, ORANGE, outline=0), [14, 14, 14, 14]),
    ("food_1_1", lambda: food(128, "burger"), None),
    ("food_1_2", lambda: food(128, "cup"), None),
    ("food_2_1", lambda: food(128, "pizza"), None),
    ("food_2_2", lambda: food(128, "cup"), None),
    ("food_3_1", lambda: food(128, "sushi"), None),
    ("food_3_2", lambda: food(128, "bubble"), None),
]


def generate(out):
    for name, make, border in SPRITES:
        out.sprite("ui/mapwin", name, make(), border)
