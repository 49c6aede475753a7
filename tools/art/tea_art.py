#!/usr/bin/env python3
"""Draws the tea-shop and app-shell pictures as flat cartoon SVG files.

Run:  python3 tools/art/tea_art.py [output_folder]
Output: game/Content/Art/tea/*.svg unless another folder is given (the game reads only the .svg files).
"""
import math
import random
import sys

from palette import *
from svgkit import *
import svgkit

DRINKS = [MILK_TEA, MATCHA, STRAWBERRY]
CUP_SIZES = [(110, 150), (130, 175), (150, 200)]


def twinkle(x, y, r, fill, sw):
    """The tea shop's sparkle: plumper than the kitchen's."""
    return sparkle(x, y, r, fill, q=0.28, sw=sw)


def cloud_d(x, y, s):
    """Puffy cloud outline; (x, y) is the middle of its flat bottom, s its half width."""
    def p(a, b):
        return x + a * s, y + b * s
    pts = [p(-1, 0), p(-0.62, -0.52), p(0.05, -0.78), p(0.72, -0.45), p(1, 0)]
    radii = [0.36, 0.42, 0.4, 0.3]
    out = ['M', pts[0][0], pts[0][1]]
    for (px, py), r in zip(pts[1:], radii):
        out += ['A', r * s, r * s, 0, 0, 1, px, py]
    out += ['Z']
    return D(*out)


def drop_d(x, y, r):
    """Teardrop with its point up; (x, y) is the middle of the round part."""
    return D('M', x, y - 2.3 * r, 'C', x + 0.4 * r, y - 1.3 * r, x + r, y - 0.6 * r, x + r, y,
             'A', r, r, 0, 0, 1, x - r, y, 'C', x - r, y - 0.6 * r, x - 0.4 * r, y - 1.3 * r, x, y - 2.3 * r, 'Z')


# ---------------------------------------------------------------- cups
def cup_geom(w, h):
    sw = 0.025 * w
    m = sw / 2 + 1
    rim_h = 0.065 * h
    rw = w / 2 - m
    bt = rw - 0.035 * w
    bb = 0.36 * w
    return dict(sw=sw, m=m, cx=w / 2, rim_h=rim_h, rw=rw, bt=bt, bb=bb, r=0.06 * w,
                y0=m, yb=h - m)


def cup_body_d(cx, y1, yb, bt, bb, r):
    return D('M', cx - bt, y1, 'L', cx - bb, yb - r, 'Q', cx - bb, yb, cx - bb + r, yb,
             'L', cx + bb - r, yb, 'Q', cx + bb, yb, cx + bb, yb - r, 'L', cx + bt, y1, 'Z')


def cup_parts(w, h, cid, y0=None, yb=None, liquid=None):
    """Returns (defs, body) of one clear cup. liquid = (colour, pearls, ice) or None."""
    geo = cup_geom(w, h)
    cx, sw, rw, bt, r = geo['cx'], geo['sw'], geo['rw'], geo['bt'], geo['r']
    y0 = geo['y0'] if y0 is None else y0
    yb = geo['yb'] if yb is None else yb
    y1 = y0 + geo['rim_h']
    full_len = geo['yb'] - (geo['y0'] + geo['rim_h'])
    bb = bt - (bt - geo['bb']) * (yb - y1) / full_len
    bd = cup_body_d(cx, y1, yb, bt, bb, r)
    defs = clip(cid, P(bd))
    out = [P(bd, fill=WHITE, op=0.55, ns=True)]
    inner = []
    if liquid:
        col, pearls, ice = liquid
        yl = 0.1 * h
        inner.append(R(0, yl, w, h, fill=col))
        inner.append(R(cx + bt * 0.42, yl, w, h, fill=shade(col, 0.88)))
        inner.append(R(0, yl, w, 0.035 * h, fill=tint(col, 0.35)))
        inner.append(L(0, yl, w, yl, st=shade(col, 0.7), sw=sw * 0.5))
        if pearls:
            pr = 0.058 * w
            rows = [(yb - pr - sw * 0.2, 0), (yb - 2.65 * pr, 1), (yb - 4.3 * pr, 0)]
            rnd = random.Random(int(w))
            for ri, (py, off) in enumerate(rows):
                x = cx - bt + pr * (0.6 + off)
                while x < cx + bt:
                    if ri < 2 or rnd.random() < 0.55:
                        jx, jy = rnd.uniform(-0.15, 0.15) * pr, rnd.uniform(-0.15, 0.15) * pr
                        inner.append(C(x + jx, py + jy, pr, fill=DBROWN, sw=sw * 0.45))
                        inner.append(C(x + jx - pr * 0.35, py + jy - pr * 0.35, pr * 0.28,
                                       fill=WHITE, op=0.6, ns=True))
                    x += pr * 2.05
        if ice:
            a = 0.2 * w
            for (ix, iy, rot) in [(-0.2, 0.05, -14), (0.14, 0.03, 10), (-0.03, 0.19, 4)]:
                px, py = cx + ix * w, yl + iy * w + a / 2
                inner.append(G([R(-a / 2, -a / 2, a, a, rx=a * 0.2, fill=WHITE, op=0.6, st=SKY,
                                  sw=sw * 0.6),
                                P(D('M', -a * 0.28, a * 0.12, 'L', -a * 0.28, -a * 0.28, 'L', a * 0.12, -a * 0.28),
                                  fill='none', st=WHITE, sw=sw * 0.55)],
                               tf='translate(%s %s) rotate(%d)' % (n(px), n(py), rot)))
    # soft shading on the right and a shine on the left
    inner.append(R(cx + bt * 0.55, 0, w, h, fill='#CFE3EC', op=0.45 if not liquid else 0.25, ns=True))
    out.append(G(inner, cp='url(#%s)' % cid, ns=True))
    out.append(L(cx - bt * 0.62, y1 + 0.07 * (yb - y1), cx - bb * 0.72, yb - 0.12 * (yb - y1),
                 st=WHITE, sw=sw * 1.5, op=0.85))
    out.append(L(cx - bb * 0.9, yb - 0.045 * h, cx + bb * 0.9, yb - 0.045 * h,
                 st=INK, sw=sw * 0.5, op=0.25))
    out.append(P(bd, fill='none'))
    out.append(R(cx - rw, y0, 2 * rw, geo['rim_h'], rx=geo['rim_h'] / 2.5, fill=WHITE, op=0.8))
    out.append(R(cx - rw, y0, 2 * rw, geo['rim_h'], rx=geo['rim_h'] / 2.5, fill='none'))
    return defs, ''.join(out)


def cup_empty(s):
    w, h = CUP_SIZES[s]
    defs, body = cup_parts(w, h, 'c')
    return svg(w, h, body, sw=0.025 * w, defs=defs)


def cup_tea(s, drink, ice):
    w, h = CUP_SIZES[s]
    defs, body = cup_parts(w, h, 'c', liquid=(DRINKS[drink], drink == 0, ice == 1))
    return svg(w, h, body, sw=0.025 * w, defs=defs)


def cup_stack(s):
    w, h = CUP_SIZES[s]
    geo = cup_geom(w, h)
    off = 0.085 * h
    defs, body = '', ''
    for i in range(3):          # the innermost (highest) cup first, the front cup last
        dd, bd = cup_parts(w, h, 'c%d' % i, y0=geo['y0'] + i * off, yb=geo['yb'] - (2 - i) * off)
        defs += dd
        body += bd
    return svg(w, h, body, sw=0.025 * w, defs=defs)


def lid():
    w, h = 150, 40
    sw = 3.75
    dome = D('M', 9, 28, 'C', 14, 6, 40, 4, 75, 4, 'C', 110, 4, 136, 6, 141, 28, 'Z')
    body = [
        P(dome, fill=WHITE, op=0.85),
        P(D('M', 110, 9, 'C', 126, 12, 134, 18, 137, 27, 'L', 118, 27, 'C', 117, 19, 114, 13, 110, 9, 'Z'),
          fill='#CFE3EC', ns=True),
        P(D('M', 30, 20, 'C', 36, 13, 48, 10, 60, 9), fill='none', st=WHITE, sw=4),
        P(dome, fill='none'),
        R(3, 25, 144, 12, rx=5, fill=CORAL),
        R(5, 31, 140, 5, fill=shade(CORAL), ns=True),
        R(3, 25, 144, 12, rx=5, fill='none'),
    ]
    return svg(w, h, body, sw=sw)


def stream():
    w, h = 24, 200
    body = [R(2, 0, 20, 200, rx=10, fill=WHITE, op=0.8),
            R(8, 4, 7, 192, rx=3.5, fill=WHITE)]
    return svg(w, h, body, sw=0)


def bubble():
    w, h = 220, 190
    bd = D('M', 50, 8, 'H', 170, 'A', 42, 42, 0, 0, 1, 212, 50, 'V', 108, 'A', 42, 42, 0, 0, 1, 170, 150,
           'H', 90, 'Q', 60, 170, 20, 183, 'Q', 44, 166, 54, 150, 'H', 50, 'A', 42, 42, 0, 0, 1, 8, 108,
           'V', 50, 'A', 42, 42, 0, 0, 1, 50, 8, 'Z')
    defs = clip('b', P(bd))
    body = [P(bd, fill=WHITE),
            G([E(110, 176, 140, 40, fill='#F1E7DA')], cp='url(#b)', ns=True),
            P(D('M', 28, 60, 'Q', 32, 30, 58, 24), fill='none', st='#F1E7DA', sw=7),
            P(bd, fill='none')]
    return svg(w, h, body, sw=4.75, defs=defs)


def bar(kind, w=200, h=26):
    sw = 3
    if kind == 'bg':
        trough = DBROWN if w == 200 else NAVY
        body = [R(1.5, 1.5, w - 3, h - 3, rx=(h - 3) / 2, fill=trough),
                R(6, 5, w - 12, (h - 3) * 0.35, rx=(h - 3) * 0.17, fill=shade(trough, 0.75), ns=True)]
    else:
        col = {'0': MINT, '1': CORAL, 'sky': SKY}[kind]
        ih = h - 9
        body = [R(4.5, 4.5, w - 9, ih, rx=ih / 2, fill=col, ns=True),
                R(4.5, 4.5 + ih * 0.62, w - 9, ih * 0.38, rx=ih * 0.19, fill=shade(col, 0.84), ns=True),
                R(4.5 + ih * 0.5, 4.5 + ih * 0.16, w - 9 - ih, ih * 0.22, rx=ih * 0.11, fill=WHITE,
                  op=0.5, ns=True)]
    return svg(w, h, body, sw=sw)


def heart_d(cx, cy, s):
    return D('M', cx, cy + 0.9 * s, 'C', cx - 0.2 * s, cy + 0.65 * s, cx - s, cy + 0.2 * s, cx - s, cy - 0.3 * s,
             'C', cx - s, cy - 0.75 * s, cx - 0.45 * s, cy - 0.95 * s, cx, cy - 0.5 * s,
             'C', cx + 0.45 * s, cy - 0.95 * s, cx + s, cy - 0.75 * s, cx + s, cy - 0.3 * s,
             'C', cx + s, cy + 0.2 * s, cx + 0.2 * s, cy + 0.65 * s, cx, cy + 0.9 * s, 'Z')


