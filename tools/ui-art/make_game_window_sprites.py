"""Draws the sprites of the game's upgrade window, shop and skin gallery into data/ui/gamewin/ and the six skin
portraits into data/ui/pic/.

Flat colours with the ink outline of the window sprites, anti-aliased by 4x4 supersampling; each PNG has a
one-sprite index beside it (9-slice borders for panels, rows, cards and pills). The panel, ribbon and the green
and grey pills of the SDK's dialog (data/ui/windows/) serve these windows too, so they are not drawn again.
"""
import math

from genlib.colours import BLUE, GOLD, GREEN, GREY, INK, ORANGE, RED, STEEL, WHITE, WOOD, darker, lighter
from genlib.drawings import disk_sample, shape
from genlib.raster import layered, render
from genlib.shapes import in_polygon, near_segment

SAND = (0xF7, 0xE3, 0xC0)
SKIN = (0xF2, 0xC2, 0x96)


def star(size, fill):
    c = size / 2
    outer, inner = c - 1, (c - 1) * 0.45
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = outer if i % 2 == 0 else inner
        pts.append((c + r * math.cos(a), c + 1 + r * math.sin(a)))
    small = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = (outer - 4) if i % 2 == 0 else (inner - 2)
        small.append((c + r * math.cos(a), c + 1 + r * math.sin(a)))

    def sample(x, y):
        if not in_polygon(x, y, pts):
            return None
        return fill if in_polygon(x, y, small) else INK
    return render(size, size, sample)


def close_icon(size):
    c = size / 2
    arm = c * 0.42
    return render(size, size, disk_sample(c, c, c, 4, RED, lambda x, y: WHITE if (
        near_segment(x, y, c - arm, c - arm, c + arm, c + arm, 4.5) or
        near_segment(x, y, c - arm, c + arm, c + arm, c - arm, 4.5)) else None))


def video_icon(size):
    """A white rounded screen with a blue play triangle."""
    tri = [(size * 0.40, size * 0.30), (size * 0.40, size * 0.70), (size * 0.70, size * 0.50)]

    def sample(x, y):
        inside = abs(x - size / 2) <= size / 2 - 1 and abs(y - size / 2) <= size * 0.38
        if not inside:
            return None
        if in_polygon(x, y, tri):
            return BLUE
        edge = abs(x - size / 2) > size / 2 - 4 or abs(y - size / 2) > size * 0.38 - 3
        return INK if edge else WHITE
    return render(size, size, sample)


def coin(size):
    c = size / 2
    return render(size, size, disk_sample(c, c, c, 3, GOLD, lambda x, y: (
        darker(GOLD, 0.85) if abs(math.hypot(x - c, y - c) - c * 0.62) < 2.2 else
        (lighter(GOLD, 0.5) if near_segment(x, y, c - c * 0.2, c - c * 0.45, c - c * 0.45, c - c * 0.1, 2.5) else None))))


def coin_stack(size):
    """Three coins seen from the side, stacked, with a coin standing at the front (the income line, the gold pack)."""
    layers = []
    w, h = size * 0.70, size * 0.16
    for i in range(4):
        cy = size * 0.80 - i * h * 0.95
        layers.append(ellipse_band(size / 2 - size * 0.08, cy, w / 2, h / 2, GOLD))
    layers.append(disk_sample(size * 0.68, size * 0.60, size * 0.26, 3, GOLD,
                              lambda x, y: darker(GOLD, 0.85) if abs(math.hypot(x - size * 0.68, y - size * 0.60) - size * 0.16) < 1.8 else None))
    return render(size, size, layered(*layers))


def ellipse_band(cx, cy, rx, ry, fill):
    def sample(x, y):
        top = ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2
        if top <= 1:
            inner = ((x - cx) / (rx - 3)) ** 2 + ((y - cy) / (ry - 3)) ** 2
            return lighter(fill, 0.3) if inner <= 1 else INK
        # the coin's rim below its face
        if abs(x - cx) <= rx and cy <= y <= cy + ry * 0.9:
            return INK if abs(x - cx) > rx - 3 or y > cy + ry * 0.9 - 3 else darker(fill, 0.9)
        return None
    return sample


def shoe(size, colour=BLUE):
    s = size / 64.0
    body = [(10, 40), (10, 22), (22, 20), (30, 30), (54, 36), (58, 46), (10, 48)]
    body = [(x * s, y * s) for x, y in body]
    inner = [(14, 40), (14, 26), (21, 24), (28, 33), (52, 39), (54, 43), (14, 44)]
    inner = [(x * s, y * s) for x, y in inner]
    wing = [(10, 24), (2, 14), (8, 14), (6, 8), (14, 12), (14, 6), (20, 18)]
    wing = [(x * s, y * s) for x, y in wing]
    sole = [(8, 46), (60, 46), (60, 52), (8, 52)]
    sole = [(x * s, y * s) for x, y in sole]

    def sample(x, y):
        if in_polygon(x, y, sole):
            return INK
        if in_polygon(x, y, inner):
            return colour
        if in_polygon(x, y, body):
            return INK
        if in_polygon(x, y, wing):
            return lighter(BLUE, 0.65)
        return None
    return render(size, size, sample)


