"""Draws the sprites of the SDK layouts (coin and diamond counter, remove-ads button, settings strips) into
data/ui/layout/.

Round buttons are a coloured disk with the ink outline of the window sprites; their glyphs are separate white
sprites laid on top in the templates (a red slash marks a switched-off feature), so one disk serves every
button. Anti-aliased by 4x4 supersampling; each PNG has a one-sprite index beside it.
"""
import math

from genlib.colours import GREEN, GREY, INK, ORANGE, WHITE, darker, lighter
from genlib.drawings import disk_sample, shape
from genlib.raster import render
from genlib.shapes import in_polygon, near_segment

# The layouts' own gold, blue and red (brighter than the windows').
GOLD = (0xF5, 0xB7, 0x2B)
BLUE = (0x3F, 0xA9, 0xF5)
RED = (0xE5, 0x39, 0x35)


def round_sprite(size, outline, fill_at):
    """A disk with the ink outline; fill_at(dx, dy, d, r) colours the inside (offsets from the centre, y down)."""
    c = size / 2

    def inside(x, y):
        return fill_at(x - c, y - c, math.hypot(x - c, y - c), c)
    return render(size, size, disk_sample(c, c, c, outline, None, inside))


def disk(size, fill):
    return round_sprite(size, 4, lambda dx, dy, d, r: lighter(fill, 0.25) if dy + r < r * 0.55 and d < r - 10 else fill)


def coin(size):
    def fill_at(dx, dy, d, r):
        if d > r - 12:
            return darker(GOLD, 0.85)
        if abs(dx) < 5 and abs(dy) < r * 0.42:
            return darker(GOLD, 0.7)
        return lighter(GOLD, 0.3) if (dx + r * 0.25) ** 2 + (dy + r * 0.3) ** 2 < (r * 0.2) ** 2 else GOLD
    return round_sprite(size, 4, fill_at)


def diamond(size):
    s = size
    outer = [(s * 0.22, s * 0.12), (s * 0.78, s * 0.12), (s * 0.97, s * 0.38), (s * 0.5, s * 0.93), (s * 0.03, s * 0.38)]
    inner = [(s * 0.26, s * 0.18), (s * 0.74, s * 0.18), (s * 0.89, s * 0.38), (s * 0.5, s * 0.84), (s * 0.11, s * 0.38)]
    table = [(s * 0.32, s * 0.18), (s * 0.68, s * 0.18), (s * 0.6, s * 0.38), (s * 0.4, s * 0.38)]

    def sample(x, y):
        if not in_polygon(x, y, outer):
            return None
        if not in_polygon(x, y, inner):
            return INK
        if in_polygon(x, y, table):
            return lighter(BLUE, 0.5)
        if y < s * 0.38:
            return lighter(BLUE, 0.2)
        return BLUE if x < s * 0.5 else darker(BLUE, 0.85)
    return render(size, size, sample)


def plus(size):
    def fill_at(dx, dy, d, r):
        bar = (abs(dx) < 3.5 and abs(dy) < r * 0.55) or (abs(dy) < 3.5 and abs(dx) < r * 0.55)
        return WHITE if bar else GREEN
    return round_sprite(size, 3, fill_at)


def glyph(size, inside):
    """A white glyph on a transparent square; inside(u, v) with u, v in 0..1, v down."""
    return render(size, size, lambda x, y: WHITE if inside(x / size, y / size) else None)


def speaker(u, v):
    body = in_polygon(u, v, [(0.18, 0.38), (0.34, 0.38), (0.56, 0.2), (0.56, 0.8), (0.34, 0.62), (0.18, 0.62)])
    d = math.hypot(u - 0.56, v - 0.5)
    wave = u > 0.6 and (abs(d - 0.2) < 0.035 or abs(d - 0.33) < 0.035) and abs(v - 0.5) < 0.7 * d
    return body or wave


def note(u, v):
    heads = (u - 0.33) ** 2 / 0.016 + (v - 0.74) ** 2 / 0.01 <= 1 or (u - 0.7) ** 2 / 0.016 + (v - 0.66) ** 2 / 0.01 <= 1
    stems = (0.39 < u < 0.45 and 0.26 < v < 0.74) or (0.76 < u < 0.82 and 0.18 < v < 0.66)
    beam = in_polygon(u, v, [(0.39, 0.26), (0.82, 0.18), (0.82, 0.3), (0.39, 0.38)])
    return heads or stems or beam


def vibrate(u, v):
    phone = 0.36 < u < 0.64 and 0.2 < v < 0.8 and not (0.41 < u < 0.59 and 0.27 < v < 0.68)
    waves = any(near_segment(u, v, x, 0.35, x + s * 0.06, 0.5, 0.03) or near_segment(u, v, x + s * 0.06, 0.5, x, 0.65, 0.03)
                for x, s in ((0.24, -1), (0.13, -1), (0.76, 1), (0.87, 1)))
    return phone or waves


def gear(u, v):
    d = math.hypot(u - 0.5, v - 0.5)
    a = math.atan2(v - 0.5, u - 0.5)
    tooth = math.cos(8 * a) > 0.2
    return (d < 0.3 or (tooth and d < 0.4)) and d > 0.12


def slash(u, v):
    return near_segment(u, v, 0.2, 0.2, 0.8, 0.8, 0.06)


def generate(out):
    red_slash = [[(RED[0], RED[1], RED[2], px[3]) for px in row] for row in glyph(96, slash)]
    sprites = [
        # name, pixels, 9-slice border (left, bottom, right, top) or None
        ("counter_bar", shape(96, 64, 31, INK, outline=0, alpha=170), [32, 31, 32, 31]),
        ("icon_gold", coin(72), None),
        ("icon_diamond", diamond(72), None),
        ("btn_plus", plus(44), None),
        ("btn_on", disk(96, GREEN), None),
        ("btn_off", disk(96, GREY), None),
        ("btn_noads", disk(96, ORANGE), None),
        ("btn_settings", disk(96, BLUE), None),
        ("glyph_sound", glyph(96, speaker), None),
        ("glyph_music", glyph(96, note), None),
        ("glyph_vibrate", glyph(96, vibrate), None),
        ("glyph_settings", glyph(96, gear), None),
        ("glyph_slash", red_slash, None),
    ]
    for name, pixels, border in sprites:
        out.sprite("ui/layout", name, pixels, border, indexed=True)