def rate(k):
    w = h = 90
    if k == 0:
        cd = cloud_d(45, 52, 38)
        body = [P(D('M', 48, 46, 'L', 36, 66, 'L', 46, 66, 'L', 40, 86, 'L', 60, 60, 'L', 50, 60, 'L', 56, 46, 'Z'),
                  fill=BUTTER),
                P(cd, fill=NAVY),
                P(D('M', 16, 50, 'Q', 45, 44, 76, 50, 'L', 83, 52, 'L', 7, 52, 'Z'), fill=shade(NAVY, 0.8),
                  ns=True),
                P(D('M', 22, 36, 'Q', 28, 26, 38, 24), fill='none', st=tint(NAVY, 0.3), sw=3.5),
                P(cd, fill='none'),
                P(D('M', 46, 50, 'L', 36, 66, 'L', 46, 66, 'L', 40, 86, 'L', 60, 60, 'L', 50, 60, 'L', 55, 50),
                  fill=BUTTER)]
    elif k == 1:
        pts = star_pts(45, 48, 40, 18, whole=True)
        body = [PG(pts, fill=BUTTER),
                PG(star_pts(45, 48, 40, 18, whole=True)[4:8] + [(45, 48)], fill=HONEY, ns=True),
                PG(pts, fill='none'),
                twinkle(31, 37, 6, WHITE, 0)]
    else:
        hd = heart_d(45, 50, 34)
        body = [P(hd, fill=ROSE),
                P(D('M', 45, 80, 'C', 58, 70, 76, 56, 79, 42, 'C', 74, 58, 60, 70, 45, 74, 'Z'),
                  fill=shade(ROSE, 0.85), ns=True),
                P(hd, fill='none'),
                E(30, 36, 6, 4, fill=WHITE, op=0.8, ns=True, tf='rotate(-35 30 36)'),
                twinkle(79, 14, 9, BUTTER, 2.2),
                twinkle(11, 18, 6, WHITE, 2.2),
                twinkle(82, 78, 5, BUTTER, 2)]
    return svg(w, h, body, sw=2.5)


def coin_parts(cx, cy, r, sw):
    leaf = D('M', cx - 0.42 * r, cy + 0.42 * r, 'C', cx - 0.5 * r, cy - 0.3 * r, cx - 0.05 * r, cy - 0.55 * r,
             cx + 0.48 * r, cy - 0.5 * r, 'C', cx + 0.5 * r, cy + 0.05 * r, cx + 0.2 * r, cy + 0.5 * r,
             cx - 0.42 * r, cy + 0.42 * r, 'Z')
    return [C(cx, cy, r, fill=BUTTER),
            P(D('M', cx + r * 0.97, cy + r * 0.25, 'A', r, r, 0, 0, 1, cx - r * 0.97, cy + r * 0.25,
                'A', r * 1.3, r * 1.3, 0, 0, 0, cx + r * 0.97, cy + r * 0.25, 'Z'), fill=HONEY, ns=True),
            C(cx, cy, r * 0.74, fill='none', st=HONEY, sw=sw * 0.8),
            P(leaf, fill=HONEY, st=shade(HONEY, 0.8), sw=sw * 0.6),
            P(D('M', cx - 0.42 * r, cy + 0.42 * r, 'Q', cx, cy - 0.05 * r, cx + 0.3 * r, cy - 0.28 * r),
              fill='none', st=shade(HONEY, 0.8), sw=sw * 0.6),
            P(D('M', cx - 0.62 * r, cy - 0.3 * r, 'A', r * 0.66, r * 0.66, 0, 0, 1, cx - 0.2 * r, cy - 0.66 * r),
              fill='none', st=WHITE, sw=sw * 0.9, op=0.8),
            C(cx, cy, r, fill='none')]


def coin():
    return svg(80, 80, coin_parts(40, 40, 36, 2.5), sw=2.5)


def money_popup():
    w, h = 160, 70
    sw = 3
    tag = D('M', 40, 9, 'H', 126, 'A', 26, 26, 0, 0, 1, 152, 35, 'A', 26, 26, 0, 0, 1, 126, 61, 'H', 40, 'Z')
    body = [P(tag, fill=BUTTER),
            P(D('M', 40, 50, 'H', 144, 'A', 26, 26, 0, 0, 1, 126, 61, 'H', 40, 'Z'), fill=HONEY, ns=True),
            R(46, 15, 90, 6, rx=3, fill=WHITE, op=0.55, ns=True),
            P(tag, fill='none')]
    body += coin_parts(34, 35, 28, sw)
    return svg(w, h, body, sw=sw)


# ---------------------------------------------------------------- toppings
def pearl(x, y, r, sw):
    return (C(x, y, r, fill=DBROWN, sw=sw) +
            C(x - r * 0.35, y - r * 0.35, r * 0.28, fill=WHITE, op=0.6, ns=True))


def jelly(x, y, a, sw, rot=0):
    return G([R(-a / 2, -a / 2, a, a, rx=a * 0.22, fill=JELLY, op=0.92, sw=sw),
              R(a * 0.05, -a / 2 + sw * 0.2, a * 0.45 - sw * 0.2, a - sw * 0.4, rx=a * 0.12,
                fill='#E4DCC4', ns=True),
              P(D('M', -a * 0.28, a * 0.05, 'V', -a * 0.27, 'H', 0), fill='none', st=WHITE, sw=sw)],
             tf='translate(%s %s) rotate(%d)' % (n(x), n(y), rot))


def bean(x, y, s, sw, rot=0):
    dd = D('M', -s, 0, 'C', -s, -0.75 * s, 0, -0.8 * s, s * 0.2, -0.55 * s, 'C', 0.4 * s, -0.8 * s, s, -0.7 * s, s, 0,
           'C', s, 0.7 * s, -s, 0.7 * s, -s, 0, 'Z')
    return G([P(dd, fill=BEAN, sw=sw),
              E(-s * 0.35, -s * 0.22, s * 0.28, s * 0.14, fill=WHITE, op=0.55, ns=True)],
             tf='translate(%s %s) rotate(%d)' % (n(x), n(y), rot))


def flan(x, y, s, sw):
    """Small flan centred at x, bottom at y, s = half base width."""
    top = s * 0.62
    hh = s * 1.1
    body = D('M', x - s, y, 'L', x - top, y - hh, 'H', x + top, 'L', x + s, y, 'Z')
    return (P(body, fill=BUTTER, sw=sw) +
            P(D('M', x + s * 0.35, y - hh, 'H', x + top, 'L', x + s, y, 'H', x + s * 0.55, 'Z'),
              fill=HONEY, ns=True) +
            P(D('M', x - top, y - hh, 'H', x + top, 'L', x + top + s * 0.04, y - hh * 0.72,
                'Q', x + top * 0.6, y - hh * 0.55, x + top * 0.3, y - hh * 0.72,
                'Q', x, y - hh * 0.5, x - top * 0.35, y - hh * 0.72,
                'Q', x - top * 0.7, y - hh * 0.6, x - top - s * 0.04, y - hh * 0.72, 'Z'),
              fill=CARAMEL, sw=sw) +
            P(body, fill='none', sw=sw))


def foam_d(x, y, s):
    """Cream cloud, (x, y) middle of its bottom."""
    pts = [(-1, 0), (-0.9, -0.55), (-0.35, -0.95), (0.3, -0.9), (0.85, -0.55), (1, 0)]
    radii = [0.32, 0.36, 0.34, 0.33, 0.3]
    out = ['M', x + pts[0][0] * s, y]
    for (px, py), r in zip(pts[1:], radii):
        out += ['A', r * s, r * s, 0, 0, 1, x + px * s, y + py * s]
    out += ['Q', x, y + 0.22 * s, x - s, y, 'Z']
    return D(*out)


def ice_cube(x, y, a, sw, rot=0):
    return G([R(-a / 2, -a / 2, a, a, rx=a * 0.2, fill=WHITE, op=0.75, sw=sw),
              R(a * 0.08, -a / 2 + sw * 0.3, a * 0.42 - sw * 0.3, a - sw * 0.6, rx=a * 0.14, fill=SKY,
                op=0.45, ns=True),
              P(D('M', -a * 0.27, a * 0.08, 'V', -a * 0.27, 'H', 0), fill='none', st=WHITE, sw=sw)],
             tf='translate(%s %s) rotate(%d)' % (n(x), n(y), rot))


def food_body(i, sw):
    """The flying topping's shapes on its 90 x 90 square."""
    b = []
    if i == 0:
        for (x, y, r) in [(30, 58, 14), (58, 60, 14), (44, 36, 14), (70, 36, 11), (20, 32, 10)]:
            b.append(pearl(x, y, r, sw))
    elif i == 1:
        b += [jelly(30, 60, 28, sw, -10), jelly(62, 58, 26, sw, 12), jelly(46, 30, 26, sw, 4)]
    elif i == 2:
        for (x, y, s, r) in [(28, 62, 13, -20), (60, 64, 12, 15), (44, 40, 13, 5), (70, 36, 11, -30),
                             (20, 34, 10, 40)]:
            b.append(bean(x, y, s, sw, r))
    elif i == 3:
        b += [E(45, 74, 38, 8, fill=WHITE, sw=sw), flan(45, 72, 30, sw),
              E(40, 30, 6, 3, fill=WHITE, op=0.6, ns=True)]
    elif i == 4:
        fd = foam_d(45, 70, 38)
        b += [P(fd, fill=CREAM),
              P(D('M', 12, 64, 'Q', 45, 76, 78, 64, 'L', 83, 70, 'Q', 45, 78, 7, 70, 'Z'), fill=PAPER, ns=True),
              P(D('M', 24, 44, 'Q', 30, 34, 42, 34), fill='none', st=WHITE, sw=4),
              P(fd, fill='none'),
              P(D('M', 40, 30, 'Q', 48, 18, 58, 24), fill='none', st=PAPER, sw=3)]
    else:
        b += [ice_cube(30, 58, 30, sw, -12), ice_cube(62, 56, 28, sw, 14), ice_cube(46, 28, 26, sw, 5)]
    return b


def food(i):
    sw = 2.5
    return svg(90, 90, food_body(i, sw), sw=sw)


def food_mark(i):
    """A topping that is in a cup: the flying topping, small, on a pale sky chip that reads on any
    drink and under the palest topping."""
    w = h = 64
    sw = 3
    chip = tint(SKY, 0.62)
    b = [C(32, 34, 29, fill=shade(chip, 0.85), ns=True),
         C(32, 32, 29, fill=chip),
         G(food_body(i, 4), tf='translate(9 8) scale(0.51)')]
    return svg(w, h, b, sw=sw)


# jar: an open clear tub on the counter
JAR_TOP, JAR_BOT = 40, 143


def jar_body_d():
    return D('M', 17, JAR_TOP, 'L', 22, JAR_BOT - 14, 'Q', 23, JAR_BOT, 37, JAR_BOT, 'H', 113,
             'Q', 127, JAR_BOT, 128, JAR_BOT - 14, 'L', 133, JAR_TOP, 'Z')


def bean_d(x, y, s, rot):
    """Red bean outline in absolute coordinates (rotated by rot degrees)."""
    ca, sa = math.cos(math.radians(rot)), math.sin(math.radians(rot))
    raw = ['M', (-1, 0), 'C', (-1, -0.75), (0, -0.8), (0.2, -0.55), 'C', (0.4, -0.8), (1, -0.7), (1, 0),
           'C', (1, 0.7), (-1, 0.7), (-1, 0), 'Z']
    out = []
    for p in raw:
        if isinstance(p, str):
            out.append(p)
        else:
            px, py = p[0] * s, p[1] * s
            out += [x + px * ca - py * sa, y + px * sa + py * ca]
    return D(*out)


