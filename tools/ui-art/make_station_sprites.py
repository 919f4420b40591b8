"""Draws the world sprites of the stations into data/ui/stations/.

pad_outline.png  128 px: a white rounded-square outline (24 px stroke, 40 px corner radius) for the unlock
                 pad's footprint; drawn sliced, so its index gives 44 px borders and the corners keep their size
                 whatever the footprint.

Anti-aliased by 4x4 supersampling; the PNG has a one-sprite index beside it.
"""
from genlib.raster import render_coverage
from genlib.shapes import inside_rounded


def outline(size=128, stroke=24, radius=40):
    def inside(x, y, inset, r):
        return inside_rounded(x, y, inset, inset, size - inset, size - inset, r)

    def cov(x, y):
        return 1.0 if inside(x, y, 2, radius) and not inside(x, y, 2 + stroke, radius - stroke) else 0.0
    return render_coverage(size, size, cov)


def generate(out):
    out.sprite("ui/stations", "pad_outline", outline(), [44, 44, 44, 44])
