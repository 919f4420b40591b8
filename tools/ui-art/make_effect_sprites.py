"""Draws the world and UI sprites of the effects and pickups into data/ui/effects/.

emote_yum      256 px: a yellow smiling face with a small red heart, ink outline (eating emote billboard)
emote_wait     256 px: a white speech bubble with a red "!!" (queueing emote billboard)
ring_world     256 px: a flat white ring (stroke 40) cut by the AngleRing shader's "_Angle" (stalled-customer ring)
particle_coin   48 px: a small gold coin with a darker rim (the money-add particles)
bolt           128 px: a yellow lightning bolt with an ink outline (the speed pickup's sign)

Sprites are read at 100 pixels per metre. Anti-aliased by 4x4 supersampling; each PNG has a one-sprite index
beside it (centre pivot).
"""
import math

from genlib.colours import INK
from genlib.raster import paint
from genlib.shapes import in_polygon


def disc(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r_out, r_in):
    return lambda x, y: r_in * r_in <= (x - cx) ** 2 + (y - cy) ** 2 <= r_out * r_out


def heart(cx, cy, s):
    def inside(x, y):
        u, v = (x - cx) / s, -(y - cy) / s
        return (u * u + v * v - 1) ** 3 - u * u * v ** 3 <= 0
    return inside


def polygon(points):
    return lambda x, y: in_polygon(x, y, points)


def grow(points, d):
    """The polygon pushed out from its centroid by d pixels (a cheap outline)."""
    cx = sum(p[0] for p in points) / len(points)
    cy = sum(p[1] for p in points) / len(points)
    out = []
    for x, y in points:
        l = math.hypot(x - cx, y - cy) or 1
        out.append((x + (x - cx) / l * d, y + (y - cy) / l * d))
    return out


def emote_yum(s=256):
    c = s / 2
    smile = lambda x, y: ring(c, c + 6, 62, 50)(x, y) and y > c + 20
    return paint(s, [
        (disc(c, c, 118), INK),
        (disc(c, c, 110), (255, 210, 63)),
        (disc(c - 40, c - 28, 13), INK),
        (disc(c + 40, c - 28, 13), INK),
        (smile, INK),
        (heart(c + 78, c - 78, 34), INK),
        (heart(c + 78, c - 78, 27), (214, 69, 61)),
    ])


def emote_wait(s=256):
    c = s / 2
    tail = [(c - 30, c + 70), (c - 70, s - 8), (c + 20, c + 80)]
    body = lambda x, y: (x - c) ** 2 / (112 ** 2) + (y - (c - 14)) ** 2 / (92 ** 2) <= 1
    body_out = lambda x, y: (x - c) ** 2 / (120 ** 2) + (y - (c - 14)) ** 2 / (100 ** 2) <= 1
    bang = []
    for dx in (-30, 30):
        bang.append((polygon([(c + dx - 16, c - 80), (c + dx + 16, c - 80), (c + dx + 9, c + 14), (c + dx - 9, c + 14)]), (214, 69, 61)))
        bang.append((disc(c + dx, c + 40, 14), (214, 69, 61)))
    return paint(s, [(body_out, INK), (polygon(grow(tail, 8)), INK), (body, (255, 255, 255)), (polygon(tail), (255, 255, 255))] + bang)


def ring_world(s=256):
    c = s / 2
    return paint(s, [(ring(c, c, 124, 84), (255, 255, 255))])


def particle_coin(s=48):
    c = s / 2
    return paint(s, [
        (disc(c, c, 23), (176, 118, 14)),
        (disc(c, c, 19), (255, 210, 63)),
        (ring(c, c, 14, 11), (222, 160, 30)),
    ])


def bolt(s=128):
    pts = [(70, 8), (28, 70), (58, 70), (46, 120), (100, 50), (68, 50), (84, 8)]
    return paint(s, [(polygon(grow(pts, 7)), INK), (polygon(pts), (255, 210, 63))])


def generate(out):
    sprites = [("emote_yum", 256, emote_yum), ("emote_wait", 256, emote_wait), ("ring_world", 256, ring_world),
               ("particle_coin", 48, particle_coin), ("bolt", 128, bolt)]
    for name, size, draw in sprites:
        out.sprite("ui/effects", name, draw(size), indexed=True)
