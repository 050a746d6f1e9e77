#!/usr/bin/env python3
"""Draws the game's icon, nitro-circuit.png (256 px): a road running to the horizon under a dusk
sky on a rounded tile, with an orange nitro chevron over it. Standard library only; each pixel is
the average of 4x4 samples so the edges are smooth.

    python3 src/desktop/package/draw_icon.py
"""
import os
import struct
import zlib

SIZE = 256
SUB = 4


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def inside_rounded(x, y, r):
    cx = min(max(x, r), SIZE - r)
    cy = min(max(y, r), SIZE - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def in_polygon(x, y, pts):
    hit = False
    j = len(pts) - 1
    for i in range(len(pts)):
        (xi, yi), (xj, yj) = pts[i], pts[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


HORIZON = 118
ROAD = [(118, HORIZON), (138, HORIZON), (232, 256), (24, 256)]
CHEVRON_OUTER = [(58, 150), (128, 70), (198, 150), (170, 150), (128, 102), (86, 150)]
CHEVRON_INNER = [(78, 196), (128, 140), (178, 196), (154, 196), (128, 168), (102, 196)]


def sample(x, y):
    """RGBA of one sample point, channels 0 to 1."""
    if not inside_rounded(x, y, 44):
        return (0, 0, 0, 0)
    if y < HORIZON:
        t = y / HORIZON
        colour = mix((0.10, 0.08, 0.28), (0.95, 0.42, 0.30), t ** 1.6)
        if (x - 128) ** 2 + (y - HORIZON) ** 2 < 30 ** 2:
            colour = mix(colour, (1.0, 0.85, 0.45), 0.9)
    else:
        colour = mix((0.16, 0.30, 0.22), (0.08, 0.16, 0.12), (y - HORIZON) / (SIZE - HORIZON))
    if in_polygon(x, y, ROAD):
        depth = (y - HORIZON) / (SIZE - HORIZON)
        colour = mix((0.32, 0.32, 0.36), (0.20, 0.20, 0.24), depth)
        half = 10 + 96 * depth
        edge = abs(x - 128) / max(half, 1)
        if 0.86 < edge < 0.94:
            colour = (0.95, 0.95, 0.92)
        if abs(x - 128) < 1 + 3 * depth and int(depth ** 0.5 * 9) % 2 == 0:
            colour = (1.0, 0.86, 0.25)
    for shape, tint in ((CHEVRON_OUTER, (1.0, 0.55, 0.10)), (CHEVRON_INNER, (0.35, 0.85, 1.0))):
        if in_polygon(x, y, shape):
            colour = tint
    return colour + (1,)


def main():
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SUB):
                for sx in range(SUB):
                    r, g, b, a = sample(px + (sx + 0.5) / SUB, py + (sy + 0.5) / SUB)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SUB * SUB
            alpha = acc[3] / n
            rgb = [c / acc[3] if acc[3] else 0 for c in acc[:3]]
            row += bytes(int(round(min(max(v, 0), 1) * 255)) for v in rgb + [alpha])
        rows.append(bytes(row))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 9))
    png += chunk(b"IEND", b"")
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "nitro-circuit.png")
    with open(out, "wb") as f:
        f.write(png)


if __name__ == "__main__":
    main()