def tray(size):
    """Three stacked trays with an up arrow (the carry line)."""
    s = size / 64.0

    def sample(x, y):
        for i, yy in enumerate((48, 38, 28)):
            if abs(y - yy * s) <= 4 * s and 8 * s <= x <= 44 * s:
                edge = abs(y - yy * s) > 2.3 * s or x < 10 * s or x > 42 * s
                return INK if edge else (WOOD if i != 1 else lighter(WOOD, 0.3))
        arrow = [(52 * s, 10 * s), (62 * s, 24 * s), (56 * s, 24 * s), (56 * s, 50 * s), (48 * s, 50 * s), (48 * s, 24 * s), (42 * s, 24 * s)]
        if in_polygon(x, y, arrow):
            return GREEN
        return None
    return render(size, size, sample)


def staff(size):
    """A waiter's head and shoulders with a bow tie (the staff-count line)."""
    c = size / 2
    s = size / 64.0
    bow = [(c - 9 * s, 42 * s), (c, 46 * s), (c + 9 * s, 42 * s), (c + 9 * s, 52 * s), (c, 48 * s), (c - 9 * s, 52 * s)]

    def sample(x, y):
        if in_polygon(x, y, bow):
            return RED
        d = math.hypot(x - c, y - 24 * s)
        if d <= 14 * s:
            return INK if d > 14 * s - 3 else SKIN
        # shoulders: a half disk below the head
        ds = math.hypot((x - c) / 1.2, y - 64 * s)
        if ds <= 24 * s and y <= 62 * s:
            return INK if ds > 24 * s - 3 or y > 62 * s - 3 else WHITE
        return None
    return render(size, size, sample)


def tick(size):
    c = size / 2
    return render(size, size, disk_sample(c, c, c, 4, GREEN, lambda x, y: WHITE if (
        near_segment(x, y, c * 0.55, c * 1.02, c * 0.85, c * 1.32, 4.5) or
        near_segment(x, y, c * 0.85, c * 1.32, c * 1.45, c * 0.65, 4.5)) else None))


def padlock(size):
    s = size / 72.0

    def sample(x, y):
        if 14 * s <= x <= 58 * s and 32 * s <= y <= 66 * s:
            edge = x < 18 * s or x > 54 * s or y < 36 * s or y > 62 * s
            hole = math.hypot(x - 36 * s, y - 46 * s) < 5 * s or (abs(x - 36 * s) < 2.5 * s and 46 * s <= y <= 56 * s)
            return INK if edge or hole else STEEL
        d = math.hypot(x - 36 * s, y - 32 * s)
        if y <= 32 * s and 12 * s <= d <= 20 * s:
            return INK if d < 14 * s or d > 18 * s else GREY
        return None
    return render(size, size, sample)


def clock(size):
    c = size / 2
    return render(size, size, disk_sample(c, c, c, 4, WHITE, lambda x, y: INK if (
        near_segment(x, y, c, c, c, c * 0.45, 3) or near_segment(x, y, c, c, c * 1.4, c, 3) or
        math.hypot(x - c, y - c) < 4) else None))


def light_rays(size):
    c = size / 2
    pale = (0xFF, 0xF1, 0xB0)

    def sample(x, y):
        d = math.hypot(x - c, y - c)
        if d > c:
            return None
        a = math.atan2(y - c, x - c)
        if math.cos(a * 12) < 0.2:
            return None
        return pale
    rows = render(size, size, sample)
    # fade outwards
    for py, row in enumerate(rows):
        for px, (r, g, b, a) in enumerate(row):
            d = math.hypot(px + 0.5 - c, py + 0.5 - c) / c
            row[px] = (r, g, b, int(a * max(0.0, 1 - d) * 0.9))
    return rows