class Layers:
    """Pieces of many small items, drawn layer by layer with shared attributes."""

    def __init__(self, order):
        self.order = order
        self.parts = {k: [] for k, _ in order}

    def add(self, key, element):
        self.parts[key].append(element)

    def render(self):
        return [G(self.parts[k], **attrs) for k, attrs in self.order if self.parts[k]]


def topping_layers(i, sw):
    if i == 0:
        return Layers([('a', dict(fill=DBROWN, sw=sw)), ('h', dict(fill=WHITE, op=0.6, ns=True))])
    if i == 1:
        return Layers([('a', dict(fill=JELLY, sw=sw)), ('h', dict(fill=WHITE, op=0.9, ns=True))])
    if i == 2:
        return Layers([('a', dict(fill=BEAN, sw=sw)), ('h', dict(fill=WHITE, op=0.55, ns=True))])
    return Layers([('a', dict(fill=BUTTER, sw=sw)), ('s', dict(fill=HONEY, ns=True)),
                   ('c', dict(fill=CARAMEL, sw=sw))])


def add_topping(layers, i, x, y, size, rot):
    """Adds one piece centred at (x, y); size is about its half width."""
    if i == 0:
        layers.add('a', C(x, y, size))
        layers.add('h', C(x - size * 0.35, y - size * 0.35, size * 0.28))
    elif i == 1:
        a = size * 1.9
        layers.add('a', R(x - a / 2, y - a / 2, a, a, rx=a * 0.22,
                          tf='rotate(%d %s %s)' % (rot, n(x), n(y)) if rot else None))
        layers.add('h', R(x - a * 0.3, y - a * 0.3, a * 0.16, a * 0.42, rx=a * 0.08))
    elif i == 2:
        layers.add('a', P(bean_d(x, y, size, rot)))
        layers.add('h', E(x - size * 0.3, y - size * 0.25, size * 0.26, size * 0.14))
    else:
        s = size * 1.3
        top, hh, yb = s * 0.62, s * 1.1, y + size * 0.7
        layers.add('a', P(D('M', x - s, yb, 'L', x - top, yb - hh, 'H', x + top, 'L', x + s, yb, 'Z')))
        layers.add('s', P(D('M', x + s * 0.35, yb - hh, 'H', x + top, 'L', x + s, yb, 'H', x + s * 0.55, 'Z')))
        layers.add('c', P(D('M', x - top, yb - hh, 'H', x + top, 'L', x + top + s * 0.04, yb - hh * 0.7,
                          'Q', x, yb - hh * 0.45, x - top - s * 0.04, yb - hh * 0.7, 'Z')))


def jar_contents(i, top, sw):
    out = []
    base = ['#9A6238', '#D6C79E', '#7A2B22', '#E9B949', CREAM][i]
    out.append(R(0, top, 150, 150, fill=base))
    rnd = random.Random(100 + i)
    if i == 4:
        out.append(P(D('M', 0, top + 18, 'H', 150, 'V', 150, 'H', 0, 'Z'), fill=PAPER, ns=True))
        out.append(G([C(x, top + 4, 13) for x in range(8, 150, 22)], fill=CREAM, sw=sw * 0.6))
        out.append(R(0, top + 4, 150, 12, fill=CREAM, ns=True))
        out.append(G([C(rnd.uniform(30, 120), rnd.uniform(top + 22, 138), 2.2) for _ in range(6)],
                     fill=BUTTER, ns=True))
        return out
    step_x, step_y = {0: (21, 18), 1: (25, 22), 2: (22, 16), 3: (30, 24)}[i]
    size = {0: 10, 1: 10, 2: 10, 3: 10}[i]
    layers = topping_layers(i, sw * 0.5)
    row = 0
    y = JAR_BOT - step_y * 0.55
    while y > top + 2:
        x = 20 + (step_x / 2 if row % 2 else 0)
        while x < 134:
            jx, jy = rnd.randint(-2, 2), rnd.randint(-2, 2)
            add_topping(layers, i, x + jx, y + jy, size, rnd.randint(-30, 30) if i in (1, 2) else 0)
            x += step_x
        y -= step_y
        row += 1
    return out + layers.render()


def jar(i=None, k=0, empty=False):
    w = h = 150
    sw = 3.75
    bd = jar_body_d()
    defs = clip('j', P(bd))
    body = [P(bd, fill=WHITE if not empty else '#DAD4CE', op=0.5, ns=True)]
    inner = []
    if not empty:
        level = [0.22, 0.5, 0.76, 1.0][k]
        top = JAR_BOT - (JAR_BOT - JAR_TOP) * level
        inner += jar_contents(i, top, sw)
    inner.append(R(106, 0, 50, 150, fill=INK if not empty else '#8F8780', op=0.12, ns=True))
    body.append(G(inner, cp='url(#j)', ns=True))
    body.append(L(30, 54, 34, 122, st=WHITE, sw=6, op=0.8))
    body.append(P(bd, fill='none'))
    rim_col = SKY if not empty else GREY
    body.append(R(10, 28, 130, 16, rx=7, fill=rim_col))
    body.append(R(12, 37, 126, 6, fill=shade(rim_col, 0.85), ns=True))
    body.append(R(10, 28, 130, 16, rx=7, fill='none'))
    if not empty and k == 3:
        rnd = random.Random(7 + i)
        if i == 4:
            body.append(P(foam_d(75, 38, 28), fill=CREAM, sw=sw * 0.7))
        else:
            layers = topping_layers(i, sw * 0.5)
            for x in (46, 75, 104):
                add_topping(layers, i, x, 27 + rnd.randint(-2, 1), 10, rnd.randint(-25, 25) if i in (1, 2) else 0)
            body += layers.render()
    if empty:
        body = [G(body, op=0.75)]
    return svg(w, h, body, sw=sw, defs=defs)


def ice_button():
    w = h = 150
    sw = 3.75
    bucket = D('M', 20, 62, 'L', 32, 132, 'Q', 34, 142, 44, 142, 'H', 106, 'Q', 116, 142, 118, 132, 'L', 130, 62, 'Z')
    body = [C(18, 80, 10, fill=METAL), C(132, 80, 10, fill=METAL),
            E(75, 62, 56, 12, fill=NAVY),
            ice_cube(50, 50, 30, 3, -16), ice_cube(98, 50, 30, 3, 12), ice_cube(74, 38, 30, 3, 4),
            P(bucket, fill=SKY),
            P(D('M', 100, 62, 'H', 130, 'L', 118, 132, 'Q', 116, 142, 106, 142, 'H', 94, 'Z'),
              fill=shade(SKY, 0.86), ns=True),
            P(D('M', 36, 74, 'L', 44, 128), fill='none', st=WHITE, sw=6, op=0.7),
            P(bucket, fill='none'),
            P(D('M', 27, 100, 'Q', 75, 108, 123, 100), fill='none', st=NAVY, sw=3),
            R(12, 56, 126, 14, rx=7, fill=METAL)]
    return svg(w, h, body, sw=sw)


# ---------------------------------------------------------------- customers
LOOKS = [
    dict(skin='#FFD9B8', hair=DBROWN, cloth=CORAL, style='long'),
    dict(skin='#9C6644', hair='#4A3631', cloth=MINT, style='curly'),
    dict(skin='#E8B48A', hair=NAVY, cloth=LILAC, style='bun', glasses=True),
    dict(skin='#D9A273', hair=DBROWN, cloth=NAVY, style='cap'),
    dict(skin='#F5CBA7', hair='#DDD6CF', cloth=CREAM, style='old'),
    dict(skin='#FFE0C4', hair='#F2C04E', cloth=TOMATO, style='child', child=True),
    dict(skin='#7B4A2D', hair='#3F2A22', cloth=LEAF, style='afro'),
    dict(skin='#FBE3CF', hair='#E07A3F', cloth=SKY, style='spiky', freckles=True),
]
MOODS = ['nor', 'worry', 'happy', 'angry', 'angry2']


