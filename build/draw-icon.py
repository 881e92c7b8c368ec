#!/usr/bin/env python3
"""Draws Brimwalk's icon: a round badge with a snake of little runners coming down a winding road.

Every shape is a signed distance in badge units (0..1 across), so each size is drawn sharp at its own
resolution rather than shrunk from a large picture. Writes the PNGs the window and the Linux desktop
use, and the .ico the Windows executable carries. Run it again after changing a shape:

    python3 build/draw-icon.py
"""

import math
import os
import struct
import sys
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "src", "Brimwalk.Desktop", "Assets", "Icon")
PNG_SIZES = (32, 64, 128, 256)
ICO_SIZES = (16, 32, 48, 256)

HORIZON = 0.45
BADGE = 0.445
RIM = 0.478
OUTLINE = 0.497

SKY_TOP = (0x2F, 0xB8, 0xFF)
SKY_LOW = (0xA8, 0xEC, 0xFF)
GROUND_NEAR = (0xB4, 0x8C, 0xFF)
GROUND_FAR = (0xFF, 0xB3, 0xD1)
ROAD = (0x4A, 0x4C, 0x78)
ROAD_EDGE = (0xFF, 0xD8, 0x3C)
ROAD_EDGE_STRIPE = (0xFF, 0x8F, 0x3A)
ROAD_DASH = (0xFF, 0xE0, 0x4A)
WHITE = (0xFF, 0xFF, 0xFF)
NAVY = (0x1B, 0x2A, 0x6B)
INK = (0x23, 0x1A, 0x3A)
LEADER = (0xFF, 0xC8, 0x1E)
RUNNER = (0xFF, 0x8A, 0x1C)
LIGHT = (-0.45, -0.6, 0.66)


def clamp(x, lo=0.0, hi=1.0):
    return lo if x < lo else hi if x > hi else x


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def road_centre(s):
    """Where the road runs at a screen depth s (1 at the bottom of the badge, 0 at the horizon)."""
    z = 1.0 / max(s, 1e-4)
    return 0.5 + 0.55 * (math.sin((z - 1.0) * 1.2) - 0.3) * math.exp(-0.45 * (z - 1.0)) * s


def depth_at(v):
    return (v - HORIZON) / (1.0 - HORIZON)


def ground_point(z):
    """Screen position and scale of the road's middle at world depth z (1 is nearest)."""
    s = 1.0 / z
    return road_centre(s), HORIZON + s * (1.0 - HORIZON), s


def circle(u, v, cu, cv, r):
    return math.hypot(u - cu, v - cv) - r


def ellipse(u, v, cu, cv, ru, rv):
    # Good enough as a distance near the edge for round, fairly even ellipses.
    k = math.hypot((u - cu) / ru, (v - cv) / rv)
    return (k - 1.0) * min(ru, rv)


class Canvas:
    """One size of the icon, composed back to front in premultiplied RGBA."""

    def __init__(self, size):
        self.size = size
        self.pixel = 1.0 / size
        self.rgba = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * size)]

    def coverage(self, distance):
        return clamp(0.5 - distance / self.pixel)

    def paint(self, box, shade):
        """shade(u, v) gives (distance, colour, opacity) for a layer inside box = (u0, v0, u1, v1)."""
        n = self.size
        x0, y0 = max(0, int(box[0] * n) - 1), max(0, int(box[1] * n) - 1)
        x1, y1 = min(n, int(box[2] * n) + 2), min(n, int(box[3] * n) + 2)
        for y in range(y0, y1):
            v = (y + 0.5) / n
            for x in range(x0, x1):
                u = (x + 0.5) / n
                distance, colour, opacity = shade(u, v)
                a = self.coverage(distance) * opacity
                if a <= 0.0:
                    continue
                p = self.rgba[y * n + x]
                keep = 1.0 - a
                p[0] = colour[0] * a + p[0] * keep
                p[1] = colour[1] * a + p[1] * keep
                p[2] = colour[2] * a + p[2] * keep
                p[3] = a + p[3] * keep

    def rows(self):
        n = self.size
        out = []
        for y in range(n):
            row = bytearray()
            for x in range(n):
                r, g, b, a = self.rgba[y * n + x]
                if a <= 0.0:
                    row += b"\0\0\0\0"
                    continue
                row += bytes((round(clamp(r / a, 0, 255)), round(clamp(g / a, 0, 255)), round(clamp(b / a, 0, 255)), round(a * 255)))
            out.append(bytes(row))
        return out


