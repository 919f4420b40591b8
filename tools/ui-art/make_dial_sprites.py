"""Draws the sprites of the SDK's spin dial and offline-income windows into data/ui/dial/.

The wheel (rim with bulbs, gold and red 45-degree wedges, the white highlight wedge, the hub and the pointer),
the blue video button, the close button, the video mark and the prize icons loaded by image id (money,
player_speed, player_carry, player_all) plus the sleeping till of the offline window. Flat colours with an ink
(#2B2D42) outline, anti-aliased by supersampling. Each sprite is built from layered shapes given as signed
distance functions (negative inside): a layer paints its fill inside and its outline within the outline width
outside, later layers over earlier ones.
"""
import math

from genlib.colours import BLUE, CREAM, GOLD, GREEN, INK, RED, STEEL, WHITE, darker, lighter
from genlib.drawings import shape
from genlib.raster import subsamples

PURPLE = (0x8E, 0x5B, 0xC8)


# ---- signed distance shapes (pixel units, y down) -------------------------------------------------------

def circle(cx, cy, r):
    return (lambda x, y: math.hypot(x - cx, y - cy) - r), (cx - r, cy - r, cx + r, cy + r)


def ring(cx, cy, r_out, r_in):
    return (lambda x, y: max(math.hypot(x - cx, y - cy) - r_out, r_in - math.hypot(x - cx, y - cy))), \
        (cx - r_out, cy - r_out, cx + r_out, cy + r_out)