def npc(look, mood):
    who = LOOKS[look]
    W, H = 240, 340
    sw = 6
    cx = 120
    child = who.get('child', False)
    HY = 182 if child else 150          # head centre
    rx, ry = (56, 55) if child else (56, 60)
    SY = 264 if child else 232          # shoulder line
    bw = 74 if child else 96            # half body width at the bottom
    skin, hair, cloth = who['skin'], who['hair'], who['cloth']
    sk2, hr2, cl2 = shade(skin, 0.88), shade(hair, 0.8), shade(cloth, 0.84)
    st = who['style']
    defs = clip('h', E(cx, HY, rx, ry))
    torso = D('M', cx - bw, 350, 'L', cx - bw, SY + 58, 'Q', cx - bw, SY, cx - bw + 44, SY,
              'H', cx + bw - 44, 'Q', cx + bw, SY, cx + bw, SY + 58, 'L', cx + bw, 350, 'Z')
    defs += clip('t', P(torso))
    b = []

    # hair behind the head
    if st == 'long':
        b.append(P(D('M', cx - 66, HY, 'L', cx - 70, HY + 96, 'Q', cx - 70, HY + 108, cx - 56, HY + 108,
                     'H', cx + 56, 'Q', cx + 70, HY + 108, cx + 70, HY + 96, 'L', cx + 66, HY,
                     'Q', cx + 66, HY - 74, cx, HY - 74, 'Q', cx - 66, HY - 74, cx - 66, HY, 'Z'), fill=hair))
    elif st == 'bun':
        b.append(C(cx, HY - 66, 25, fill=hair))
        b.append(P(D('M', cx - 14, HY - 82, 'Q', cx - 4, HY - 90, cx + 10, HY - 86), fill='none',
                   st=tint(hair, 0.3), sw=4))
    elif st == 'afro':
        for k in range(14):
            a = math.radians(-180 + k * 360 / 14)
            b.append(C(cx + 78 * math.cos(a), HY - 16 + 74 * math.sin(a), 22, fill=hair))
        b.append(E(cx, HY - 16, 80, 76, fill=hair, ns=True))
    elif st == 'child':
        for sx in (-1, 1):
            b.append(E(cx + sx * 66, HY + 4, 20, 30, fill=hair, tf='rotate(%d %d %d)' % (sx * -18, cx + sx * 66, HY + 4)))
            b.append(C(cx + sx * 56, HY - 16, 8, fill=CORAL))
    elif st == 'cap':
        pass

    # body
    if st == 'cap':   # hood resting on the shoulders, behind the neck
        b.append(E(cx, SY + 2, 54, 20, fill=cl2))
    b.append(P(torso, fill=cloth))
    inner = [R(cx + bw - 34, SY - 10, 60, 150, fill=cl2)]
    if st == 'long':
        for (x, y) in [(-60, 40), (-30, 78), (10, 50), (48, 86), (70, 36), (-70, 96), (20, 100)]:
            inner.append(C(cx + x, SY + y, 5, fill=CREAM))
    if st == 'spiky':
        for y in (34, 64, 94):
            inner.append(R(0, SY + y, W, 12, fill=NAVY))
    b.append(G(inner, cp='url(#t)', ns=True))
    b.append(P(torso, fill='none'))
    for sx in (-1, 1):
        b.append(P(D('M', cx + sx * (bw - 26), SY + 52, 'Q', cx + sx * (bw - 30), SY + 90, cx + sx * (bw - 28), 345),
                   fill='none', st=cl2 if st != 'cap' else tint(cloth, 0.25), sw=5))
    if st == 'bun':    # open cardigan over a cream shirt
        b.append(P(D('M', cx - 26, SY, 'H', cx + 26, 'L', cx + 14, 350, 'H', cx - 14, 'Z'), fill=CREAM))
        for y in (40, 70, 100):
            b.append(C(cx - 22, SY + y, 4, fill=shade(LILAC, 0.7), ns=True))
    if st == 'old':    # waistcoat over the shirt
        b.append(P(D('M', cx - bw + 26, 350, 'L', cx - bw + 30, SY + 6, 'L', cx - 22, SY + 2, 'L', cx, SY + 74,
                     'L', cx + 22, SY + 2, 'L', cx + bw - 30, SY + 6, 'L', cx + bw - 26, 350, 'Z'), fill=BROWN))
        for y in (88, 108):
            b.append(C(cx - 8, SY + y, 4, fill=BUTTER, sw=2))
    if st == 'child':
        b.append(PG(star_pts(cx, SY + 50, 18, 8), fill=BUTTER, sw=4))

    # neck
    b.append(P(D('M', cx - 17, HY + 38, 'L', cx - 17, SY + 2, 'Q', cx, SY + 22, cx + 17, SY + 2, 'L', cx + 17, HY + 38, 'Z'),
               fill=sk2))
    if st == 'curly':  # shirt collar and buttons
        for sx in (-1, 1):
            b.append(PG([(cx + sx * 17, SY - 4), (cx + sx * 2, SY + 20), (cx + sx * 34, SY + 20)], fill=WHITE))
        for y in (40, 66, 92):
            b.append(C(cx, SY + y, 4, fill=cl2, ns=True))
    if st == 'cap':    # hoodie strings
        for sx in (-1, 1):
            b.append(L(cx + sx * 14, SY + 12, cx + sx * 16, SY + 52, st=WHITE, sw=4))
            b.append(C(cx + sx * 16, SY + 56, 4, fill=WHITE, sw=2.5))
    if st == 'old':    # bow tie
        b.append(PG([(cx, SY + 12), (cx - 20, SY + 2), (cx - 20, SY + 24)], fill=TOMATO, sw=4))
        b.append(PG([(cx, SY + 12), (cx + 20, SY + 2), (cx + 20, SY + 24)], fill=TOMATO, sw=4))
        b.append(C(cx, SY + 12, 5, fill=shade(TOMATO), sw=3))
    if st == 'afro':   # bead necklace
        for k in range(9):
            a = math.radians(20 + k * 140 / 8)
            b.append(C(cx + 30 * math.cos(a), SY + 2 + 16 * math.sin(a), 4.5, fill=BUTTER, sw=2.5))

    # ears and head
    for sx in (-1, 1):
        b.append(E(cx + sx * (rx - 2), HY + 8, 10, 14, fill=skin))
        b.append(P(D('M', cx + sx * (rx + 1), HY + 2, 'Q', cx + sx * (rx + 5), HY + 8, cx + sx * (rx + 1), HY + 15),
                   fill='none', st=sk2, sw=3.5))
    if st == 'afro':
        for sx in (-1, 1):
            b.append(C(cx + sx * (rx + 1), HY + 28, 8, fill='none', st=BUTTER, sw=4))
    b.append(E(cx, HY, rx, ry, fill=skin))
    face_inner = [E(cx + rx + 22, HY + 6, 36, ry + 10, fill=sk2)]
    if mood in ('angry', 'angry2'):
        face_inner.append(R(0, 0, W, H, fill=TOMATO, op=0.18))
    b.append(G(face_inner, cp='url(#h)', ns=True))
    b.append(E(cx, HY, rx, ry, fill='none'))

    # hair in front
    if st == 'long':
        b.append(P(D('M', cx - 60, HY + 8, 'C', cx - 70, HY - 76, cx + 70, HY - 76, cx + 60, HY + 8,
                     'C', cx + 52, HY - 24, cx + 34, HY - 36, cx + 8, HY - 32,
                     'C', cx - 12, HY - 28, cx - 30, HY - 40, cx - 40, HY - 22,
                     'C', cx - 48, HY - 10, cx - 56, HY - 6, cx - 60, HY + 8, 'Z'), fill=hair))
        b.append(P(D('M', cx - 20, HY - 54, 'Q', cx + 4, HY - 62, cx + 26, HY - 52), fill='none',
                   st=tint(hair, 0.3), sw=4))
    elif st == 'curly':
        b.append(P(D('M', cx - 58, HY - 4, 'C', cx - 64, HY - 78, cx + 64, HY - 78, cx + 58, HY - 4,
                     'Q', cx + 40, HY - 34, cx, HY - 34, 'Q', cx - 40, HY - 34, cx - 58, HY - 4, 'Z'), fill=hair))
        for k in range(9):
            a = math.radians(-172 + k * 164 / 8)
            b.append(C(cx + 52 * math.cos(a), HY - 12 + 48 * math.sin(a), 13, fill=hair, st=hr2, sw=3))
    elif st == 'bun':
        b.append(P(D('M', cx - 60, HY + 14, 'C', cx - 68, HY - 76, cx + 68, HY - 76, cx + 60, HY + 14,
                     'C', cx + 50, HY - 20, cx + 30, HY - 34, cx + 4, HY - 38,
                     'L', cx, HY - 30, 'L', cx - 4, HY - 38,
                     'C', cx - 30, HY - 34, cx - 50, HY - 20, cx - 60, HY + 14, 'Z'), fill=hair))
    elif st == 'cap':
        cap = []
        for sx in (-1, 1):
            cap.append(P(D('M', cx + sx * 54, HY - 20, 'L', cx + sx * 56, HY + 4, 'L', cx + sx * 46, HY - 6, 'Z'),
                         fill=hair, sw=4))
        cap.append(P(D('M', cx - 60, HY - 16, 'C', cx - 62, HY - 86, cx + 62, HY - 86, cx + 60, HY - 16, 'Z'),
                     fill=TOMATO))
        cap.append(P(D('M', cx - 22, HY - 72, 'C', cx - 10, HY - 40, cx - 10, HY - 30, cx - 12, HY - 18), fill='none',
                     st=shade(TOMATO), sw=4))
        cap.append(P(D('M', cx + 22, HY - 72, 'C', cx + 10, HY - 40, cx + 10, HY - 30, cx + 12, HY - 18), fill='none',
                     st=shade(TOMATO), sw=4))
        cap.append(C(cx, HY - 74, 6, fill=shade(TOMATO), sw=4))
        cap.append(P(D('M', cx - 64, HY - 18, 'Q', cx, HY - 34, cx + 64, HY - 18, 'Q', cx + 66, HY - 6, cx + 54, HY - 6,
                       'Q', cx, HY - 18, cx - 54, HY - 6, 'Q', cx - 66, HY - 6, cx - 64, HY - 18, 'Z'),
                     fill=shade(TOMATO, 0.85)))
        b.append(G(cap, tf='translate(0 -6)'))
    elif st == 'old':
        for sx in (-1, 1):
            b.append(P(D('M', cx + sx * 44, HY - 34, 'Q', cx + sx * 66, HY - 30, cx + sx * 62, HY - 2,
                         'Q', cx + sx * 60, HY + 8, cx + sx * 52, HY + 2, 'Q', cx + sx * 54, HY - 16, cx + sx * 44, HY - 34, 'Z'),
                       fill=hair))
        b.append(P(D('M', cx - 16, HY - 58, 'Q', cx - 6, HY - 70, cx + 2, HY - 60, 'Q', cx + 8, HY - 72, cx + 18, HY - 58),
                   fill='none', st=hair, sw=5))
        for y in (-40, -30):
            b.append(P(D('M', cx - 16, HY + y, 'Q', cx, HY + y - 5, cx + 16, HY + y), fill='none', st=sk2,
                       sw=3.5))
    elif st == 'child':
        b.append(P(D('M', cx - 59, HY + 6, 'C', cx - 66, HY - 72, cx + 66, HY - 72, cx + 59, HY + 6,
                     'Q', cx + 50, HY - 26, cx + 30, HY - 24, 'Q', cx + 24, HY - 32, cx + 14, HY - 26,
                     'Q', cx + 2, HY - 34, cx - 10, HY - 26, 'Q', cx - 22, HY - 34, cx - 32, HY - 24,
                     'Q', cx - 50, HY - 26, cx - 59, HY + 6, 'Z'), fill=hair))
    elif st == 'afro':
        b.append(P(D('M', cx - 58, HY + 2, 'C', cx - 62, HY - 66, cx + 62, HY - 66, cx + 58, HY + 2,
                     'Q', cx + 52, HY - 30, cx, HY - 34, 'Q', cx - 52, HY - 30, cx - 58, HY + 2, 'Z'), fill=hair))
    elif st == 'spiky':
        pts = [(cx - 60, HY + 2), (cx - 68, HY - 44), (cx - 44, HY - 50), (cx - 42, HY - 82), (cx - 14, HY - 64),
               (cx + 2, HY - 92), (cx + 20, HY - 64), (cx + 48, HY - 80), (cx + 46, HY - 48), (cx + 70, HY - 40),
               (cx + 60, HY + 2), (cx + 46, HY - 28), (cx + 24, HY - 22), (cx + 10, HY - 34), (cx - 8, HY - 22),
               (cx - 28, HY - 32), (cx - 48, HY - 20)]
        b.append(PG(pts, fill=hair))

    # face
    ex, ey = 22, HY + 8
    my = HY + 32
    by = HY - 8 if st == 'cap' else HY - 12
    er = 1.15 if child else 1.0
    for sx in (-1, 1):
        x = cx + sx * ex
        if mood == 'happy':
            b.append(P(D('M', x - 9, ey + 3, 'Q', x, ey - 10, x + 9, ey + 3), fill='none', sw=5))
        elif mood in ('angry', 'angry2'):
            xi, xo = x - sx * 8.5, x + sx * 8.5      # inner and outer corner
            b.append(P(D('M', xi, ey - 1, 'L', xo, ey - 8, 'Q', xo, ey + 9, x, ey + 9,
                         'Q', xi, ey + 9, xi, ey - 1, 'Z'), fill=INK, sw=2))
        else:
            big = 1.15 if mood == 'worry' else 1.0
            b.append(E(x, ey, 6.5 * er * big, 8.5 * er * big, fill=INK, ns=True))
            b.append(C(x + 2, ey - 3.5, 2.6 * er, fill=WHITE, ns=True))
    brow = INK if st != 'old' else '#A39A92'
    bsw = 5 if st != 'old' else 7
    for sx in (-1, 1):
        x = cx + sx * ex
        if mood == 'nor':
            bd = D('M', x - 10, by, 'Q', x, by - 6, x + 10, by)
        elif mood == 'worry':
            bd = D('M', x + sx * 10, by + 1, 'Q', x + sx * 2, by - 3, x - sx * 9, by - 9)
        elif mood == 'happy':
            bd = D('M', x - 10, by - 3, 'Q', x, by - 11, x + 10, by - 3)
        else:
            bd = D('M', x - sx * 11, by + 4, 'L', x + sx * 10, by - 7)
        b.append(P(bd, fill='none', st=brow, sw=bsw))
    if who.get('glasses'):
        for sx in (-1, 1):
            b.append(C(cx + sx * ex, ey, 15, fill=WHITE, op=0.25, ns=True))
            b.append(C(cx + sx * ex, ey, 15, fill='none', sw=4))
        b.append(P(D('M', cx - 7, ey - 3, 'Q', cx, ey - 7, cx + 7, ey - 3), fill='none', sw=4))
    # cheeks
    if mood == 'happy':
        for sx in (-1, 1):
            b.append(E(cx + sx * 36, my - 6, 11, 6.5, fill=ROSE, op=0.7, ns=True))
    elif mood in ('angry', 'angry2'):
        for sx in (-1, 1):
            b.append(E(cx + sx * 36, my - 6, 12, 7, fill=TOMATO, op=0.6, ns=True))
    else:
        for sx in (-1, 1):
            b.append(E(cx + sx * 36, my - 6, 10, 6, fill=ROSE, op=0.35, ns=True))
    if who.get('freckles'):
        for sx in (-1, 1):
            for (fx, fy) in [(30, -12), (38, -8), (34, -4)]:
                b.append(C(cx + sx * fx, my + fy - 4, 1.8, fill=shade(skin, 0.6), ns=True))
    # nose
    b.append(P(D('M', cx - 4, HY + 20, 'Q', cx, HY + 25, cx + 4, HY + 20), fill='none', st=shade(skin, 0.7),
               sw=4))
    # mouth
    if mood == 'nor':
        b.append(P(D('M', cx - 12, my, 'Q', cx, my + 10, cx + 12, my), fill='none', sw=4.5))
    elif mood == 'worry':
        b.append(P(D('M', cx - 14, my + 4, 'Q', cx - 10, my - 2, cx - 5, my + 3, 'Q', cx, my + 8, cx + 5, my + 3,
                     'Q', cx + 10, my - 2, cx + 14, my + 4), fill='none', sw=4.5))
    elif mood == 'happy':
        b.append(P(D('M', cx - 19, my - 3, 'Q', cx, my, cx + 19, my - 3, 'Q', cx + 17, my + 22, cx, my + 22,
                     'Q', cx - 17, my + 22, cx - 19, my - 3, 'Z'), fill='#7A2E2A', sw=4.5))
        b.append(P(D('M', cx - 9, my + 17, 'Q', cx, my + 10, cx + 9, my + 17, 'Q', cx, my + 22, cx - 9, my + 17, 'Z'),
                   fill=CORAL, ns=True))
    else:
        b.append(P(D('M', cx - 14, my + 8, 'Q', cx, my - 4, cx + 14, my + 8), fill='none', sw=5))
    if st == 'old':    # moustache and smile lines
        b.append(P(D('M', cx, my - 6, 'Q', cx - 10, my - 12, cx - 22, my - 4, 'Q', cx - 10, my + 2, cx, my - 3,
                     'Q', cx + 10, my + 2, cx + 22, my - 4, 'Q', cx + 10, my - 12, cx, my - 6, 'Z'),
                   fill=hair, sw=3.5))
        for sx in (-1, 1):
            b.append(P(D('M', cx + sx * 28, my - 12, 'Q', cx + sx * 32, my - 2, cx + sx * 27, my + 6), fill='none',
                       st=sk2, sw=3.5))

    # extras
    if mood == 'worry':
        b.append(P(drop_d(cx + 50, HY - 26, 8), fill=SKY, sw=3.5))
        b.append(E(cx + 47, HY - 27, 2.5, 3.5, fill=WHITE, ns=True))
    if mood in ('angry', 'angry2'):
        top = HY - ry - (30 if st == 'afro' else 10)
        for sx in ((-1, 1) if mood == 'angry' else (-1,)):
            px = cx + sx * 76
            py = top + 22
            b.append(P(cloud_d(px, py, 24), fill=WHITE, sw=4.5))
            b.append(C(px - sx * 26, py + 12, 7, fill=WHITE, sw=4))
    if mood == 'angry2':
        cup = [PG([(-13, -18), (13, -18), (9, 20), (-9, 20)], fill=WHITE),
               R(-16, -24, 32, 7, rx=3, fill=WHITE),
               P(D('M', -11, -8, 'H', 11, 'L', 9.5, 4, 'H', -9.5, 'Z'), fill=DRINKS[0], ns=True)]
        b.append(G(cup, tf='translate(206 64) rotate(118)', sw=4))
        b.append(P(D('M', 214, 88, 'Q', 226, 84, 232, 92, 'Q', 236, 100, 226, 100, 'Q', 216, 100, 214, 88, 'Z'),
                   fill=DRINKS[0], sw=3.5))
        for (x, y, r) in [(224, 118, 5), (212, 132, 4), (230, 142, 4.5)]:
            b.append(P(drop_d(x, y, r), fill=DRINKS[0], sw=3))
    return svg(W, H, b, sw=sw, defs=defs)