def inside_badge(u, v, distance):
    """A layer inside the badge is cut by its round edge."""
    return max(distance, circle(u, v, 0.5, 0.5, BADGE))


def draw_badge(c):
    full = (0.0, 0.0, 1.0, 1.0)
    c.paint(full, lambda u, v: (circle(u, v, 0.5, 0.5, OUTLINE), NAVY, 1.0))
    c.paint(full, lambda u, v: (circle(u, v, 0.5, 0.5, RIM), WHITE, 1.0))

    def sky(u, v):
        t = clamp((v - 0.05) / (HORIZON - 0.05))
        return inside_badge(u, v, circle(u, v, 0.5, 0.5, BADGE)), mix(SKY_TOP, SKY_LOW, t), 1.0

    def ground(u, v):
        t = clamp(depth_at(v))
        return inside_badge(u, v, HORIZON - v), mix(GROUND_FAR, GROUND_NEAR, t), 1.0

    c.paint(full, sky)
    c.paint((0.0, HORIZON - 0.01, 1.0, 1.0), ground)


def draw_clouds(c):
    puffs = ((0.27, 0.27, 0.055), (0.33, 0.245, 0.07), (0.40, 0.27, 0.05), (0.66, 0.18, 0.04), (0.71, 0.165, 0.05), (0.76, 0.185, 0.035))

    def cloud(u, v):
        d = min(circle(u, v, cu, cv, r) for cu, cv, r in puffs)
        d = max(d, v - 0.29) if u < 0.5 else max(d, v - 0.2)
        return inside_badge(u, v, d), WHITE, 0.92

    c.paint((0.18, 0.1, 0.82, 0.31), cloud)


def fogged(colour, v):
    """The far road fades into the ground as the game's linear fog fades it."""
    return mix(colour, GROUND_FAR, clamp((0.4 - depth_at(v)) / 0.35))


def road_distance(u, v, half_width):
    s = depth_at(v)
    if s <= 0.0:
        return 1.0
    centre = road_centre(s)
    slope = (road_centre(min(1.0, s + 0.01)) - road_centre(max(1e-4, s - 0.01))) / (0.02 * (1.0 - HORIZON))
    return (abs(u - centre) - half_width * s) / math.sqrt(1.0 + slope * slope)


def draw_road(c):
    box = (0.0, HORIZON, 1.0, 1.0)

    def edge(u, v):
        # The kerb is striped across, as the game's roads are.
        s = depth_at(v)
        stripe = s > 0.0 and math.fmod(2.2 / s, 1.0) < 0.5
        return inside_badge(u, v, road_distance(u, v, 0.33)), fogged(ROAD_EDGE_STRIPE if stripe else ROAD_EDGE, v), 1.0

    c.paint(box, edge)
    c.paint(box, lambda u, v: (inside_badge(u, v, road_distance(u, v, 0.28)), fogged(ROAD, v), 1.0))

    def dashes(u, v):
        s = depth_at(v)
        if s <= 0.25:
            return 1.0, ROAD_DASH, 0.0
        gap = 0.5 - abs(math.fmod(1.6 / s, 1.0) - 0.5) - 0.22
        return inside_badge(u, v, max(road_distance(u, v, 0.022), -gap * 0.02)), ROAD_DASH, 1.0

    c.paint(box, dashes)


def ball(c, cu, cv, r, colour):
    lx, ly, lz = LIGHT
    norm = math.sqrt(lx * lx + ly * ly + lz * lz)
    lx, ly, lz = lx / norm, ly / norm, lz / norm

    def shade(u, v):
        d = circle(u, v, cu, cv, r)
        nx, ny = (u - cu) / r, (v - cv) / r
        nz = math.sqrt(max(0.0, 1.0 - nx * nx - ny * ny))
        lambert = max(0.0, nx * lx + ny * ly + nz * lz)
        base = mix(tuple(k * 0.62 for k in colour), colour, clamp(0.25 + lambert))
        spot = clamp((lambert - 0.93) / 0.05) * 0.85
        return inside_badge(u, v, d), mix(base, WHITE, spot), 1.0

    c.paint((cu - r, cv - r, cu + r, cv + r), shade)


