"""Draws the on-screen joystick's sprites into data/ui/joystick/ (PNG).

ring.png    220 px: white ring with a faint inner disc, drawn at half opacity (the ring's canvas group fades it further)
knob.png     90 px: white disc with a soft grey shadow under it
cursor.png   48 px: white arrow head pointing up (the joystick turns it toward the input)
"""
import math

from genlib.raster import image, render_coverage, subsamples


def ring(d=220, stroke=14):
    r = d / 2

    def cov(x, y):
        dist = math.hypot(x - r, y - r)
        if r - stroke <= dist <= r - 1:
            return 0.5
        if dist < r - stroke:
            return 0.12
        return 0.0
    return render_coverage(d, d, cov)


def knob(d=90, shadow=8):
    body = d / 2 - shadow
    cx = cy = d / 2

    def pixel(px, py):
        inside = 0
        for x, y in subsamples(px, py):
            if math.hypot(x - cx, y - (cy - 2)) <= body:
                inside += 1
        a_body = inside / 16
        # The shadow sits a little lower and fades over `shadow` pixels outside the disc.
        dist = math.hypot(px + 0.5 - cx, py + 0.5 - (cy + 3)) - body
        a_shadow = max(0.0, min(1.0, 1.0 - dist / shadow)) * 0.35 if dist > -body else 0.35
        a = a_body + a_shadow * (1 - a_body)
        if a <= 0:
            return (0, 0, 0, 0)
        # Premultiply-free blend of white body over dark shadow.
        grey = int(round((255 * a_body + 40 * a_shadow * (1 - a_body)) / a))
        return (grey, grey, grey, int(round(a * 255)))
    return image(d, d, pixel)


def cursor(w=48, h=48):
    # A chevron pointing up: the area between two triangles.
    def inside_triangle(x, y, top, base, half):
        if y < top or y > base:
            return False
        span = (y - top) / (base - top) * half
        return abs(x - w / 2) <= span

    def cov(x, y):
        outer = inside_triangle(x, y, 4, h - 8, w / 2 - 4)
        inner = inside_triangle(x, y, 20, h - 8, w / 2 - 14)
        return 1.0 if outer and not inner else 0.0
    return render_coverage(w, h, cov)


def generate(out):
    out.sprite("ui/joystick", "ring", ring())
    out.sprite("ui/joystick", "knob", knob())
    out.sprite("ui/joystick", "cursor", cursor())