# ---------------------------------------------------------------- counter machines and props
def dispenser(dr):
    w, h = 220, 330
    sw = 5.5
    col = DRINKS[dr]
    c2 = shade(col, 0.82)
    body_d = D('M', 52, 56, 'H', 168, 'Q', 190, 56, 190, 78, 'V', 232, 'Q', 190, 252, 168, 252, 'H', 52,
               'Q', 30, 252, 30, 232, 'V', 78, 'Q', 30, 56, 52, 56, 'Z')
    defs = clip('w', R(62, 88, 96, 96, rx=16))
    b = [R(40, 236, 36, 90, rx=10, fill=NAVY), R(144, 236, 36, 90, rx=10, fill=NAVY),
         R(62, 238, 10, 84, fill=shade(NAVY, 0.75), ns=True), R(166, 238, 10, 84, fill=shade(NAVY, 0.75), ns=True),
         P(D('M', 38, 58, 'Q', 40, 14, 110, 14, 'Q', 180, 14, 182, 58, 'Z'), fill=col),
         P(D('M', 140, 20, 'Q', 178, 28, 182, 58, 'H', 150, 'Q', 150, 34, 140, 20, 'Z'), fill=c2, ns=True),
         P(D('M', 60, 42, 'Q', 68, 26, 90, 22), fill='none', st=WHITE, sw=5, op=0.6),
         P(D('M', 38, 58, 'Q', 40, 14, 110, 14, 'Q', 180, 14, 182, 58, 'Z'), fill='none'),
         C(110, 12, 9, fill=c2),
         P(body_d, fill=CREAM),
         P(D('M', 160, 56, 'H', 168, 'Q', 190, 56, 190, 78, 'V', 232, 'Q', 190, 252, 168, 252, 'H', 160, 'Z'),
           fill=PAPER, ns=True),
         P(body_d, fill='none'),
         R(24, 50, 172, 14, rx=7, fill=col),
         R(62, 88, 96, 96, rx=16, fill=WHITE, op=0.7),
         G([R(60, 112, 100, 80, fill=col), R(60, 112, 100, 8, fill=tint(col, 0.35)),
            R(130, 112, 40, 80, fill=c2),
            C(84, 150, 5, fill=WHITE, op=0.6), C(100, 170, 3.5, fill=WHITE, op=0.6),
            C(122, 140, 4, fill=WHITE, op=0.6)], cp='url(#w)', ns=True),
         L(74, 100, 74, 172, st=WHITE, sw=6, op=0.8),
         R(62, 88, 96, 96, rx=16, fill='none'),
         R(30, 198, 160, 20, fill=col),
         R(92, 222, 36, 20, rx=8, fill=c2),
         R(102, 252, 16, 70, rx=6, fill=METAL),
         R(111, 256, 5, 60, fill=shade(METAL, 0.85), ns=True),
         C(110, 254, 18, fill=METAL),
         C(104, 248, 5, fill=WHITE, op=0.8, ns=True)]
    return svg(w, h, b, sw=sw, defs=defs)


def sealer():
    w, h = 300, 330
    sw = 7.5
    sky2 = shade(SKY, 0.84)
    body_d = D('M', 48, 18, 'H', 252, 'Q', 284, 18, 284, 50, 'V', 298, 'Q', 284, 318, 264, 318, 'H', 36,
               'Q', 16, 318, 16, 298, 'V', 50, 'Q', 16, 18, 48, 18, 'Z')
    defs = clip('s', P(body_d))
    dark = shade(NAVY, 0.8)
    b = [R(34, 300, 50, 26, rx=8, fill=NAVY), R(216, 300, 50, 26, rx=8, fill=NAVY),
         P(body_d, fill=SKY),
         G([R(250, 0, 60, 330, fill=sky2), R(0, 300, 300, 30, fill=sky2)], cp='url(#s)', ns=True),
         P(D('M', 36, 56, 'Q', 38, 34, 60, 32), fill='none', st=WHITE, sw=6, op=0.6),
         P(body_d, fill='none'),
         R(40, 40, 122, 66, rx=12, fill=NAVY),
         R(54, 54, 94, 38, rx=6, fill=shade(NAVY, 0.75), ns=True),
         R(62, 78, 56, 7, rx=3.5, fill=MINT, ns=True),
         R(62, 78, 78, 7, rx=3.5, fill='none', st=MINT, sw=2),
         PG([(66, 60), (84, 60), (81, 72), (69, 72)], fill=MINT, ns=True),
         C(190, 62, 11, fill=BUTTER, sw=4.5), C(224, 62, 11, fill=MINT, sw=4.5),
         C(258, 62, 11, fill=CORAL, sw=4.5),
         R(186, 88, 76, 12, rx=6, fill=sky2, sw=4.5),
         R(46, 122, 208, 176, rx=20, fill=dark),
         R(56, 132, 188, 24, rx=6, fill=NAVY, ns=True),
         R(88, 126, 124, 26, rx=8, fill=METAL, sw=5),
         R(98, 150, 104, 10, rx=4, fill=shade(METAL, 0.8), sw=4.5),
         L(100, 136, 188, 136, st=WHITE, sw=4, op=0.8),
         P(D('M', 58, 288, 'H', 242, 'L', 232, 270, 'H', 68, 'Z'), fill=METAL, sw=5),
         L(80, 278, 220, 278, st=WHITE, sw=3.5, op=0.7)]
    return svg(w, h, b, sw=sw, defs=defs)


def sealer_button():
    w = h = 150
    sw = 3.75
    red2 = shade(TOMATO, 0.8)
    b = [P(D('M', 14, 100, 'V', 118, 'Q', 14, 138, 75, 138, 'Q', 136, 138, 136, 118, 'V', 100, 'Z'),
           fill=shade(NAVY, 0.85)),
         E(75, 100, 61, 20, fill=NAVY),
         E(75, 98, 46, 14, fill=METAL),
         P(D('M', 32, 94, 'V', 72, 'Q', 32, 28, 75, 28, 'Q', 118, 28, 118, 72, 'V', 94,
             'Q', 118, 108, 75, 108, 'Q', 32, 108, 32, 94, 'Z'), fill=TOMATO),
         P(D('M', 96, 34, 'Q', 118, 44, 118, 72, 'V', 94, 'Q', 118, 106, 92, 107, 'Q', 102, 80, 96, 34, 'Z'),
           fill=red2, ns=True),
         P(D('M', 32, 84, 'Q', 75, 102, 118, 84, 'V', 94, 'Q', 118, 108, 75, 108, 'Q', 32, 108, 32, 94, 'Z'),
           fill=red2, ns=True),
         P(D('M', 32, 94, 'V', 72, 'Q', 32, 28, 75, 28, 'Q', 118, 28, 118, 72, 'V', 94,
             'Q', 118, 108, 75, 108, 'Q', 32, 108, 32, 94, 'Z'), fill='none'),
         E(58, 50, 14, 9, fill=WHITE, op=0.7, ns=True, tf='rotate(-30 58 50)'),
         C(80, 40, 4, fill=WHITE, op=0.7, ns=True)]
    return svg(w, h, b, sw=sw)


def place_slot():
    w, h = 170, 70
    sw = 3
    b = [E(85, 40, 80, 26, fill=DBROWN),
         E(85, 34, 80, 26, fill=BROWN),
         E(85, 34, 62, 18, fill=CREAM),
         P(D('M', 30, 40, 'Q', 85, 58, 140, 40, 'A', 62, 18, 0, 0, 1, 30, 40, 'Z'), fill=PAPER, ns=True),
         E(85, 34, 62, 18, fill='none'),
         E(85, 34, 44, 11, fill='none', st=CORAL, sw=3, da='6 7')]
    return svg(w, h, b, sw=sw)


