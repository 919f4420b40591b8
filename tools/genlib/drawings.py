"""Drawings several sprite sets share: the outlined rounded panel and the rimmed disk."""
import math

from genlib.colours import INK
from genlib.raster import render
from genlib.shapes import inside_rounded


def shape(w, h, radius, fill, outline=4, lip=0, lip_colour=None, band=0, band_colour=None, alpha=255):
    """A rounded rectangle: ink outline, fill, an optional darker bottom lip and lighter top band (y down)."""

    def sample(x, y):
        if not inside_rounded(x, y, 0, 0, w, h, radius):
            return None
        if outline and not inside_rounded(x, y, outline, outline, w - outline, h - outline, max(radius - outline, 0)):
            return INK
        if lip and y > h - outline - lip:
            return lip_colour
        if band and y < outline + band:
            return band_colour
        return fill

    return render(w, h, sample, alpha)


def disk_sample(cx, cy, r, outline, fill, inner=None):
    """A disk with an ink rim; inner(x, y) may return a colour to paint over the fill."""
    def sample(x, y):
        d = math.hypot(x - cx, y - cy)
        if d > r:
            return None
        if d > r - outline:
            return INK
        if inner:
            c = inner(x, y)
            if c is not None:
                return c
        return fill
    return sample
