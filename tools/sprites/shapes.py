"""Shapes drawn with Pillow. A shape is a function (size, grown) -> coverage mask: it paints itself,
grown by a margin in picture pixels, on a mask SCALE times finer than the picture, and the canvas
shrinks the mask with a box filter, so each pixel gets the share of it the shape covers.

Outlines are the shape grown, painted first in ink; growing passes down through union, intersection
and subtraction to the shapes they are made of."""
import functools
import math

from PIL import Image, ImageChops, ImageDraw

SCALE = 16


def hex_color(text, alpha=1.0):
    text = text.lstrip('#')
    return int(text[0:2], 16), int(text[2:4], 16), int(text[4:6], 16), round(alpha * 255)


def with_alpha(color, alpha):
    return color[:3] + (round(alpha * 255),)


class Canvas:
    def __init__(self, width, height):
        self.image = Image.new('RGBA', (width, height))

    def fill(self, shape, color):
        """Paints the shape in a colour, or in a picture of the canvas's size (a gradient)."""
        size = self.image.size
        coverage = shape((size[0] * SCALE, size[1] * SCALE), 0).resize(size, Image.BOX)
        paint = color.copy() if isinstance(color, Image.Image) else Image.new('RGBA', size, color)
        paint.putalpha(ImageChops.multiply(paint.getchannel('A'), coverage))
        self.image.alpha_composite(paint)

    def save(self, path):
        self.image.save(path, optimize=True)


def vertical(top, bottom, width, height):
    """A picture that blends from the top colour to the bottom one, row by row."""
    column = Image.new('RGBA', (1, height))
    for y in range(height):
        t = (y + 0.5) / height
        column.putpixel((0, y), tuple(round(a + (b - a) * t) for a, b in zip(top, bottom)))
    return column.resize((width, height), Image.NEAREST)


def _drawn(paint):
    """A shape from a function that paints it, grown, with an ImageDraw in mask pixels."""
    def shape(size, grown):
        mask = Image.new('L', size, 0)
        paint(ImageDraw.Draw(mask), size, grown)
        return mask
    return shape


def _bounds(x0, y0, x1, y1):
    # Pillow's boxes hold their last row and column.
    return [x0 * SCALE, y0 * SCALE, x1 * SCALE - 1, y1 * SCALE - 1]


def _disc(draw, x, y, r, fill=255):
    if r > 0:
        draw.ellipse(_bounds(x - r, y - r, x + r, y + r), fill=fill)


def ellipse(cx, cy, rx, ry):
    def paint(draw, size, grown):
        # Grown along the shorter radius, keeping the proportions.
        k = 1 + grown / min(rx, ry)
        if k > 0:
            draw.ellipse(_bounds(cx - rx * k, cy - ry * k, cx + rx * k, cy + ry * k), fill=255)
    return _drawn(paint)


def circle(cx, cy, r):
    return ellipse(cx, cy, r, r)


def ring(cx, cy, r, width):
    def paint(draw, size, grown):
        _disc(draw, cx, cy, r + width / 2 + grown)
        _disc(draw, cx, cy, r - width / 2 - grown, fill=0)
    return _drawn(paint)


def polygon(points):
    corners = [(x * SCALE, y * SCALE) for x, y in points]

    def paint(draw, size, grown):
        if grown < 0:
            raise ValueError('a polygon can be grown, not shrunk')
        draw.polygon(corners, fill=255)
        if grown > 0:
            draw.line(corners + corners[:1], fill=255, width=round(2 * grown * SCALE), joint='curve')
            for x, y in points:
                _disc(draw, x, y, grown)
    return _drawn(paint)


def star(cx, cy, outer, inner, points=5, rotation=-math.pi / 2):
    corners = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = rotation + math.pi * i / points
        corners.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(corners)


def box(cx, cy, hw, hh, radius=0.0, angle=0.0):
    """A box of half sizes hw × hh with rounded corners, turned by an angle (radians)."""
    ca, sa = math.cos(angle), math.sin(angle)

    def paint(draw, size, grown):
        w, h, r = hw + grown, hh + grown, max(0.0, radius + grown)
        if w <= 0 or h <= 0:
            return
        if angle == 0:
            draw.rounded_rectangle(_bounds(cx - w, cy - h, cx + w, cy + h), radius=r * SCALE, fill=255)
            return
        outline = []
        for qx, qy, start in ((1, 1, 0), (-1, 1, 90), (-1, -1, 180), (1, -1, 270)):
            for step in range(9):
                a = math.radians(start + step * 90 / 8)
                lx, ly = qx * (w - r) + r * math.cos(a), qy * (h - r) + r * math.sin(a)
                outline.append(((cx + lx * ca - ly * sa) * SCALE, (cy + lx * sa + ly * ca) * SCALE))
        draw.polygon(outline, fill=255)
    return _drawn(paint)


def capsule(ax, ay, bx, by, r):
    def paint(draw, size, grown):
        draw.line([(ax * SCALE, ay * SCALE), (bx * SCALE, by * SCALE)], fill=255, width=round(2 * (r + grown) * SCALE))
        _disc(draw, ax, ay, r + grown)
        _disc(draw, bx, by, r + grown)
    return _drawn(paint)


def everywhere(size, grown):
    return Image.new('L', size, 255)


def above(y):
    """What lies above the row y."""
    return _drawn(lambda draw, size, grown: draw.rectangle([0, 0, size[0], (y + grown) * SCALE - 1], fill=255))


def left_of_wave(x, amplitude, period, height):
    """What lies left of the column x + amplitude · sin(y / period), down to the row height."""
    def paint(draw, size, grown):
        edge = [((x + grown + amplitude * math.sin(y / period)) * SCALE, y * SCALE) for y in range(-1, height + 2)]
        draw.polygon([(-1, edge[0][1])] + edge + [(-1, edge[-1][1])], fill=255)
    return _drawn(paint)


def union(*shapes):
    return lambda size, grown: functools.reduce(ImageChops.lighter, (s(size, grown) for s in shapes))


def intersect(a, b):
    return lambda size, grown: ImageChops.darker(a(size, grown), b(size, grown))


def subtract(a, b):
    # Growing the whole shrinks the hole.
    return lambda size, grown: ImageChops.subtract(a(size, grown), b(size, -grown))


def grow(shape, amount):
    return lambda size, grown: shape(size, grown + amount)
