"""Draws the game's own sprites of the offline-income and settings pop-ups into data/ui/gamedial/.

The light rays turning behind the offline window's till (twelve pale-yellow rays fading outwards) and the
sand plate under each row of the settings pop-up (9-slice). The dial wheel, the till, the buttons and the
switch glyphs come from the SDK's sprites (data/ui/dial, data/ui/windows, data/ui/layout).
"""
import math

from genlib.drawings import shape
from genlib.raster import image, subsamples

PALE_YELLOW = (0xFF, 0xF0, 0xA8)
SAND = (0xF4, 0xE6, 0xC8)


def light_rays(size, rays=12):
    """Rays around the centre, each a sector of half the pitch, fading to nothing at the edge; 4x4 supersampled."""
    c = size / 2
    pitch = 2 * math.pi / rays

    def pixel(px, py):
        alpha = 0.0
        for x, y in subsamples(px, py):
            x, y = x - c, y - c
            r = math.hypot(x, y)
            if r >= c:
                continue
            phase = (math.atan2(y, x) % pitch) / pitch
            if phase < 0.5:
                alpha += 1.0 - (r / c) ** 1.5
        a = int(255 * 0.85 * alpha / 16)
        return (*PALE_YELLOW, a) if a else (0, 0, 0, 0)
    return image(size, size, pixel)


SPRITES = [
    # name, maker, 9-slice border (left, bottom, right, top) or None
    ("light_rays", lambda: light_rays(256), None),
    ("row_plate", lambda: shape(96, 96, 24, SAND, outline=3), [28, 28, 28, 28]),
]


def generate(out):
    for name, make, border in SPRITES:
        out.sprite("ui/gamedial", name, make(), border)