def counter_mat():
    w, h = 220, 70
    sw = 3
    top = D('M', 30, 8, 'H', 190, 'Q', 198, 8, 200, 14, 'L', 214, 52, 'Q', 216, 58, 208, 58, 'H', 12,
            'Q', 4, 58, 6, 52, 'L', 20, 14, 'Q', 22, 8, 30, 8, 'Z')
    b = [P(D('M', 6, 52, 'V', 58, 'Q', 6, 66, 14, 66, 'H', 206, 'Q', 214, 66, 214, 58, 'V', 52, 'Z'),
           fill=shade(MINT, 0.8)),
         P(top, fill=MINT),
         P(D('M', 36, 16, 'H', 184, 'L', 196, 48, 'H', 24, 'Z'), fill='none', st=WHITE, sw=3,
           op=0.8, da='8 8')]
    for (x, y) in [(60, 26), (110, 26), (160, 26), (50, 40), (94, 40), (138, 40), (178, 40)]:
        b.append(C(x, y, 3, fill=tint(MINT, 0.5), ns=True))
    return svg(w, h, b, sw=sw)


def badge_up():
    w = h = 90
    sw = 2.5
    arrow = [(45, 16), (70, 44), (56, 44), (56, 72), (34, 72), (34, 44), (20, 44)]
    b = [C(45, 45, 41, fill=BUTTER),
         P(D('M', 86, 45, 'A', 41, 41, 0, 0, 1, 4, 45, 'A', 41, 30, 0, 0, 0, 86, 45, 'Z'), fill=HONEY, ns=True),
         C(45, 45, 41, fill='none'),
         C(45, 45, 33, fill='none', st=HONEY, sw=3),
         PG(arrow, fill=LEAF),
         PG([(56, 44), (70, 44), (56, 28)], fill=shade(LEAF, 0.8), ns=True),
         R(48, 46, 8, 26, fill=shade(LEAF, 0.8), ns=True),
         PG(arrow, fill='none'),
         twinkle(74, 14, 8, WHITE, 2)]
    return svg(w, h, b, sw=sw)


def drop_glow():
    """The light under a station while a cup that it would take is carried: a soft sunny pad
    with a dashed rim, drawn behind the station's spot."""
    w, h = 200, 240
    b = [R(6, 6, 188, 228, rx=34, fill=BUTTER, op=0.35, ns=True),
         R(20, 20, 160, 200, rx=26, fill=WHITE, op=0.25, ns=True),
         R(8, 8, 184, 224, rx=32, fill='none', st=HONEY, sw=6, da='18 12')]
    return svg(w, h, b, sw=3)


def hold_hint():
    """A finger pressing down with a ring that fills: the sealing button must be held."""
    w = h = 90
    sw = 2.5
    b = [C(45, 45, 40, fill=CREAM),
         C(45, 45, 40, fill='none'),
         P(D('M', 45, 12, 'A', 33, 33, 0, 1, 1, 12, 45), fill='none', st=LEAF, sw=7),
         C(45, 45, 33, fill='none', st=tint(LEAF, 0.5), sw=2, da='4 5'),
         R(37, 26, 16, 34, rx=8, fill=WHITE),
         R(33, 50, 24, 22, rx=8, fill=WHITE),
         L(30, 20, 26, 14, st=HONEY, sw=3),
         L(60, 20, 64, 14, st=HONEY, sw=3)]
    return svg(w, h, b, sw=sw)


def tick_badge():
    """The round green "bought" tick."""
    w = h = 90
    sw = 2.5
    b = [C(45, 47, 40, fill=shade(LEAF, 0.8)),
         C(45, 44, 40, fill=LEAF),
         C(45, 44, 40, fill='none'),
         P(D('M', 25, 45, 'L', 39, 60, 'L', 66, 30), fill='none', st=WHITE, sw=10),
         twinkle(72, 16, 7, WHITE, 2)]
    return svg(w, h, b, sw=sw)


def icon_video():
    w, h = 110, 90
    sw = 2.5
    b = [R(6, 10, 92, 64, rx=14, fill=NAVY)]
    for x in range(16, 92, 14):
        b.append(R(x, 15, 7, 6, rx=1.5, fill=CREAM, ns=True))
        b.append(R(x, 63, 7, 6, rx=1.5, fill=CREAM, ns=True))
    b += [C(52, 42, 16, fill=TOMATO),
          PG([(47, 33), (47, 51), (61, 42)], fill=WHITE, sw=2),
          R(72, 58, 30, 26, rx=4, fill=BUTTER),
          R(70, 52, 34, 10, rx=3, fill=HONEY),
          R(84, 52, 6, 32, fill=CORAL, sw=2),
          P(D('M', 87, 52, 'Q', 76, 40, 80, 50, 'Z', 'M', 87, 52, 'Q', 98, 40, 94, 50, 'Z'), fill=CORAL, sw=2),
          twinkle(100, 12, 8, BUTTER, 2), twinkle(14, 82, 5, BUTTER, 2)]
    return svg(w, h, b, sw=sw)


def plaque(w, col, k, window, shine):
    """A plaque w by 90 in col (its lower part shaded by k) with a cream window; window and shine are (x, y, w, h)."""
    return [R(4, 8, w - 8, 76, rx=30, fill=col),
            R(8, 60, w - 16, 20, rx=10, fill=shade(col, k), ns=True),
            R(4, 8, w - 8, 76, rx=30, fill='none'),
            R(*window, rx=20, fill=CREAM),
            R(*shine, rx=4, fill=WHITE, op=0.7, ns=True)]


def clock():
    w, h = 260, 90
    sw = 3
    b = plaque(w, BROWN, 0.8, (84, 18, 160, 54), (92, 24, 144, 8)) + [
        C(45, 44, 28, fill=BUTTER),
        C(45, 44, 21, fill=WHITE, sw=2.5),
        L(45, 44, 45, 30, sw=3.5), L(45, 44, 55, 48, sw=3.5),
        C(45, 44, 3, fill=INK, ns=True),
        R(39, 10, 12, 7, rx=2, fill=HONEY, sw=2.5)]
    return svg(w, h, b, sw=sw)


def coin_plaque():
    w, h = 300, 90
    sw = 3
    b = plaque(w, DBROWN, 0.75, (24, 20, 252, 50), (34, 26, 232, 8)) + [
        C(14, 46, 4, fill=BUTTER, sw=2), C(286, 46, 4, fill=BUTTER, sw=2)]
    return svg(w, h, b, sw=sw)


# ---------------------------------------------------------------- scene
def _quad_pt(p0, p1, p2, t):
    return tuple((1 - t) ** 2 * a + 2 * (1 - t) * t * b + t * t * c for a, b, c in zip(p0, p1, p2))


def bunting(p0, p1, p2, count, size, colours, sw):
    out = [P(D('M', p0[0], p0[1], 'Q', p1[0], p1[1], p2[0], p2[1]), fill='none', sw=sw * 0.6)]
    for k in range(count):
        t = (k + 0.5) / count
        x, y = _quad_pt(p0, p1, p2, t)
        out.append(PG([(x - size * 0.55, y), (x + size * 0.55, y), (x, y + size)], fill=colours[k % len(colours)]))
    return out


def shelf_jar(x, base_y, wj, hj, col, lid_col):
    return [R(x, base_y - hj * 0.62, wj, hj * 0.62, rx=14, fill=col, ns=True),
            R(x, base_y - hj, wj, hj, rx=14, fill=WHITE, fill_opacity=0.4),
            R(x - 5, base_y - hj - 16, wj + 10, 20, rx=7, fill=lid_col)]


def back_wall():
    w, h = 1920, 1080
    sw = 8
    defs = (lgrad('s', tint(SKY, 0.1), tint(SKY, 0.55)) +
            clip('g', R(130, 170, 440, 370, rx=10)))
    stripes = 'M0 0h56v1080h-56z' + 'm120 0h56v1080h-56z' * 15
    b = [R(0, 0, w, h, fill=PAPER, ns=True),
         P(stripes, fill=CREAM, ns=True),
         R(-10, 690, 1940, 400, fill=BROWN),
         R(-10, 690, 1940, 26, fill=DBROWN)]
    b += bunting((0, 24), (480, 120), (960, 24), 8, 50, [CORAL, MINT, BUTTER, SKY, LILAC], sw)
    b += bunting((960, 24), (1440, 120), (1920, 24), 8, 50, [LILAC, BUTTER, MINT, CORAL, SKY], sw)
    # window with sky, curtains and a plant on the sill
    b += [R(100, 140, 500, 430, rx=20, fill=BROWN),
          R(130, 170, 440, 370, rx=10, fill='url(#s)'),
          G([P(cloud_d(250, 300, 70), fill=WHITE), P(cloud_d(470, 230, 50), fill=WHITE),
             P(D('M', 120, 470, 'Q', 260, 380, 400, 460, 'Q', 480, 420, 580, 450, 'V', 560, 'H', 120, 'Z'),
               fill=tint(MINT, 0.3))], cp='url(#g)'),
          R(130, 170, 440, 370, rx=10, fill='none'),
          R(342, 170, 16, 370, fill=BROWN), R(130, 347, 440, 16, fill=BROWN),
          R(76, 548, 548, 34, rx=12, fill=DBROWN),
          L(60, 128, 640, 128, st=DBROWN, sw=14), C(60, 128, 14, fill=DBROWN),
          C(640, 128, 14, fill=DBROWN)]
    for sx, x0 in ((1, 84), (-1, 616)):
        b.append(P(D('M', x0, 128, 'H', x0 + sx * 110, 'Q', x0 + sx * 60, 300, x0 + sx * 90, 470,
                     'Q', x0 + sx * 30, 400, x0, 470, 'Z'), fill=CORAL))
        b.append(P(D('M', x0 + sx * 40, 140, 'Q', x0 + sx * 30, 300, x0 + sx * 54, 440), fill='none',
                   st=shade(CORAL, 0.85), sw=8))
        b.append(R(x0 + sx * 50 - 16, 322, 32, 20, rx=8, fill=BUTTER, sw=6))
    b += [E(300, 488, 26, 42, fill=LEAF, tf='rotate(-30 300 488)'),
          E(344, 480, 26, 46, fill=LEAF, tf='rotate(25 344 480)'),
          E(322, 470, 22, 46, fill=shade(LEAF, 0.85)),
          P(D('M', 284, 510, 'H', 360, 'L', 350, 552, 'H', 294, 'Z'), fill=TOMATO)]
    # menu board: little drink pictures, chalk lines and coins, no words
    b += [L(780, 30, 780, 84, sw=6), L(1140, 30, 1140, 84, sw=6),
          R(700, 80, 520, 300, rx=24, fill=BROWN),
          R(726, 106, 468, 248, rx=12, fill=NAVY)]
    board = []
    for k, y in enumerate((150, 230, 310)):
        board += [PG([(766, y - 28), (806, y - 28), (800, y + 22), (772, y + 22)], fill=DRINKS[k]),
                  R(762, y - 36, 48, 10, rx=4, fill=CREAM),
                  C(1120, y - 4, 16, fill=BUTTER)]
    b += [G(board, st=CREAM, sw=5),
          P('M840 146h220M840 226h220M840 306h220', fill='none', st=CREAM, sw=8, op=0.55,
            da='30 18')]
    # shelves with jars, a teapot and a plant
    for y in (300, 520):
        b += [R(1330, y, 540, 24, rx=8, fill=BROWN),
              PG([(1370, y + 24), (1410, y + 24), (1370, y + 70)], fill=DBROWN),
              PG([(1790, y + 24), (1830, y + 24), (1830, y + 70)], fill=DBROWN)]
    for k, (x, hj, col, lc) in enumerate([(1360, 110, DRINKS[0], TOMATO), (1460, 90, DRINKS[1], LEAF),
                                          (1550, 120, DRINKS[2], CORAL), (1650, 96, BUTTER, SKY),
                                          (1750, 104, LILAC, NAVY)]):
        b += shelf_jar(x, 300, 76, hj, col, lc)
    b += shelf_jar(1370, 520, 80, 100, DBROWN, BUTTER) + shelf_jar(1480, 520, 80, 80, MINT, CORAL)
    b += [P(D('M', 1612, 470, 'Q', 1580, 446, 1596, 430, 'Q', 1610, 440, 1620, 470, 'Z'), fill=MINT),
          P(D('M', 1730, 450, 'Q', 1760, 440, 1772, 400), fill='none', sw=16),
          P(D('M', 1730, 450, 'Q', 1760, 440, 1772, 400), fill='none', st=MINT, sw=6),
          E(1680, 470, 72, 50, fill=MINT),
          P(D('M', 1620, 500, 'Q', 1680, 530, 1740, 500, 'V', 516, 'Q', 1680, 530, 1620, 516, 'Z'),
            fill=shade(MINT, 0.85), ns=True),
          E(1680, 470, 72, 50, fill='none'),
          E(1680, 420, 40, 12, fill=shade(MINT, 0.85)), C(1680, 402, 10, fill=BUTTER),
          P(D('M', 1782, 520, 'L', 1774, 470, 'H', 1850, 'L', 1842, 520, 'Z'), fill=CORAL),
          E(1792, 430, 18, 36, fill=LEAF, tf='rotate(-25 1792 430)'),
          E(1832, 428, 18, 36, fill=LEAF, tf='rotate(25 1832 428)'),
          E(1812, 418, 16, 40, fill=shade(LEAF, 0.85)),
          R(1766, 460, 92, 20, rx=6, fill=shade(CORAL, 0.85))]
    return svg(w, h, b, sw=sw, defs=defs)


