#!/usr/bin/env python3
"""Draws the four 64-frame progress-bar sheets as PNG files next to this script.

circle_NN.png / circle_fire_NN.png: a ring filling clockwise from twelve o'clock (128 x 128).
hor_NN.png / hor_fire_NN.png: a rounded bar filling from the left (160 x 32).
Frame NN (00..63) shows NN/63 of the bar: frame 00 is empty, frame 63 full.
The normal look is green, the speed-offer ("fire") look orange to red with a warm glow.
Pure Python (zlib only); edges are anti-aliased from signed distances.
"""
import math
import os
import struct
import zlib

FRAMES = 64
HERE = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'Sprites', 'ProgressBars')


def hexc(s, a=1.0):
    s = s.lstrip('#')
    return (int(s[0:2], 16) / 255.0, int(s[2:4], 16) / 255.0, int(s[4:6], 16) / 255.0, a)


def mix(c1, c2, t):
    return tuple(c1[i] + (c2[i] - c1[i]) * t for i in range(4))


def over(dst, src, cov):
    """Source-over with straight alpha; cov scales the source alpha (edge coverage)."""
    sa = src[3] * cov
    if sa <= 0:
        return dst
    da = dst[3]
    oa = sa + da * (1 - sa)
    if oa <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    return tuple((src[i] * sa + dst[i] * da * (1 - sa)) / oa for i in range(3)) + (oa,)


def cover(d):
    """Coverage of a pixel whose centre lies d pixels outside a shape edge."""
    return max(0.0, min(1.0, 0.5 - d))


def write_png(path, w, h, pixels):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            r, g, b, a = pixels[y * w + x]
            raw += bytes((round(r * 255), round(g * 255), round(b * 255), round(a * 255)))

    def chunk(tag, data):
        return struct.pack('>I', len(data)) + tag + data + struct.pack('>I', zlib.crc32(tag + data) & 0xffffffff)

    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0))
    png += chunk(b'IDAT', zlib.compress(bytes(raw), 9)) + chunk(b'IEND', b'')
    with open(path, 'wb') as f:
        f.write(png)


# --- looks ---------------------------------------------------------------------------------

PANEL = hexc('#1F2B3E', 0.88)
TRACK = hexc('#3A4A63', 1.0)
RIM = hexc('#FFFFFF', 0.95)
WARM_RIM = hexc('#FFE6B8', 0.95)

GREEN = (hexc('#8BF5B0'), hexc('#2FCB7A'), hexc('#17975A'))   # light, mid, dark
FIRE = (hexc('#FFE066'), hexc('#FF9A1F'), hexc('#E8361A'))
GLOW = hexc('#FF7A1A', 0.55)


# --- circle ----------------------------------------------------------------------------------

def circle_frames(look, glow):
    size = 128
    cx = cy = size / 2.0
    rim_r, panel_r = 60.0, 57.0
    track_mid, track_half = 44.0, 8.0
    light, mid, dark = look

    base = []
    for y in range(size):
        for x in range(size):
            px, py = x + 0.5 - cx, y + 0.5 - cy
            r = math.hypot(px, py)
            c = (0.0, 0.0, 0.0, 0.0)
            if glow:
                g = max(0.0, 1.0 - abs(r - rim_r) / 4.0)
                c = over(c, glow, g * g)
            c = over(c, WARM_RIM if glow else RIM, cover(r - rim_r))
            c = over(c, PANEL, cover(r - panel_r))
            c = over(c, TRACK, cover(abs(r - track_mid) - track_half))
            base.append(c)

    for k in range(FRAMES):
        f = k / (FRAMES - 1)
        sweep = f * 2 * math.pi
        cap0 = (0.0, -track_mid)  # twelve o'clock, y down in image space
        cap1 = (math.sin(sweep) * track_mid, -math.cos(sweep) * track_mid)
        pixels = list(base)
        if k > 0:
            for y in range(size):
                for x in range(size):
                    px, py = x + 0.5 - cx, y + 0.5 - cy
                    r = math.hypot(px, py)
                    if abs(r - track_mid) > track_half + 2:
                        continue
                    theta = math.atan2(px, -py) % (2 * math.pi)   # clockwise from the top
                    if k == FRAMES - 1 or theta <= sweep:
                        d = abs(r - track_mid) - track_half
                    else:
                        d = min(math.hypot(px - cap0[0], py - cap0[1]), math.hypot(px - cap1[0], py - cap1[1])) - track_half
                    cov = cover(d)
                    if cov <= 0:
                        continue
                    # across the tube: light on the inner edge to deep on the outer edge, with a bright band
                    across = max(0.0, min(1.0, (r - (track_mid - track_half)) / (2 * track_half)))
                    col = mix(light, mid, across * 2) if across < 0.5 else mix(mid, dark, (across - 0.5) * 2)
                    band = max(0.0, 1.0 - abs(across - 0.3) / 0.3)
                    col = mix(col, hexc('#FFFFFF'), 0.3 * band * band)
                    pixels[y * size + x] = over(pixels[y * size + x], col, cov)
        yield size, size, pixels


