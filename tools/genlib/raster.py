"""Supersampling rasterisers: each pixel is sampled at n x n points and the hits averaged (anti-aliased edges).

Two kinds of drawing function: a coverage function (x, y) -> 0..1 with a separate colour, and a sampler
(x, y) -> (r, g, b) or None (no paint there). Both take pixel coordinates, y down."""


def subsamples(px, py, n=4):
    """The n x n sample points inside pixel (px, py), row by row."""
    for sy in range(n):
        for sx in range(n):
            yield px + (sx + 0.5) / n, py + (sy + 0.5) / n


def image(w, h, pixel):
    """Rows of pixel(px, py) -> (r, g, b, a), row 0 at the top."""
    return [[pixel(px, py) for px in range(w)] for py in range(h)]


def render_coverage(w, h, coverage, colour=lambda x, y: (255, 255, 255)):
    """Alpha from the mean coverage; the colour is taken once at the pixel centre."""
    def pixel(px, py):
        total = 0.0
        for x, y in subsamples(px, py):
            total += coverage(x, y)
        r, g, b = colour(px + 0.5, py + 0.5)
        return (r, g, b, int(round(total / 16 * 255)))
    return image(w, h, pixel)


def render(w, h, sample, alpha=255):
    """Colour is the mean of the samples that hit; alpha the share that hit, scaled by `alpha`."""
    def pixel(px, py):
        acc = [0, 0, 0]
        hits = 0
        for x, y in subsamples(px, py):
            c = sample(x, y)
            if c is not None:
                hits += 1
                for i in range(3):
                    acc[i] += c[i]
        if hits == 0:
            return (0, 0, 0, 0)
        return (acc[0] // hits, acc[1] // hits, acc[2] // hits, hits * alpha // 16)
    return image(w, h, pixel)


def layered(*samplers):
    """The last sampler that hits wins (later layers on top)."""
    def sample(x, y):
        hit = None
        for s in samplers:
            c = s(x, y)
            if c is not None:
                hit = c
        return hit
    return sample


def filled(inside, colour):
    """A sampler painting `colour` where inside(x, y) holds."""
    return lambda x, y: colour if inside(x, y) else None


def paint(size, layers):
    """A square sprite from (inside(x, y) -> bool, (r, g, b)) layers, bottom to top."""
    return render(size, size, layered(*(filled(inside, c) for inside, c in layers)))