def counter():
    w, h = 1920, 460
    sw = 10
    light = tint(BROWN, 0.3)
    scallops = 'M-10 96H1930V126' + 'a40 26 0 0 1 -80 0' * 25 + 'V96Z'
    b = [R(-10, 96, 1940, 380, fill=CREAM),
         P(scallops, fill=CORAL),
         R(-10, 176, 1940, 14, fill=MINT, sw=6)]
    for k in range(6):
        x = 40 + k * 320
        b += [R(x, 218, 280, 180, rx=22, fill=PAPER, sw=7),
              P(D('M', x + 8, 380, 'H', x + 272, 'V', 370, 'Q', x + 272, 390, x + 252, 390, 'H', x + 28,
                  'Q', x + 8, 390, x + 8, 370, 'Z'), fill=shade(PAPER, 0.92), ns=True),
              C(x + 140, 308, 14, fill=BUTTER, sw=6)]
    b += [R(-10, 414, 1940, 60, fill=BROWN),
          R(-10, 4, 1940, 60, fill=light),
          P(''.join('M%d 14h%d' % (x, L) for x, L in [(40, 260), (420, 180), (720, 300), (1150, 220),
                                                      (1480, 330), (200, 140), (900, 200), (1600, 200)]
                    [:5]), fill='none', st=tint(BROWN, 0.55), sw=8),
          P(''.join('M%d 40h%d' % (x, L) for x, L in [(200, 140), (860, 240), (1300, 120), (1700, 160)]),
            fill='none', st=BROWN, sw=6, op=0.6),
          R(-10, 64, 1940, 34, fill=BROWN),
          R(-10, 86, 1940, 12, fill=DBROWN, ns=True)]
    return svg(w, h, b, sw=sw)


# the worktop's planks: the rows, their joints and the grain
PLANK_ROWS = [(0, 96, (351, 1014, 1653)), (96, 184, (560, 1230, 1798)), (184, 266, (363, 1044, 1721)),
              (266, 330, (200, 764, 1418))]   # top, bottom and the joints of each row of planks
GRAIN_LIGHT_LINES = [(205, 130, 227), (1239, 40, 191), (1359, 312, 279), (1296, 130, 93), (141, 60, 99),
                     (515, 150, 243), (1613, 40, 208), (922, 240, 241), (1083, 150, 149), (1043, 220, 91),
                     (956, 60, 257), (853, 220, 231), (1469, 60, 155), (1572, 240, 148), (80, 220, 107),
                     (840, 60, 117)]   # x, y, length
GRAIN_DARK_LINES = [(811, 230, 77), (1422, 50, 60), (449, 140, 73), (788, 305, 161), (169, 305, 110),
                    (709, 230, 82), (701, 230, 63), (1572, 305, 90)]


def worktop():
    """The wooden worktop in front of the dispensers, seen from above; its back edge runs under the shelf."""
    w, h = 1920, 330
    defs = lgrad('t', WORKTOP_BACK, tint(BROWN, 0.3))
    b = [R(-10, 0, w + 20, h + 10, fill='url(#t)', ns=True)]
    for top, bottom, joints in PLANK_ROWS:
        if bottom < h:
            b.append(P(D('M', -10, bottom, 'H', w + 10), fill='none', st=GRAIN, sw=5))
        for x in joints:
            b.append(P(D('M', x, top + 6, 'V', bottom - 4 if bottom < h else h), fill='none', st=GRAIN,
                       sw=5))
    for x, y, length in GRAIN_LIGHT_LINES:
        b.append(P(D('M', x, y, 'h', length), fill='none', st=GRAIN_LIGHT, sw=7, op=0.8))
    for x, y, length in GRAIN_DARK_LINES:
        b.append(P(D('M', x, y, 'h', length), fill='none', st=GRAIN, sw=5, op=0.6))
    b += [R(-10, 12, w + 20, 16, fill=EDGE_SHADOW, ns=True, op='0.55'),
          R(-10, -10, w + 20, 24, fill=DBROWN)]
    return svg(w, h, b, sw=8, defs=defs)


# ---------------------------------------------------------------- app shell
def panel():
    w, h = 900, 620
    sw = 14
    b = [R(7, 7, 886, 606, rx=56, fill=BROWN),
         R(16, 546, 868, 60, rx=40, fill=DBROWN, ns=True),
         L(70, 20, 830, 20, st=WHITE, sw=6, op=0.3),
         R(7, 7, 886, 606, rx=56, fill='none'),
         R(34, 34, 832, 540, rx=36, fill=CREAM, sw=8),
         R(54, 54, 792, 500, rx=24, fill='none', st=PAPER, sw=8)]
    return svg(w, h, b, sw=sw)


def pill_button(col):
    w, h = 320, 110
    sw = 3
    defs = clip('p', R(3, 3, 314, 104, rx=52))
    b = [R(3, 3, 314, 104, rx=52, fill=col),
         G([R(0, 76, 320, 40, fill=shade(col, 0.82))], cp='url(#p)', ns=True),
         R(36, 14, 248, 26, rx=13, fill=WHITE, op=0.35, ns=True),
         R(3, 3, 314, 104, rx=52, fill='none')]
    return svg(w, h, b, sw=sw, defs=defs)


ROUND = SKY


def round_base(w=120, col=ROUND):
    c = w / 2
    r = c - 5
    defs = clip('r', C(c, c, r))
    b = [C(c, c, r, fill=col),
         G([C(c, c - r * 0.16, r, fill=shade(col, 0.84)), C(c, c - r * 0.26, r, fill=col)],
           cp='url(#r)', ns=True),
         E(c - r * 0.32, c - r * 0.5, r * 0.34, r * 0.16, fill=WHITE, op=0.5, ns=True,
             tf='rotate(-30 %s %s)' % (n(c - r * 0.32), n(c - r * 0.5))),
         C(c, c, r, fill='none')]
    return defs, b


def round_button():
    defs, b = round_base()
    return svg(120, 120, b, sw=3, defs=defs)


def icon_pause():
    defs, b = round_base()
    b += [R(40, 36, 16, 48, rx=5, fill=WHITE), R(64, 36, 16, 48, rx=5, fill=WHITE)]
    return svg(120, 120, b, sw=3, defs=defs)


def icon_back():
    defs, b = round_base()
    b.append(P(D('M', 30, 60, 'L', 56, 34, 'V', 49, 'H', 76, 'Q', 92, 49, 92, 65, 'V', 86, 'H', 76, 'V', 72,
                 'Q', 76, 71, 74, 71, 'H', 56, 'V', 86, 'Z'), fill=WHITE, sw=4))
    return svg(120, 120, b, sw=3, defs=defs)


def speaker():
    return P(D('M', 26, 50, 'H', 40, 'L', 60, 32, 'V', 88, 'L', 40, 70, 'H', 26, 'Z'), fill=WHITE, sw=4)


def icon_sound(on):
    defs, b = round_base()
    b.append(speaker())
    if on:
        for dd in (D('M', 70, 48, 'Q', 78, 60, 70, 72), D('M', 80, 38, 'Q', 96, 60, 80, 82)):
            b.append(P(dd, fill='none', sw=12))
            b.append(P(dd, fill='none', st=WHITE, sw=5))
    else:
        for (x1, y1, x2, y2) in ((72, 48, 94, 72), (94, 48, 72, 72)):
            b.append(L(x1, y1, x2, y2, sw=13))
            b.append(L(x1, y1, x2, y2, st=TOMATO, sw=6))
    return svg(120, 120, b, sw=3, defs=defs)


def icon_close():
    defs, b = round_base(90, TOMATO)
    for (x1, y1, x2, y2) in ((31, 31, 59, 59), (59, 31, 31, 59)):
        b.append(L(x1, y1, x2, y2, sw=14))
        b.append(L(x1, y1, x2, y2, st=WHITE, sw=7))
    return svg(90, 90, b, sw=2.5, defs=defs)


def title_banner():
    w, h = 1000, 260
    sw = 6.5
    band = D('M', 130, 46, 'Q', 500, 2, 870, 46, 'V', 186, 'Q', 500, 142, 130, 186, 'Z')
    defs = clip('t', P(band))
    dark = shade(CORAL, 0.8)
    fold = shade(TOMATO, 0.7)
    b = []
    for sx in (1, -1):
        X = (lambda x: x) if sx == 1 else (lambda x: 1000 - x)
        b.append(PG([(X(190), 96), (X(14), 96), (X(68), 164), (X(14), 232), (X(190), 232)], fill=dark))
        b.append(PG([(X(130), 186), (X(190), 180), (X(190), 232)], fill=fold))
    b += [P(band, fill=CORAL),
          G([P(D('M', 130, 158, 'Q', 500, 114, 870, 158, 'V', 200, 'H', 130, 'Z'), fill=dark)],
            cp='url(#t)', ns=True),
          P(D('M', 150, 62, 'Q', 500, 20, 850, 62), fill='none', st=CREAM, sw=5, op=0.8,
            da='18 14'),
          P(D('M', 150, 166, 'Q', 500, 124, 850, 166), fill='none', st=CREAM, sw=5, op=0.8,
            da='18 14'),
          P(band, fill='none'),
          PG(star_pts(86, 40, 26, 11, whole=True), fill=BUTTER), PG(star_pts(914, 40, 26, 11, whole=True), fill=BUTTER),
          twinkle(40, 70, 12, WHITE, 4), twinkle(960, 70, 12, WHITE, 4)]
    return svg(w, h, b, sw=sw, defs=defs)