# --- horizontal ------------------------------------------------------------------------------

def rounded_box(px, py, x0, y0, x1, y1, radius):
    """Signed distance to a rounded rectangle."""
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius
    qx, qy = abs(px - cx) - hx, abs(py - cy) - hy
    outside = math.hypot(max(qx, 0), max(qy, 0))
    return outside + min(max(qx, qy), 0) - radius


def hor_frames(look, glow):
    w, h = 160, 32
    light, mid, dark = look
    tx0, ty0, tx1, ty1 = 6.0, 6.0, w - 6.0, h - 6.0
    base = []
    for y in range(h):
        for x in range(w):
            px, py = x + 0.5, y + 0.5
            c = (0.0, 0.0, 0.0, 0.0)
            if glow:
                g = max(0.0, 1.0 - abs(rounded_box(px, py, 1.5, 1.5, w - 1.5, h - 1.5, 14.5)) / 3.0)
                c = over(c, glow, g * g)
            c = over(c, WARM_RIM if glow else RIM, cover(rounded_box(px, py, 1.5, 1.5, w - 1.5, h - 1.5, 14.5)))
            c = over(c, PANEL, cover(rounded_box(px, py, 3.5, 3.5, w - 3.5, h - 3.5, 12.5)))
            c = over(c, TRACK, cover(rounded_box(px, py, tx0, ty0, tx1, ty1, 10.0)))
            base.append(c)

    for k in range(FRAMES):
        f = k / (FRAMES - 1)
        fill_x1 = tx0 + f * (tx1 - tx0)
        pixels = list(base)
        if k > 0:
            radius = min(10.0, (fill_x1 - tx0) / 2)
            for y in range(h):
                for x in range(w):
                    px, py = x + 0.5, y + 0.5
                    if px > fill_x1 + 1:
                        continue
                    d = max(rounded_box(px, py, tx0, ty0, fill_x1, ty1, radius),
                            rounded_box(px, py, tx0, ty0, tx1, ty1, 10.0))
                    cov = cover(d)
                    if cov <= 0:
                        continue
                    v = (py - ty0) / (ty1 - ty0)    # 0 at the top
                    col = mix(light, mid, v * 2) if v < 0.5 else mix(mid, dark, (v - 0.5) * 2)
                    if v < 0.35:                    # a soft gloss on the upper edge
                        col = mix(col, hexc('#FFFFFF'), 0.3 * (1 - v / 0.35))
                    pixels[y * w + x] = over(pixels[y * w + x], col, cov)
        yield w, h, pixels


def main():
    sheets = [
        ('circle', circle_frames(GREEN, None)),
        ('circle_fire', circle_frames(FIRE, GLOW)),
        ('hor', hor_frames(GREEN, None)),
        ('hor_fire', hor_frames(FIRE, GLOW)),
    ]
    for name, frames in sheets:
        for k, (w, h, pixels) in enumerate(frames):
            write_png(os.path.join(HERE, '%s_%02d.png' % (name, k)), w, h, pixels)
        print(name, 'done')


if __name__ == '__main__':
    main()