def shadow(c, cu, cv, ru, rv):
    c.paint((cu - ru, cv - rv, cu + ru, cv + rv), lambda u, v: (inside_badge(u, v, ellipse(u, v, cu, cv, ru, rv)), INK, 0.22))


def draw_face(c, cu, cv, r):
    for side in (-1, 1):
        eu, ev = cu + side * r * 0.36, cv - r * 0.12
        c.paint((eu - r, ev - r, eu + r, ev + r), lambda u, v, eu=eu, ev=ev: (ellipse(u, v, eu, ev, r * 0.2, r * 0.26), WHITE, 1.0))
        pu, pv = eu + r * 0.03, ev + r * 0.06
        c.paint((pu - r, pv - r, pu + r, pv + r), lambda u, v, pu=pu, pv=pv: (circle(u, v, pu, pv, r * 0.11), INK, 1.0))

    mu, mv, mr = cu, cv + r * 0.12, r * 0.36

    def smile(u, v):
        ring = abs(math.hypot(u - mu, v - mv) - mr) - r * 0.055
        return max(ring, mv + r * 0.12 - v), INK, 1.0

    c.paint((cu - r, cv - r, cu + r, cv + r), smile)


def draw_snake(c):
    # The leader comes down the road towards the player, its bodies trailing back to the horizon.
    runners = [(1.18, 0.16)] + [(1.18 + 0.4 * (i + 1) + 0.06 * i * i, 0.13) for i in range(5)]
    for i, (z, radius) in reversed(list(enumerate(runners))):
        u, v, s = ground_point(z)
        r = radius * s
        shadow(c, u + r * 0.15, v - r * 0.05, r * 1.05, r * 0.32)
        ball(c, u, v - r * 0.95, r, LEADER if i == 0 else RUNNER)
    lu, lv, ls = ground_point(runners[0][0])
    r = runners[0][1] * ls
    draw_face(c, lu, lv - r * 0.95, r)


def draw(size):
    c = Canvas(size)
    draw_badge(c)
    draw_clouds(c)
    draw_road(c)
    draw_snake(c)
    return c.rows()


def png(size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + row for row in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def bmp(size, rows):
    """An icon image as Windows keeps small ones: a bottom-up BGRA bitmap and its 1-bit mask."""
    header = struct.pack("<IiiHHIIiiII", 40, size, size * 2, 1, 32, 0, 0, 0, 0, 0, 0)
    pixels = b"".join(bytes(b for x in range(size) for b in (row[4 * x + 2], row[4 * x + 1], row[4 * x], row[4 * x + 3])) for row in reversed(rows))
    mask_stride = ((size + 31) // 32) * 4
    mask = bytearray()
    for row in reversed(rows):
        line = bytearray(mask_stride)
        for x in range(size):
            if row[4 * x + 3] == 0:
                line[x // 8] |= 0x80 >> (x % 8)
        mask += line
    return header + pixels + bytes(mask)


def ico(images):
    entries, data = b"", b""
    offset = 6 + 16 * len(images)
    for size, blob in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset)
        data += blob
        offset += len(blob)
    return struct.pack("<HHH", 0, 1, len(images)) + entries + data


def main():
    os.makedirs(OUT, exist_ok=True)
    drawn = {size: draw(size) for size in sorted(set(PNG_SIZES) | set(ICO_SIZES))}
    for size in PNG_SIZES:
        path = os.path.join(OUT, f"brimwalk-{size}.png")
        with open(path, "wb") as f:
            f.write(png(size, drawn[size]))
        print(os.path.relpath(path))
    images = [(size, png(size, drawn[size]) if size >= 256 else bmp(size, drawn[size])) for size in ICO_SIZES]
    path = os.path.join(OUT, "brimwalk.ico")
    with open(path, "wb") as f:
        f.write(ico(images))
    print(os.path.relpath(path))
    return 0


if __name__ == "__main__":
    sys.exit(main())