def awning(x0, x1, y0, y1, col, stripe):
    """Striped shop awning with a scalloped edge; returns its elements."""
    k = 10
    wd = (x1 - x0 + 40) / k
    dd = (D('M', x0, y0, 'H', x1, 'L', x1 + 20, y1) + ('a%s 28 0 0 1 -%s 0' % (n(wd / 2), n(wd))) * k + 'Z')
    left = x0 - 20
    hw = wd / 2
    # the first stripe starts on the slanted left side, the others are the left halves of the scallops
    st = D('M', x0, y0, 'H', left + hw, 'V', y1 + 28, 'A', hw, 28, 0, 0, 1, left, y1, 'Z', 'M', left, y0)
    st += ('m%s 0h%sv%sa%s 28 0 0 1 -%s -28z' % (n(wd), n(hw), y1 + 28 - y0, n(hw), n(hw))) * (k - 1)
    return [P(dd, fill=col, ns=True), P(st, fill=stripe, ns=True), P(dd, fill='none')]


def menu_bg():
    w, h = 1920, 1080
    sw = 8
    defs = lgrad('s', SKY, tint(SKY, 0.55))
    b = [R(0, 0, w, h, fill='url(#s)', ns=True),
         C(190, 170, 120, fill=BUTTER, op=0.35, ns=True),
         C(190, 170, 80, fill=BUTTER),
         P(cloud_d(560, 200, 120), fill=WHITE), P(cloud_d(1380, 140, 100), fill=WHITE),
         P(cloud_d(1790, 330, 80), fill=WHITE), P(cloud_d(980, 330, 70), fill=WHITE),
         P(D('M', -10, 760, 'Q', 300, 600, 640, 730, 'Q', 960, 620, 1280, 730, 'Q', 1600, 610, 1930, 720,
             'V', 1090, 'H', -10, 'Z'), fill=tint(MINT, 0.45))]
    # tea shop on the left
    a1 = awning(70, 890, 470, 540, ROSE, WHITE)
    a2 = awning(1030, 1850, 470, 540, TOMATO, CREAM)
    b += [R(80, 330, 800, 580, fill=MINT),
          R(760, 352, 120, 558, fill=shade(MINT, 0.86), ns=True),
          R(80, 330, 800, 580, fill='none'),
          # giant sealed cup sign on the roof
          PG([(404, 118), (556, 118), (540, 306), (420, 306)], fill=DRINKS[0]),
          PG([(505, 118), (556, 118), (540, 306), (500, 306)], fill=shade(DRINKS[0], 0.88), ns=True),
          P(''.join('M%d 284a12 12 0 1 0 0.1 0' % x for x in (440, 468, 496, 524)), fill=DBROWN, sw=5),
          PG([(404, 118), (556, 118), (540, 306), (420, 306)], fill='none'),
          L(500, 30, 484, 100, sw=26), L(500, 30, 484, 100, st=TOMATO, sw=12),
          P(D('M', 396, 122, 'Q', 400, 80, 480, 80, 'Q', 560, 80, 564, 122, 'Z'), fill=WHITE, op=0.9),
          R(392, 112, 176, 20, rx=8, fill=CORAL),
          R(60, 306, 840, 46, rx=12, fill=BROWN),
          R(170, 372, 620, 80, rx=22, fill=CREAM)]
    sign = [C(230, 412, 16, fill=LEAF), C(730, 412, 16, fill=LEAF)]
    for k, x in enumerate((360, 480, 600)):
        sign += [PG([(x - 20, 388), (x + 20, 388), (x + 15, 436), (x - 15, 436)], fill=DRINKS[k]),
                 R(x - 24, 382, 48, 10, rx=4, fill=WHITE)]
    b.append(G(sign, sw=6))
    b += a1
    b += [R(130, 600, 420, 250, rx=16, fill=tint(SKY, 0.5)),
          R(130, 790, 420, 60, fill=BROWN),
          P('M170 620l-40 60M250 620l-90 140M470 620l-60 90', fill='none', st=WHITE, sw=10, op=0.6)]
    cups = []
    for k, x in enumerate((220, 340, 460)):
        cups += [PG([(x - 30, 716), (x + 30, 716), (x + 24, 790), (x - 24, 790)], fill=DRINKS[k]),
                 P(D('M', x - 34, 718, 'Q', x, 690, x + 34, 718, 'Z'), fill=WHITE)]
    b.append(G(cups, sw=6))
    b += [R(130, 600, 420, 250, rx=16, fill='none'),
          R(114, 846, 452, 30, rx=10, fill=DBROWN),
          R(620, 590, 200, 320, rx=16, fill=BROWN),
          R(650, 620, 140, 130, rx=12, fill=tint(SKY, 0.5)),
          R(650, 780, 140, 90, rx=12, fill=shade(BROWN, 0.85), sw=6),
          C(790, 770, 11, fill=BUTTER, sw=6)]
    # restaurant on the right
    b += [R(1040, 320, 800, 590, fill=CORAL),
          R(1720, 342, 120, 568, fill=shade(CORAL, 0.86), ns=True),
          R(1040, 320, 800, 590, fill='none'),
          L(1340, 300, 1340, 240, sw=10), L(1540, 300, 1540, 240, sw=10),
          C(1440, 190, 110, fill=BUTTER),
          C(1440, 190, 88, fill='none', st=HONEY, sw=8),
          P(D('M', 1390, 200, 'A', 30, 30, 0, 0, 1, 1410, 140, 'A', 36, 36, 0, 0, 1, 1470, 140,
              'A', 30, 30, 0, 0, 1, 1490, 200, 'Z'), fill=WHITE),
          R(1394, 196, 92, 40, rx=8, fill=WHITE),
          L(1420, 206, 1420, 226, sw=6), L(1460, 206, 1460, 226, sw=6),
          R(1020, 296, 840, 46, rx=12, fill=BROWN),
          R(1130, 372, 620, 80, rx=22, fill=CREAM),
          G([C(1440, 412, 28, fill=WHITE), C(1440, 412, 16, fill='none'),
             P('M1390 388v48M1380 388v16q10 10 20 0v-16', fill='none'),
             P('M1486 436v-48q16 6 14 34h-14', fill=WHITE),
             PG(star_pts(1230, 412, 22, 10, whole=True), fill=BUTTER),
             PG(star_pts(1650, 412, 22, 10, whole=True), fill=BUTTER)], sw=6)]
    b += a2
    b += [R(1090, 600, 420, 250, rx=16, fill=tint(SKY, 0.5))]
    tables = []
    for x in (1200, 1400):
        tables += [R(x - 8, 760, 16, 90, fill=DBROWN),
                   P(D('M', x - 70, 740, 'H', x + 70, 'L', x + 60, 780, 'H', x - 60, 'Z'), fill=WHITE),
                   R(x - 6, 712, 12, 28, rx=4, fill=CREAM), C(x, 704, 6, fill=BUTTER, ns=True)]
    b.append(G(tables, sw=6))
    b += [R(1090, 600, 420, 250, rx=16, fill='none'),
          R(1074, 846, 452, 30, rx=10, fill=DBROWN),
          R(1580, 590, 200, 320, rx=16, fill=DBROWN),
          R(1610, 620, 140, 130, rx=12, fill=tint(SKY, 0.5)),
          C(1750, 770, 11, fill=BUTTER, sw=6)]
    # lamp post, street
    b += [R(950, 520, 20, 390, fill=NAVY),
          P(D('M', 926, 520, 'H', 994, 'L', 984, 450, 'H', 936, 'Z'), fill=BUTTER),
          P(D('M', 922, 452, 'Q', 960, 410, 998, 452, 'Z'), fill=NAVY),
          R(-10, 900, 1940, 200, fill=PAPER),
          P(''.join('M%d 900v100' % x for x in range(160, 1920, 240)), fill='none', st=shade(PAPER, 0.85),
            sw=6),
          R(-10, 1000, 1940, 100, fill=tint(NAVY, 0.45)),
          L(0, 1044, 1920, 1044, st=WHITE, sw=10, da='70 60', op=0.8)]
    for x in (860, 1060):
        b += [P(D('M', x - 30, 900, 'L', x - 36, 850, 'H', x + 36, 'L', x + 30, 900, 'Z'), fill=TOMATO),
              P(cloud_d(x, 850, 44), fill=LEAF)]
    return svg(w, h, b, sw=sw, defs=defs)


# ---------------------------------------------------------------- output
def pictures():
    out = {}
    for s in range(3):
        out['ts_cup_empty_%d' % s] = cup_empty(s)
        out['ts_stack_%d' % s] = cup_stack(s)
        for dr in range(3):
            for ice in range(2):
                out['ts_tea_%d_%d_%d' % (s, dr, ice)] = cup_tea(s, dr, ice)
    out['ts_lid'] = lid()
    out['ts_stream'] = stream()
    for look in range(len(LOOKS)):
        for mood in MOODS:
            out['ts_npc_%d_%s' % (look, mood)] = npc(look, mood)
    out['ts_bubble'] = bubble()
    out['ts_bar_bg'] = bar('bg')
    out['ts_bar_0'] = bar('0')
    out['ts_bar_1'] = bar('1')
    for k in range(3):
        out['ts_rate_%d' % k] = rate(k)
    out['ts_money_popup'] = money_popup()
    for i in range(6):
        out['ts_food_%d' % i] = food(i)
    for i in range(5):
        out['ts_food_mark_%d' % i] = food_mark(i)
    for i in range(5):
        for k in range(4):
            out['ts_food_%d_stock_%d' % (i, k)] = jar(i, k)
    out['ts_food_empty'] = jar(empty=True)
    out['ts_ice_button'] = ice_button()
    out['ts_bg'] = back_wall()
    out['ts_counter'] = counter()
    out['ts_worktop'] = worktop()
    for dr in range(3):
        out['ts_dispenser_%d' % dr] = dispenser(dr)
    out['ts_sealer'] = sealer()
    out['ts_sealer_button'] = sealer_button()
    out['ts_sealer_bar_bg'] = bar('bg', 260, 34)
    out['ts_sealer_bar_fill'] = bar('sky', 260, 34)
    out['ts_place_slot'] = place_slot()
    out['ts_counter_mat'] = counter_mat()
    out['ts_badge_up'] = badge_up()
    out['ts_drop_glow'] = drop_glow()
    out['ts_hold_hint'] = hold_hint()
    out['ui_tick'] = tick_badge()
    out['ts_icon_video'] = icon_video()
    out['ts_clock'] = clock()
    out['ts_coin'] = coin()
    out['ts_coin_plaque'] = coin_plaque()
    out['ui_panel'] = panel()
    out['ui_button_green'] = pill_button(LEAF)
    out['ui_button_orange'] = pill_button(CORAL)
    out['ui_button_grey'] = pill_button(GREY)
    out['ui_button_round'] = round_button()
    out['ui_icon_pause'] = icon_pause()
    out['ui_icon_close'] = icon_close()
    out['ui_icon_back'] = icon_back()
    out['ui_icon_sound_on'] = icon_sound(True)
    out['ui_icon_sound_off'] = icon_sound(False)
    out['ui_title'] = title_banner()
    out['ui_menu_bg'] = menu_bg()
    return out


if __name__ == '__main__':
    sys.exit(svgkit.main(pictures(), 'tea'))