def box(x0, y0, x1, y1, radius=0.0):
    cx, cy, hx, hy = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius

    def d(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return d, (x0, y0, x1, y1)


def polygon(points):
    n = len(points)

    def d(x, y):
        best = float("inf")
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            ex, ey = bx - ax, by - ay
            wx, wy = x - ax, y - ay
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            best = min(best, math.hypot(wx - ex * t, wy - ey * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * ex / ey:
                inside = not inside
        return -best if inside else best
    xs, ys = [p[0] for p in points], [p[1] for p in points]
    return d, (min(xs), min(ys), max(xs), max(ys))


def wedge(cx, cy, r, half_angle_deg, steps=24):
    """A circle sector with its tip at (cx, cy), opening upwards."""
    pts = [(cx, cy)]
    for i in range(steps + 1):
        a = math.radians(-half_angle_deg + 2 * half_angle_deg * i / steps)
        pts.append((cx + r * math.sin(a), cy - r * math.cos(a)))
    return polygon(pts)


def layer(sdf, fill, outline=4.0, alpha=255):
    return (sdf[0], sdf[1], fill, outline, alpha)


def render(w, h, layers, ss=4):
    rows = []
    grown = [(f, (b[0] - o - 1, b[1] - o - 1, b[2] + o + 1, b[3] + o + 1), c, o, a) for f, b, c, o, a in layers]
    for py in range(h):
        row = []
        for px in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for x, y in subsamples(px, py, ss):
                colour = None
                alpha = 0
                for f, (x0, y0, x1, y1), fill, o, a in grown:
                    if x < x0 or x > x1 or y < y0 or y > y1:
                        continue
                    d = f(x, y)
                    if d <= 0:
                        colour, alpha = fill, a
                    elif d <= o:
                        colour, alpha = INK, 255
                if colour is not None:
                    acc[0] += colour[0] * alpha
                    acc[1] += colour[1] * alpha
                    acc[2] += colour[2] * alpha
                    acc[3] += alpha
            n = ss * ss
            if acc[3] == 0:
                row.append((0, 0, 0, 0))
            else:
                row.append((int(acc[0] / acc[3]), int(acc[1] / acc[3]), int(acc[2] / acc[3]), int(acc[3] / n)))
        rows.append(row)
    return rows


# ---- sprites ---------------------------------------------------------------------------------------------

def wheel_rim():
    s, c = 560, 280
    layers = [layer(ring(c, c, 276, 258), RED)]
    for i in range(16):
        a = math.radians(i * 22.5)
        layers.append(layer(circle(c + 267 * math.sin(a), c - 267 * math.cos(a), 7), (0xFF, 0xF3, 0xB0), outline=2))
    return render(s, s, layers, ss=2)


def wheel_wedge(fill, alpha=255, outline=3.0):
    # Tip at the bottom centre: the sprite's pivot sits on the wheel's centre.
    w, h = 200, 262
    return render(w, h, [layer(wedge(100, 261, 258, 22.5), fill, outline=outline, alpha=alpha)], ss=2)


def wheel_hub():
    return render(96, 96, [layer(circle(48, 48, 44), GOLD), layer(circle(48, 48, 22), lighter(GOLD, 0.5), outline=3)])


def wheel_pointer():
    return render(64, 80, [layer(polygon([(6, 6), (58, 6), (32, 74)]), RED), layer(circle(32, 22, 7), WHITE, outline=2)])


def btn_video():
    return shape(96, 64, 28, BLUE, lip=8, lip_colour=darker(BLUE))


def icon_close():
    s = 64
    bar = 6

    def cross(x, y):
        u, v = (x - 32) * 0.7071 + (y - 32) * 0.7071, (x - 32) * 0.7071 - (y - 32) * 0.7071
        a = max(abs(u) - 15, abs(v) - bar / 2)
        b = max(abs(v) - 15, abs(u) - bar / 2)
        return min(a, b)
    return render(s, s, [layer(circle(32, 32, 29), RED, outline=3), (cross, (10, 10, 54, 54), WHITE, 0.0, 255)])


def icon_video():
    return render(48, 48, [layer(box(2, 6, 46, 42, 9), WHITE, outline=3), layer(polygon([(18, 14), (18, 34), (34, 24)]), RED, outline=0)])


def icon_money():
    s = 128
    layers = []
    for i, y in enumerate((96, 80, 64)):
        layers.append(layer(box(22, y - 14, 106, y + 14, 14), GOLD if i % 2 == 0 else darker(GOLD, 0.9)))
    layers.append(layer(circle(64, 46, 34), GOLD))
    layers.append(layer(circle(64, 46, 25), lighter(GOLD, 0.4), outline=3))

    def dollar(x, y):
        # An "S" of two half rings with a bar through it.
        d1 = abs(math.hypot(x - 64, y - 39.5) - 7.5) - 2.8
        d2 = abs(math.hypot(x - 64, y - 52.5) - 7.5) - 2.8
        # Keep the left half of the upper ring and the right half of the lower ring, plus their ends.
        if x > 64 and 39.5 < y:
            d1 = 1e9
        if x < 64 and y < 52.5:
            d2 = 1e9
        bar = max(abs(x - 64) - 1.8, abs(y - 46) - 19)
        return min(d1, d2, bar)
    layers.append((dollar, (48, 24, 80, 68), darker(GOLD, 0.55), 0.0, 255))
    return render(s, s, layers)


def shoe_layers(ox, oy, scale, colour):
    """A sneaker facing right; (ox, oy) the top-left of its 100 x 70 box."""
    def p(x, y):
        return (ox + x * scale, oy + y * scale)
    body = polygon([p(8, 10), p(40, 10), p(50, 34), p(88, 42), p(96, 56), p(94, 64), p(6, 64)])
    sole = box(*p(4, 58), *p(98, 70), 5 * scale)
    return [layer(body, colour), layer(sole, WHITE, outline=3), layer(box(*p(14, 26), *p(44, 32), 2), WHITE, outline=0)]


def icon_player_speed():
    s = 128
    layers = []
    for i, y in enumerate((44, 60, 76)):
        layers.append(layer(box(6 + i * 4, y - 4, 34 + i * 4, y + 4, 4), WHITE, outline=3))
    wing = polygon([(52, 40), (30, 18), (70, 22), (78, 36)])
    layers.append(layer(wing, WHITE, outline=3))
    layers += shoe_layers(30, 34, 0.92, BLUE)
    return render(s, s, layers)


def tray_layers(cx, cy, w, colour):
    return [layer(box(cx - w / 2, cy - 6, cx + w / 2, cy + 6, 5), colour)]


def icon_player_carry():
    s = 128
    layers = []
    for y in (100, 80, 60):
        layers += tray_layers(54, y, 84, STEEL)
    layers.append(layer(polygon([(100, 22), (120, 48), (108, 48), (108, 72), (92, 72), (92, 48), (80, 48)]), GREEN))
    return render(s, s, layers)


def icon_player_all():
    s = 128
    layers = [layer(circle(64, 64, 58), PURPLE)]
    layers += tray_layers(66, 44, 70, STEEL)
    layers += shoe_layers(22, 50, 0.82, BLUE)
    return render(s, s, layers)


def till_sleep():
    s = 200
    layers = [
        layer(box(30, 80, 170, 170, 12), RED),
        layer(box(46, 40, 130, 84, 8), STEEL),
        layer(box(56, 50, 120, 72, 4), (0x2B, 0x6B, 0x5B), outline=3),
        layer(box(20, 160, 180, 182, 8), darker(RED)),
    ]
    for i in range(3):
        for j in range(3):
            layers.append(layer(box(52 + j * 34, 98 + i * 20, 76 + j * 34, 112 + i * 20, 3), CREAM, outline=2))

    def zee(ox, oy, k):
        return polygon([(ox, oy), (ox + 16 * k, oy), (ox + 16 * k, oy + 4 * k), (ox + 6 * k, oy + 14 * k),
                        (ox + 16 * k, oy + 14 * k), (ox + 16 * k, oy + 18 * k), (ox, oy + 18 * k), (ox, oy + 14 * k),
                        (ox + 10 * k, oy + 4 * k), (ox, oy + 4 * k)])
    layers.append(layer(zee(140, 30, 1.4), WHITE, outline=3))
    layers.append(layer(zee(168, 8, 0.9), WHITE, outline=3))
    return render(s, s, layers, ss=3)


SPRITES = [
    # name, maker, 9-slice border or None
    ("wheel_rim", wheel_rim, None),
    ("wheel_wedge_gold", lambda: wheel_wedge(GOLD), None),
    ("wheel_wedge_red", lambda: wheel_wedge(lighter(RED, 0.15)), None),
    ("wheel_cursor", lambda: wheel_wedge(WHITE, alpha=128, outline=0), None),
    ("wheel_hub", wheel_hub, None),
    ("wheel_pointer", wheel_pointer, None),
    ("btn_video", btn_video, [30, 28, 30, 28]),
    ("icon_close", icon_close, None),
    ("icon_video", icon_video, None),
    ("money", icon_money, None),
    ("player_speed", icon_player_speed, None),
    ("player_carry", icon_player_carry, None),
    ("player_all", icon_player_all, None),
    ("till_sleep", till_sleep, None),
]


def generate(out):
    for name, make, border in SPRITES:
        out.sprite("ui/dial", name, make(), border)
