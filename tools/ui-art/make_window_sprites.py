"""Draws the sprites of the SDK's built-in windows (toast and confirm dialog) into data/ui/windows/.

Flat colours with a 4 px ink (#2B2D42) outline, anti-aliased by 4x4 supersampling; each sprite is a PNG with a
one-sprite index beside it giving its 9-slice border.
"""
from genlib.colours import GREEN, GREY, INK, RED, CREAM, darker, lighter
from genlib.drawings import shape


def generate(out):
    sprites = [
        # name, pixels, border (left, bottom, right, top)
        ("tip_pill", shape(96, 64, 31, INK, outline=0, alpha=230), [32, 31, 32, 31]),
        ("dialog_panel", shape(96, 96, 24, CREAM), [30, 30, 30, 30]),
        ("dialog_header", shape(96, 64, 20, RED, band=12, band_colour=lighter(RED)), [26, 24, 26, 24]),
        ("btn_confirm", shape(96, 64, 28, GREEN, lip=8, lip_colour=darker(GREEN)), [30, 28, 30, 28]),
        ("btn_cancel", shape(96, 64, 28, GREY, lip=8, lip_colour=darker(GREY)), [30, 28, 30, 28]),
    ]
    for name, pixels, border in sprites:
        out.sprite("ui/windows", name, pixels, border)