def portrait(w, h, back, uniform, hat, hat_kind, accent):
    """A chef's head and shoulders on a round backdrop (the skin cards and the gallery's stage)."""
    cx = w / 2
    head_y, head_r = h * 0.46, w * 0.22

    def sample(x, y):
        c = None
        bd = math.hypot(x - cx, y - h * 0.52)
        if bd <= w * 0.48:
            c = INK if bd > w * 0.48 - 4 else back
        # shoulders
        sd = math.hypot((x - cx) / 1.35, y - h * 1.02)
        if sd <= w * 0.34 and y <= h - 2:
            c = INK if sd > w * 0.34 - 4 else uniform
            if abs(x - cx) < w * 0.05 and y > h * 0.74:
                c = accent
        # neck and head
        hd = math.hypot(x - cx, y - head_y)
        if hd <= head_r:
            c = INK if hd > head_r - 4 else SKIN
            # eyes and smile
            if math.hypot(x - (cx - head_r * 0.38), y - head_y) < 4.5 or math.hypot(x - (cx + head_r * 0.38), y - head_y) < 4.5:
                c = INK
            sm = math.hypot(x - cx, y - (head_y + head_r * 0.05))
            if head_r * 0.48 < sm < head_r * 0.60 and y > head_y + head_r * 0.3:
                c = INK
            if math.hypot(x - (cx - head_r * 0.6), y - (head_y + head_r * 0.35)) < 6:
                c = lighter(RED, 0.45)
            if math.hypot(x - (cx + head_r * 0.6), y - (head_y + head_r * 0.35)) < 6:
                c = lighter(RED, 0.45)
        top = head_y - head_r
        if hat_kind == "toque":
            # a tall white chef's hat: band plus three puffs
            if abs(x - cx) <= head_r * 0.95 and top - 6 <= y <= top + 14:
                c = INK if abs(x - cx) > head_r * 0.95 - 4 or y > top + 10 or y < top - 2 else hat
            for px, py, pr in ((cx - head_r * 0.55, top - 22, head_r * 0.52), (cx + head_r * 0.55, top - 22, head_r * 0.52), (cx, top - 34, head_r * 0.6)):
                pd = math.hypot(x - px, y - py)
                if pd <= pr and y < top - 2:
                    c = INK if pd > pr - 4 else hat
        elif hat_kind == "cap":
            cd = math.hypot(x - cx, y - top - 6)
            if cd <= head_r * 1.02 and y <= top + 6:
                c = INK if cd > head_r * 1.02 - 4 else hat
            if top + 2 <= y <= top + 10 and cx <= x <= cx + head_r * 1.6:
                c = INK if y > top + 7 or x > cx + head_r * 1.6 - 3 else hat
        elif hat_kind == "band":
            if abs(x - cx) <= head_r * 0.98 and top + 4 <= y <= top + 16 and hd <= head_r:
                c = hat
            if math.hypot(x - (cx + head_r * 0.9), y - (top + 10)) < 9:
                c = INK if math.hypot(x - (cx + head_r * 0.9), y - (top + 10)) > 6 else hat
        elif hat_kind == "helmet":
            cd = math.hypot(x - cx, y - top - 10)
            if cd <= head_r * 1.08 and y <= top + 12:
                c = INK if cd > head_r * 1.08 - 4 or abs(x - cx) < 3 else hat
        return c
    return render(w, h, sample)


def generate(out):
    sprites = [
        # name, pixels, border (left, bottom, right, top) or None
        ("row_bg", shape(96, 96, 20, SAND, outline=3), [26, 26, 26, 26]),
        ("card_frame", shape(96, 128, 20, WHITE, outline=4, band=0), [26, 26, 26, 26]),
        ("card_select", shape(96, 128, 22, GOLD, outline=0, alpha=200), [28, 28, 28, 28]),
        ("btn_blue", shape(96, 64, 28, BLUE, lip=8, lip_colour=darker(BLUE)), [30, 28, 30, 28]),
        ("btn_yellow", shape(96, 64, 28, GOLD, lip=8, lip_colour=darker(GOLD)), [30, 28, 30, 28]),
        ("stage_plate", shape(96, 48, 20, (0x5C, 0x60, 0x70), outline=3), [24, 22, 24, 22]),
        ("tab", shape(96, 56, 18, ORANGE, outline=4, band=8, band_colour=lighter(ORANGE)), [24, 22, 24, 22]),
        ("icon_close", close_icon(64), None),
        ("icon_video", video_icon(48), None),
        ("icon_coin", coin(48), None),
        ("icon_shoe", shoe(96), None),
        ("icon_tray", tray(96), None),
        ("icon_staff", staff(96), None),
        ("icon_income", coin_stack(96), None),
        ("icon_clock", clock(64), None),
        ("pip_on", star(40, GOLD), None),
        ("pip_off", star(40, (0xD8, 0xD3, 0xC8)), None),
        ("tick", tick(56), None),
        ("padlock", padlock(72), None),
        ("light_rays", light_rays(200), None),
        ("coin_pile", coin_stack(160), None),
    ]
    for name, pixels, border in sprites:
        out.sprite("ui/gamewin", name, pixels, border, indexed=True)

    looks = [
        # backdrop, uniform, hat colour, hat kind, accent (the six player looks)
        ((0xFF, 0xE0, 0x8A), WHITE, WHITE, "toque", RED),
        ((0xB9, 0xE4, 0xB4), (0xE8, 0x5D, 0x4A), WHITE, "toque", GREEN),
        ((0xAF, 0xD3, 0xF2), (0x2B, 0x4C, 0x7E), WHITE, "band", RED),
        ((0xF6, 0xC1, 0xD9), (0xF0, 0x8A, 0x24), (0xE5, 0x39, 0x35), "cap", WHITE),
        ((0xC9, 0xF0, 0xE8), (0x3D, 0x7D, 0xD8), GOLD, "helmet", WHITE),
        ((0xE4, 0xD4, 0xF5), INK, WHITE, "toque", GOLD),
    ]
    for i, look in enumerate(looks, start=1):
        out.sprite("ui/pic", "skin_%d" % i, portrait(200, 240, *look))
