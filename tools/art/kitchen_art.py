#!/usr/bin/env python3
"""Draws the restaurant kitchen, career map and shop pictures as flat cartoon SVG files.

Run:  python3 tools/art/kitchen_art.py [output_folder]
Output: game/Content/Art/kitchen/*.svg unless another folder is given (the game reads only the .svg files).

Style: flat cartoon, rounded shapes, warm dark outline (#3D2C29) about 2.5% of the
picture's smaller side, single-tone shading, shared palette, no text.
"""
import math
import sys

from palette import *
from svgkit import *
import svgkit

FILES = {}


def picture(name, w, h, body, sw=None, defs=''):
    """Adds one picture of the kitchen (see svgkit.svg)."""
    FILES[name] = svg(w, h, body, sw, defs)


def heart(x, y, s, fill=TOMATO, **kw):
    return P(D('M', x, y + 0.85 * s, 'C', x - 1.3 * s, y - 0.05 * s, x - 0.7 * s, y - 1.0 * s, x, y - 0.4 * s,
               'C', x + 0.7 * s, y - 1.0 * s, x + 1.3 * s, y - 0.05 * s, x, y + 0.85 * s, 'Z'), fill, **kw)


# ================================================================ ingredients
# Each ingredient is drawn in a 300 x 90 box; sw is the outline width in that box.
# STACK[id] = (local y that rests on the layer below, height the next layer climbs)
STACK = {1: (84, 50), 2: (70, 40), 3: (44, 14), 4: (62, 26), 5: (62, 28), 6: (66, 28),
         7: (60, 26), 8: (64, 28), 9: (74, 34), 10: (82, 0)}


def ing_bottom_bun(sw):
    body = D('M20 42 Q20 30 36 30 H264 Q280 30 280 42 V64 Q280 84 256 84 H44 Q20 84 20 64 Z')
    return G(P(body, BUN),
             P('M22 62 Q150 76 278 62 V66 Q278 82 256 82 H44 Q22 82 22 66 Z', BUN_D, ns=True),
             P('M22 40 Q22 32 36 32 H264 Q278 32 278 40 Q150 52 22 40 Z', CREAM, ns=True),
             P('M22 41 Q150 53 278 41', 'none', sw=sw * 0.7),
             P(body, 'none'),
             P('M60 66 Q150 74 240 66', 'none', st=WHITE, sw=sw * 1.2, op=0.35), sw=sw)


def ing_patty(sw, state='cooked'):
    body = 'M26 40 Q26 28 44 28 H256 Q274 28 274 40 V60 Q274 72 256 72 H44 Q26 72 26 60 Z'
    low = 'M28 56 Q150 66 272 56 V60 Q272 70 256 70 H44 Q28 70 28 60 Z'
    if state == 'raw':
        spots = [E(x, y, 9, 4, mix(RAW, WHITE, 0.4), ns=True)
                 for x, y in ((70, 40), (120, 48), (180, 38), (226, 50), (96, 58), (204, 60), (150, 56))]
        return G(P(body, RAW), P(low, shade(RAW), ns=True), spots, P(body, 'none'), sw=sw)
    if state == 'cooked':
        marks = [L(x, 33, x + 22, 60, st=DBROWN, sw=sw * 1.8) for x in (62, 112, 162, 212)]
        return G(P(body, BROWN), P(low, shade(BROWN), ns=True), marks,
                 P('M50 34 H160', 'none', st=mix(BROWN, BUTTER, 0.5), sw=sw * 1.2, op=0.8),
                 P(body, 'none'), sw=sw)
    # burnt, with smoke wisps rising
    cracks = [P(D('M', x, 36, 'l', 8, 10, 'l', -6, 8, 'l', 10, 8), 'none', st=mix(BURNT, BROWN, 0.5), sw=sw * 0.8)
              for x in (70, 140, 210)]
    wisps = [P(D('M', x, 30, 'q', -12, -8, 0, -14, 't', 0, -14), 'none', st=SMOKE, sw=sw * 1.6, op=0.75)
             for x in (90, 150, 210)]
    return G(wisps, P(body, BURNT), P(low, shade(BURNT, 0.6), ns=True), cracks,
             C(100, 52, 3, CORAL, ns=True, op=0.7), C(190, 44, 3, CORAL, ns=True, op=0.7),
             P(body, 'none'), sw=sw)


def ing_cheese(sw):
    body = ('M12 33 Q12 28 18 28 H282 Q288 28 288 33 L286 44 L268 66 Q262 72 258 64 L246 44 '
            'H178 Q176 62 164 62 Q152 62 152 44 H58 L40 66 Q34 72 30 64 Z')
    holes = [E(x, y, rx, ry, shade(BUTTER, 0.88), ns=True)
             for x, y, rx, ry in ((80, 36, 7, 3), (130, 38, 5, 3), (214, 36, 8, 3), (262, 50, 4, 5), (164, 52, 4, 4))]
    return G(P(body, BUTTER), P('M14 40 H286 L285 44 H14 Z', shade(BUTTER, 0.88), ns=True), holes,
             P(body, 'none'), sw=sw)


def ing_lettuce(sw):
    d = ['M8 44'] + wave_pts(8, 292, 34, -12, 36) + ['L292 52'] + wave_pts(292, 8, 56, 14, 28) + ['Z']
    body = D(*d)
    inner = D(*(['M16 44'] + wave_pts(16, 284, 38, -8, 36) + ['V46 H16 Z']))
    veins = [P(D('M', x, 50, 'q', 6, -10, 16, -12), 'none', st=shade(LEAF, 0.75), sw=sw * 0.7)
             for x in (40, 100, 160, 220)]
    return G(P(body, LEAF), P(inner, mix(LEAF, MINT, 0.55), ns=True), veins, P(body, 'none'), sw=sw)


def ing_tomato(sw):
    out = []
    for cx in (88, 212):
        out += [E(cx, 50, 72, 16, shade(TOMATO, 0.78)), E(cx, 44, 72, 16, TOMATO),
                E(cx, 44, 58, 11, mix(TOMATO, CORAL, 0.55), ns=True)]
        for dx in (-30, 0, 30):
            out += [E(cx + dx, 44, 10, 5, TOMATO, ns=True), E(cx + dx, 44, 4, 2, CREAM, ns=True)]
        out.append(E(cx, 44, 72, 16, 'none'))
    return G(out, sw=sw)


def ing_onion(sw):
    col = mix(WHITE, LILAC, 0.35)
    out = []
    for cx, cy in ((82, 50), (150, 44), (218, 50)):
        ring = ellp(cx, cy, 64, 18) + ellp(cx, cy, 42, 9)
        out += [P(ellp(cx, cy + 4, 64, 18) + ellp(cx, cy + 4, 42, 9), shade(col, 0.85), fr='evenodd'),
                P(ring, col, fr='evenodd'),
                E(cx, cy, 53, 13, 'none', st=WHITE, sw=sw * 0.9, op=0.8)]
    return G(out, sw=sw)


def ing_pickles(sw):
    col = mix(LEAF, DBROWN, 0.2)
    out = []
    for i, cx in enumerate((44, 98, 152, 206, 258)):
        cy = 46 if i % 2 == 0 else 42
        out += [E(cx, cy + 5, 32, 13, shade(col, 0.75)), E(cx, cy, 32, 13, col),
                E(cx, cy, 23, 8, mix(col, BUTTER, 0.45), ns=True)]
        out += [C(cx + dx, cy + dy, 2.2, CREAM, ns=True) for dx, dy in ((-12, 0), (12, 0), (0, -5), (0, 5))]
    return G(out, sw=sw)


def ing_bacon(sw):
    col = mix(TOMATO, BROWN, 0.3)
    out = []
    for x0, x1, y in ((12, 196, 34), (104, 288, 46)):
        top = wave_pts(x0, x1, y, 8, 46)
        bot = wave_pts(x1, x0, y + 24, -8, 46)
        body = D('M', x0, y, top, 'V', y + 24, bot, 'Z')
        fat = D('M', x0 + 6, y + 9, wave_pts(x0 + 6, x1 - 6, y + 9, 8, 44))
        out += [P(body, col), P(fat, 'none', st=CREAM, sw=5),
                P(D('M', x0 + 6, y + 17, wave_pts(x0 + 6, x1 - 6, y + 17, 8, 44)), 'none',
                  st=shade(col, 0.8), sw=2.5),
                P(body, 'none')]
    return G(out, sw=sw)


def ing_egg(sw):
    white = ('M22 64 Q18 48 52 48 Q76 38 116 44 Q150 36 190 44 Q232 38 258 50 Q284 56 276 68 '
             'Q270 80 244 78 H56 Q24 80 22 64 Z')
    yc = mix(BUTTER, CORAL, 0.35)
    return G(P(white, WHITE), P('M26 66 Q150 76 272 66 Q266 78 244 76 H56 Q30 78 26 66 Z', PAPER, ns=True),
             P(white, 'none'), E(150, 56, 38, 19, yc), P('M116 62 Q150 72 184 62 Q176 74 150 75 Q124 74 116 62 Z',
                                                         shade(yc, 0.85), ns=True),
             E(136, 48, 10, 5, WHITE, ns=True, op=0.8), E(150, 56, 38, 19, 'none'), sw=sw)


def ing_top_bun(sw):
    body = 'M14 72 C14 22 70 6 150 6 C230 6 286 22 286 72 Q286 84 272 84 H28 Q14 84 14 72 Z'
    seeds = [E(x, y, 6, 3, CREAM, sw=sw * 0.6, tf='rotate(%d %d %d)' % (r, x, y))
             for x, y, r in ((96, 24, -20), (150, 18, 0), (204, 24, 20), (66, 44, -30), (124, 38, 10),
                             (178, 38, -10), (234, 44, 30), (100, 56, 15), (200, 56, -15))]
    return G(P(body, BUN), P('M16 66 Q150 82 284 66 V72 Q284 82 272 82 H28 Q16 82 16 72 Z', BUN_D, ns=True),
             P('M44 40 Q60 20 106 14', 'none', st=WHITE, sw=sw * 2.4, op=0.45), seeds, P(body, 'none'), sw=sw)


def ingredient(i, sw, state='cooked'):
    return {1: ing_bottom_bun, 3: ing_cheese, 4: ing_lettuce, 5: ing_tomato, 6: ing_onion, 7: ing_pickles,
            8: ing_bacon, 9: ing_egg, 10: ing_top_bun}[i](sw) if i != 2 else ing_patty(sw, state)


def make_ingredients():
    sw = 2.25
    picture('k_ing_1', 300, 90, ing_bottom_bun(sw))
    picture('k_ing_2_raw', 300, 90, ing_patty(sw, 'raw'))
    picture('k_ing_2_cooked', 300, 90, ing_patty(sw, 'cooked'))
    picture('k_ing_2_burnt', 300, 90, ing_patty(sw, 'burnt'))
    for i in range(3, 11):
        picture('k_ing_%d' % i, 300, 90, ingredient(i, sw))


def stack(layers, cx, base, s, sw):
    """Draw a burger stack bottom-first; returns (svg, top y)."""
    out = []
    y = base
    for k, i in enumerate(layers):
        anchor, step = STACK[i]
        out.append(G(ingredient(i, sw / s), tf=T(cx - 150 * s, y - anchor * s, s)))
        y -= step * s
    return out


def stack_height(layers):
    return sum(STACK[i][1] for i in layers[:-1]) + (STACK[layers[-1]][0] - 6) + (84 - STACK[layers[0]][0])


RECIPES = {1: [1, 2, 10], 2: [1, 2, 3, 10], 3: [1, 2, 5, 4, 10], 4: [1, 4, 5, 10], 5: [1, 2, 3, 8, 10],
           6: [1, 2, 6, 7, 10], 7: [1, 9, 8, 10], 8: [1, 2, 3, 2, 3, 4, 10]}


def make_products():
    for pid, layers in RECIPES.items():
        s = 0.7
        h = stack_height(layers) * s
        base = 120 + h / 2 + 4
        body = [E(120, base + 2, 96, 9, INK, ns=True, op=0.15)] + stack(layers, 120, base, s, 6)
        picture('k_prod_%d' % pid, 240, 240, body)


# ================================================================ ingredient sources
def wooden_tray(sw):
    return G(R(10, 180, 200, 28, WOOD, rx=10), R(14, 183, 192, 8, WOOD_L, rx=4, ns=True),
             L(70, 192, 70, 206, sw=sw * 0.6), L(150, 192, 150, 206, sw=sw * 0.6), R(10, 180, 200, 28, 'none', rx=10))


def bin_front(col, sw):
    front = 'M24 132 H196 L188 180 Q187 188 178 188 H42 Q33 188 32 180 Z'
    return G(P(front, col), P('M30 166 H190 L188 180 Q187 186 178 186 H42 Q33 186 32 180 Z', shade(col, 0.88), ns=True),
             P(front, 'none'), R(16, 124, 188, 16, mix(col, WHITE, 0.35), rx=8),
             R(84, 148, 52, 18, WHITE, rx=8, op=0.55, ns=True))


SRC_BIN = {1: PAPER, 2: GLASS, 3: CREAM, 4: MINT, 5: mix(MINT, WHITE, 0.3), 6: LILAC, 7: MINT, 8: CORAL,
           9: CREAM, 10: PAPER}


def source_contents(i, sw):
    """A pile of the ingredient sitting in the bin (drawn before the bin front)."""
    s = 0.58
    lsw = sw / s
    x0 = 110 - 150 * s
    out = []
    if i == 2:
        cube = mix(GLASS, WHITE, 0.5)
        out += [R(x, y, 30, 30, cube, rx=7, tf='rotate(%d %d %d)' % (r, x + 15, y + 15))
                for x, y, r in ((22, 104, 15), (58, 110, -10), (150, 108, 20), (170, 98, -15), (110, 114, 8))]
        for dx, y in ((-8, 134), (10, 112), (-4, 90)):
            out.append(G(ing_patty(lsw, 'raw'), tf=T(x0 + dx, y - 70 * s, s)))
        out += [R(x, y, 26, 26, cube, rx=6, tf='rotate(%d %d %d)' % (r, x + 13, y + 13))
                for x, y, r in ((26, 88, -12), (168, 80, 18), (96, 64, 10))]
        return out
    count = {3: 4, 9: 2}.get(i, 3)
    y = 142
    for k in range(count):
        anchor, step = STACK[i]
        dx = (-8, 8, -3, 5)[k]
        out.append(G(ingredient(i, lsw), tf=T(x0 + dx, y - anchor * s, s)))
        y -= 30 if i == 10 else max(step * s, 14) + (4 if i != 3 else 0)
    return out


def make_sources():
    sw = 5.5
    for i in range(1, 11):
        body = [E(110, 206, 96, 8, INK, ns=True, op=0.15), wooden_tray(sw)] + source_contents(i, sw) + \
               [bin_front(SRC_BIN[i], sw)]
        picture('k_src_%d' % i, 220, 220, body)


# ================================================================ customers
LOOKS = [
    dict(skin=S_TAN, hy=168),     # 0 chef-fan with a toque
    dict(skin=S_DEEP, hy=158),    # 1 businesswoman
    dict(skin=S_LIGHT, hy=200),   # 2 kid
    dict(skin=S_PINK, hy=160),    # 3 grandpa
    dict(skin=S_OLIVE, hy=170),   # 4 punk
    dict(skin=S_MED, hy=168),     # 5 girl with a bow
]


def torso_path(kid):
    if kid:
        return 'M64 440 V352 Q64 300 114 294 H186 Q236 300 236 352 V440 Z'
    return 'M36 440 V336 Q36 270 104 262 H196 Q264 270 264 336 V440 Z'


def face(cx, cy, mood, skin, sw, mouth_dy=0, glasses=False, brow=INK):
    out = []
    ex = (cx - 25, cx + 25)
    ey = cy + 2
    my = cy + 38 + mouth_dy
    if mood == 0:
        for x in ex:
            out += [E(x, ey, 7, 9, INK, ns=True), C(x + 2, ey - 3, 2.6, WHITE, ns=True),
                    P(D('M', x - 10, cy - 18, 'Q', x, cy - 25, x + 10, cy - 18), 'none', st=brow, sw=sw * 0.9)]
        out += [P(D('M', cx - 18, my - 2, 'Q', cx, my + 12, cx + 18, my - 2), 'none'),
                E(cx - 44, cy + 24, 11, 6, CORAL, ns=True, op=0.35), E(cx + 44, cy + 24, 11, 6, CORAL, ns=True, op=0.35)]
    elif mood == 1:
        for k, x in enumerate(ex):
            sgn = 1 if k == 0 else -1
            out += [E(x + 4, ey + 1, 7, 8, INK, ns=True), C(x + 6, ey - 2, 2.4, WHITE, ns=True),
                    P(D('M', x - 12, ey - 6, 'Q', x, ey - 10, x + 12, ey - 6), 'none', sw=sw * 0.7),
                    P(D('M', x - 12 * sgn, cy - 26, 'L', x + 10 * sgn, cy - 17), 'none', st=brow, sw=sw * 1.2)]
        out += [P(D('M', cx - 18, my + 2, 'q', 9, -6, 18, 0, 't', 18, 0), 'none')]
    elif mood == 2:
        for x in ex:
            out += [P(D('M', x - 11, ey + 4, 'Q', x, ey - 10, x + 11, ey + 4), 'none', sw=sw * 1.05),
                    P(D('M', x - 10, cy - 22, 'Q', x, cy - 30, x + 10, cy - 22), 'none', st=brow, sw=sw * 0.9)]
        mouth = D('M', cx - 26, my - 6, 'Q', cx, my - 2, cx + 26, my - 6, 'Q', cx + 22, my + 24, cx, my + 24,
                  'Q', cx - 22, my + 24, cx - 26, my - 6, 'Z')
        out += [P(mouth, mix(INK, TOMATO, 0.3)), E(cx, my + 16, 12, 6, CORAL, ns=True),
                P(D('M', cx - 21, my - 3, 'Q', cx, my + 1, cx + 21, my - 3, 'L', cx + 19, my + 4, 'Q', cx, my + 7,
                    cx - 19, my + 4, 'Z'), WHITE, ns=True), P(mouth, 'none'),
                E(cx - 44, cy + 22, 13, 8, TOMATO, ns=True, op=0.45), E(cx + 44, cy + 22, 13, 8, TOMATO, ns=True, op=0.45)]
    else:
        for k, x in enumerate(ex):
            sgn = 1 if k == 0 else -1
            out += [P(D('M', x - 8, ey - 2, 'H', x + 8, 'Q', x + 8, ey + 9, x, ey + 9, 'Q', x - 8, ey + 9, x - 8, ey - 2,
                        'Z'), INK, ns=True),
                    P(D('M', x - 14 * sgn, cy - 28, 'L', x + 11 * sgn, cy - 12), 'none', st=brow, sw=sw * 1.5)]
        out += [R(cx - 22, my - 4, 44, 18, WHITE, rx=7), L(cx - 20, my + 5, cx + 20, my + 5, sw=sw * 0.6),
                L(cx - 7, my - 3, cx - 7, my + 13, sw=sw * 0.6), L(cx + 7, my - 3, cx + 7, my + 13, sw=sw * 0.6)]
    if glasses:
        out += [C(x, ey, 19, WHITE, op=0.25, ns=True) for x in ex]
        out += [C(x, ey, 19, 'none', sw=sw * 0.7) for x in ex] + \
               [P(D('M', cx - 6, ey - 2, 'Q', cx, ey - 7, cx + 6, ey - 2), 'none', sw=sw * 0.7)]
    return out


def sweat(cx, cy, sw):
    """A sweat drop and two little tapping marks beside the head."""
    return [P(D('M', cx + 58, cy - 54, 'q', 14, 20, 0, 28, 'q', -14, -8, 0, -28, 'Z'), SKY, sw=sw * 0.7),
            E(cx + 55, cy - 34, 2.5, 4.5, WHITE, ns=True),
            L(cx + 84, cy - 66, cx + 96, cy - 80, sw=sw * 0.8), L(cx + 90, cy - 52, cx + 106, cy - 58, sw=sw * 0.8)]


def steam(sw):
    out = []
    for x, y, d in ((46, 64, 1), (254, 64, -1)):
        out.append(blob([C(x, y, 20), C(x - 18 * d, y - 12, 14), C(x + 6 * d, y - 24, 15), C(x + 18 * d, y + 6, 12)],
                        WHITE, sw * 0.7, op=0.95))
        out.append(P(D('M', x + 20 * d, y + 30, 'q', 10 * d, -10, 0, -18), 'none', sw=sw * 0.7))
    return out


def customer(look, mood):
    sw = 7.5
    L_ = LOOKS[look]
    cx, cy = 150, L_['hy']
    kid = look == 2
    skin = L_['skin'] if mood != 3 else mix(L_['skin'], TOMATO, 0.42)
    sk_d = shade(skin, 0.85)
    rx, ry = (64, 66) if kid else (68, 72)
    back, torso, front, extra = [], [], [], []
    mouth_dy, glasses, brow = 0, False, INK
    tp = torso_path(kid)
    neck = R(cx - 22, cy + ry - 20, 44, 40, sk_d)

    if look == 0:   # chef-fan: white toque, white jacket, red neckerchief
        torso = [P(tp, WHITE), P('M36 400 H264 V440 H36 Z', mix(WHITE, SKY, 0.25), ns=True), P(tp, 'none'),
                 L(150, 300, 150, 440, sw=sw * 0.6)] + \
            [C(x, y, 6, CREAM) for x in (126, 174) for y in (326, 366, 406)] + \
                [PG([(116, 262), (184, 262), (150, 306)], TOMATO), C(150, 270, 10, shade(TOMATO, 0.85))]
        front = [R(cx - 70, cy - 58, 18, 40, DBROWN, rx=8), R(cx + 52, cy - 58, 18, 40, DBROWN, rx=8),
                 blob([C(cx - 40, cy - 100, 32), C(cx, cy - 116, 40), C(cx + 40, cy - 100, 32),
                       R(cx - 62, cy - 100, 124, 30)], WHITE, sw),
                 P(D('M', cx - 30, cy - 122, 'q', 8, -14, 22, -14), 'none', st=mix(WHITE, SKY, 0.4), sw=sw),
                 R(cx - 64, cy - 86, 128, 32, WHITE, rx=10), R(cx - 64, cy - 66, 128, 12, mix(WHITE, SKY, 0.25), ns=True),
                 R(cx - 64, cy - 86, 128, 32, 'none', rx=10)]
    elif look == 1:  # businesswoman: dark bob, navy blazer, gold earrings
        hair = mix(INK, DBROWN, 0.4)
        back = [P(D('M', cx - 84, cy + 50, 'Q', cx - 96, cy - 92, cx, cy - 90, 'Q', cx + 96, cy - 92, cx + 84, cy + 50,
                    'Q', cx + 64, cy + 64, cx + 48, cy + 44, 'H', cx - 48, 'Q', cx - 64, cy + 64, cx - 84, cy + 50, 'Z'), hair)]
        torso = [P(tp, NAVY), PG([(112, 262), (188, 262), (150, 340)], WHITE),
                 PG([(108, 264), (150, 340), (126, 352), (92, 282)], mix(NAVY, SKY, 0.3)),
                 PG([(192, 264), (150, 340), (174, 352), (208, 282)], mix(NAVY, SKY, 0.3)),
                 C(196, 318, 7, BUTTER), C(150, 392, 6, CREAM), C(150, 424, 6, CREAM)]
        front = [P(D('M', cx - 68, cy - 4, 'Q', cx - 70, cy - 80, cx + 2, cy - 78, 'Q', cx + 74, cy - 76, cx + 70, cy - 2,
                     'Q', cx + 50, cy - 46, cx - 4, cy - 46, 'Q', cx - 40, cy - 40, cx - 68, cy - 4, 'Z'), hair),
                 P(D('M', cx - 30, cy - 64, 'q', 20, -10, 40, -6), 'none', st=mix(hair, WHITE, 0.3), sw=sw * 0.8),
                 C(cx - 66, cy + 30, 7, BUTTER), C(cx + 66, cy + 30, 7, BUTTER)]
    elif look == 2:  # kid: ginger hair, freckles, striped shirt
        hair = mix(CORAL, BUTTER, 0.35)
        torso = [P(tp, SKY)] + [R(60, y, 180, 13, WHITE, ns=True, cp='url(#t)') for y in (318, 350, 382, 414)] + \
                [P(tp, 'none'), P('M122 294 Q150 318 178 294', CREAM)]
        fringe = D('M', cx - 64, cy - 4, 'Q', cx - 70, cy - 74, cx, cy - 72, 'Q', cx + 70, cy - 74, cx + 64, cy - 4,
                   'L', cx + 52, cy - 34, 'L', cx + 40, cy - 22, 'L', cx + 26, cy - 42, 'L', cx + 8, cy - 30,
                   'L', cx - 10, cy - 44, 'L', cx - 28, cy - 30, 'L', cx - 44, cy - 44, 'L', cx - 54, cy - 22, 'Z')
        front = [P(fringe, hair), P(D('M', cx - 4, cy - 70, 'Q', cx + 2, cy - 104, cx + 28, cy - 98,
                                      'Q', cx + 12, cy - 90, cx + 12, cy - 70, 'Z'), hair),
                 P(D('M', cx - 36, cy - 58, 'q', 14, -8, 30, -8), 'none', st=mix(hair, WHITE, 0.4), sw=sw * 0.8)]
        extra = [C(cx + dx, cy + 20 + dy, 2.6, shade(CORAL, 0.8), ns=True)
                 for dx, dy in ((-46, 0), (-38, 6), (-52, 7), (46, 0), (38, 6), (52, 7))]
    elif look == 3:  # grandpa: bald, white fluff, moustache, glasses, cardigan and bow tie
        gh = mix(WHITE, NAVY, 0.1)
        torso = [P(tp, BROWN), PG([(116, 262), (184, 262), (150, 350)], CREAM),
                 L(150, 350, 150, 440, sw=sw * 0.7), C(138, 380, 6, BUTTER), C(138, 414, 6, BUTTER),
                 PG([(150, 272), (122, 260), (122, 286)], TOMATO), PG([(150, 272), (178, 260), (178, 286)], TOMATO),
                 C(150, 272, 7, shade(TOMATO, 0.85))]
        front = [E(cx - 26, cy - 50, 16, 9, WHITE, ns=True, op=0.5),
                 blob([C(cx - 68, cy - 14, 17), C(cx - 74, cy + 6, 15), C(cx - 60, cy - 30, 13)], gh, sw),
                 blob([C(cx + 68, cy - 14, 17), C(cx + 74, cy + 6, 15), C(cx + 60, cy - 30, 13)], gh, sw)]
        extra = [blob([E(cx - 20, cy + 30, 24, 12), E(cx + 20, cy + 30, 24, 12), C(cx, cy + 26, 11)], gh, sw),
                 E(cx, cy + 16, 12, 10, shade(skin, 0.9))]
        mouth_dy, glasses, brow = 12, True, STEEL_D
    elif look == 4:  # punk: green mohawk, dark studded jacket
        jk = mix(INK, NAVY, 0.35)
        torso = [P(tp, jk), P('M112 262 H188 Q186 300 150 306 Q114 300 112 262 Z', LILAC),
                 PG([(104, 262), (136, 300), (116, 360), (80, 290)], mix(jk, WHITE, 0.15)),
                 PG([(196, 262), (164, 300), (184, 360), (220, 290)], mix(jk, WHITE, 0.15))] + \
        [C(x, y, 5, STEEL, sw=sw * 0.5) for x, y in ((60, 300), (74, 288), (90, 280), (240, 300), (226, 288),
                                                     (210, 280))]
        front = [P(D('M', cx - 62, cy - 22, 'Q', cx - 58, cy - 70, cx, cy - 72, 'Q', cx + 58, cy - 70, cx + 62, cy - 22,
                     'Q', cx, cy - 44, cx - 62, cy - 22, 'Z'), mix(skin, INK, 0.25), ns=True, op=0.5),
                 PG([(cx - 24, cy - 60), (cx - 40, cy - 110), (cx - 12, cy - 84), (cx - 6, cy - 138), (cx + 8, cy - 86),
                     (cx + 26, cy - 132), (cx + 22, cy - 78), (cx + 48, cy - 104), (cx + 30, cy - 58)], LEAF),
                 P(D('M', cx - 4, cy - 120, 'L', cx + 2, cy - 84), 'none', st=MINT, sw=sw * 0.8),
                 C(cx - 70, cy + 26, 8, 'none', st=STEEL_D, sw=sw * 0.6), C(cx + 66, cy + 12, 4, STEEL)]
    else:  # girl with a big bow and pigtails
        hair = DBROWN
        back = [E(cx - 84, cy + 24, 26, 44, hair), E(cx + 84, cy + 24, 26, 44, hair),
                C(cx - 72, cy - 12, 8, CORAL), C(cx + 72, cy - 12, 8, CORAL)]
        torso = [P(tp, LILAC), P('M150 266 Q124 304 96 272 Q120 258 150 266 Z', WHITE),
                 P('M150 266 Q176 304 204 272 Q180 258 150 266 Z', WHITE), C(150, 350, 6, CREAM), C(150, 390, 6, CREAM)]
        bx, by = cx + 38, cy - 70
        front = [P(D('M', cx - 66, cy, 'Q', cx - 70, cy - 76, cx, cy - 76, 'Q', cx + 70, cy - 76, cx + 66, cy,
                     'L', cx + 56, cy - 34, 'Q', cx, cy - 46, cx - 56, cy - 34, 'Z'), hair),
                 P(D('M', cx - 36, cy - 60, 'q', 16, -8, 32, -8), 'none', st=mix(hair, WHITE, 0.3), sw=sw * 0.8),
                 P(D('M', bx, by, 'L', bx - 38, by - 24, 'Q', bx - 46, by, bx - 38, by + 24, 'Z'), CORAL),
                 P(D('M', bx, by, 'L', bx + 38, by - 24, 'Q', bx + 46, by, bx + 38, by + 24, 'Z'), CORAL),
                 C(bx, by, 10, shade(CORAL, 0.85))]

    arms = [P('M84 334 Q88 390 88 440', 'none', sw=sw * 0.7), P('M216 334 Q212 390 212 440', 'none', sw=sw * 0.7)] \
        if not kid else [P('M104 342 Q106 400 106 440', 'none', sw=sw * 0.7),
                         P('M196 342 Q194 400 194 440', 'none', sw=sw * 0.7)]
    head = [C(cx - rx + 2, cy + 6, 14, skin), C(cx + rx - 2, cy + 6, 14, skin),
            E(cx, cy, rx, ry, skin), P(D('M', cx - rx + 6, cy + 20, 'Q', cx, cy + ry + 30, cx + rx - 6, cy + 20,
                                       'Q', cx + rx - 10, cy + ry - 4, cx, cy + ry - 4,
                                         'Q', cx - rx + 10, cy + ry - 4, cx - rx + 6, cy + 20, 'Z'), sk_d, ns=True, op=0.5),
            E(cx, cy, rx, ry, 'none')]
    nose = [] if look == 3 else [P(D('M', cx - 6, cy + 18, 'Q', cx, cy + 24, cx + 6, cy + 18), 'none', sw=sw * 0.7)]
    body = back + [neck] + torso + arms + head + nose + extra + face(cx, cy, mood, skin, sw, mouth_dy, glasses, brow) + front
    if mood == 1:
        body += sweat(cx, cy, sw)
    if mood == 3:
        body += steam(sw)
    defs = clip('t', P(tp)) if kid else ''
    picture('k_cust_%d_%d' % (look, mood), 300, 420, body, defs=defs)


def make_customers():
    for look in range(6):
        for mood in range(4):
            customer(look, mood)


# ================================================================ bubble and patience bar
def make_bubble_bar():
    d = ('M90 16 H270 Q342 16 342 86 V160 Q342 230 270 230 H132 L46 288 L78 230 H90 Q18 230 18 160 '
         'V86 Q18 16 90 16 Z')
    picture('k_bubble', 360, 300, [P(d, WHITE), P('M30 176 Q40 218 90 218 H270 Q328 218 332 176 Q330 224 270 224 H90 '
                                                  'Q34 224 30 176 Z', mix(WHITE, SKY, 0.25), ns=True),
                                   P('M60 46 Q80 34 110 32', 'none', st=mix(WHITE, SKY, 0.35), sw=9), P(d, 'none')])
    sw = 1.5
    picture('k_bar_bg', 60, 300, [R(6, 6, 48, 288, mix(DBROWN, INK, 0.3), rx=24, sw=3),
                                  R(12, 12, 36, 276, shade(mix(DBROWN, INK, 0.3), 0.7), rx=18, ns=True),
                                  R(14, 16, 8, 268, WHITE, rx=4, ns=True, op=0.12)], sw=sw)
    for k, col in enumerate((MINT, BUTTER, TOMATO)):
        picture('k_bar_%d' % k, 60, 300, [R(12, 12, 36, 276, col, rx=18, sw=3),
                                          R(34, 18, 10, 264, shade(col, 0.85), rx=5, ns=True),
                                          R(17, 20, 7, 250, WHITE, rx=3.5, ns=True, op=0.5)], sw=sw)


# ================================================================ drinks
def mug(state, sw):
    """A white mug in a 160 x 220 box."""
    body = 'M22 92 H122 V178 Q122 206 94 206 H50 Q22 206 22 178 Z'
    out = [P(ellp(128, 146, 26, 30) + ellp(128, 146, 13, 17), WHITE, fr='evenodd'),
           P(body, WHITE), P('M24 176 Q72 190 120 176 Q120 204 94 204 H50 Q24 204 24 176 Z', mix(WHITE, SKY, 0.25), ns=True),
           R(34, 110, 10, 60, mix(WHITE, SKY, 0.2), rx=5, ns=True), P(body, 'none'),
           E(72, 92, 50, 14, WHITE)]
    if state == 'after':
        out += [E(72, 94, 42, 10, DBROWN), E(62, 92, 14, 3, BROWN, ns=True),
                P('M50 70 q-12 -14 0 -26 t0 -26', 'none', st=SMOKE, sw=sw * 1.5, op=0.8),
                P('M76 72 q-12 -14 0 -28 t0 -28', 'none', st=SMOKE, sw=sw * 1.5, op=0.8),
                P('M100 70 q-12 -14 0 -26 t0 -26', 'none', st=SMOKE, sw=sw * 1.5, op=0.8)]
    else:
        out += [E(72, 95, 42, 10, mix(WHITE, SKY, 0.3))]
    return out


def make_drinks():
    sw = 4
    cup = 'M26 74 H134 L120 204 Q119 212 110 212 H50 Q41 212 40 204 Z'
    picture('k_drink_1', 160, 220, [
        P('M84 66 L96 14 L124 10', 'none', st=INK, sw=14), P('M84 66 L96 14 L124 10', 'none', st=CORAL, sw=7, ns=False),
        P('M90 40 L93 28 M98 14 L108 12', 'none', st=WHITE, sw=7),
        P(cup, TOMATO), P('M31 120 H129 L124 164 H36 Z', CREAM), P('M36 164 H124 L120 204 Q119 210 110 210 H50 Q41 210 40 204 Z',
                                                                   shade(TOMATO, 0.85), ns=True),
        P('M50 142 q15 -12 30 0 t30 0', 'none', st=TOMATO, sw=6), P(cup, 'none'),
        R(18, 62, 124, 16, WHITE, rx=8), P('M30 62 Q80 40 130 62 Z', WHITE)])
    glass = 'M30 40 H130 L120 206 Q119 212 110 212 H50 Q41 212 40 206 Z'
    picture('k_drink_2', 160, 220, [
        P('M96 60 L112 6', 'none', st=INK, sw=13), P('M96 60 L112 6', 'none', st=MINT, sw=6),
        P(glass, GLASS, op=0.45, ns=True), P('M35 76 H125 L120 206 Q119 210 110 210 H50 Q41 210 40 206 Z', ORANGE, ns=True),
        P('M38 170 H122 L120 206 Q119 210 110 210 H50 Q41 210 40 206 Z', shade(ORANGE, 0.88), ns=True),
        P('M35 76 H125', 'none', sw=sw * 0.7),
        R(46, 86, 10, 100, WHITE, rx=5, ns=True, op=0.7), P(glass, 'none'),
        C(40, 44, 24, ORANGE), C(40, 44, 17, mix(ORANGE, BUTTER, 0.5), ns=True),
        P('M40 44 L40 27 M40 44 L55 50 M40 44 L25 50', 'none', st=WHITE, sw=2.5), C(40, 44, 24, 'none')])
    tall = 'M30 92 H130 Q126 150 92 158 V196 H112 Q120 196 120 206 H40 Q40 196 48 196 H68 V158 Q34 150 30 92 Z'
    picture('k_drink_3', 160, 220, [
        P('M102 70 L120 6', 'none', st=INK, sw=13), P('M102 70 L120 6', 'none', st=CORAL, sw=6),
        P(tall, PINK), P('M34 116 Q80 128 126 116 Q120 146 92 156 H68 Q40 146 34 116 Z', shade(PINK, 0.88), ns=True),
        R(42, 102, 8, 30, WHITE, rx=4, ns=True, op=0.6), P(tall, 'none'),
        blob([E(80, 86, 54, 16), C(56, 74, 20), C(80, 62, 24), C(104, 74, 20), C(80, 44, 14)], WHITE, sw),
        P('M80 36 Q86 20 98 16', 'none', sw=sw * 1.2), C(80, 30, 12, TOMATO), C(76, 26, 4, WHITE, ns=True, op=0.8)])
    picture('k_drink_4_before', 160, 220, mug('before', sw))
    picture('k_drink_4_after', 160, 220, mug('after', sw))

    sw = 5.5
    picture('k_drink_src_1', 220, 220, [
        R(22, 186, 176, 24, DBROWN, rx=10), R(40, 14, 140, 180, TOMATO, rx=20),
        R(164, 20, 10, 160, shade(TOMATO, 0.85), rx=5, ns=True), R(58, 30, 104, 58, CREAM, rx=12),
        P('M88 44 H124 L118 80 H94 Z', TOMATO, sw=4), C(102, 56, 4, WHITE, ns=True), C(112, 66, 3, WHITE, ns=True),
        R(56, 98, 108, 80, DARK, rx=10), R(94, 96, 32, 22, STEEL, rx=4), P('M102 118 H118 L114 128 H106 Z', STEEL_D, sw=4),
        P('M82 136 H138 L132 176 H88 Z', WHITE, sw=4), P('M86 150 H134', 'none', st=TOMATO, sw=6),
        R(50, 174, 120, 14, STEEL, rx=6), L(70, 178, 70, 184, sw=3), L(110, 178, 110, 184, sw=3),
        L(150, 178, 150, 184, sw=3), R(52, 22, 12, 60, WHITE, rx=6, ns=True, op=0.35)])
    jug = 'M58 52 H142 Q150 52 150 62 V186 Q150 198 136 198 H64 Q50 198 50 186 V62 Q50 56 40 48 Q52 44 58 52 Z'
    picture('k_drink_src_2', 220, 220, [
        wooden_tray(sw), P(ellp(158, 124, 28, 42) + ellp(158, 124, 14, 28), GLASS, fr='evenodd'),
        P(jug, GLASS, op=0.45, ns=True), P('M54 90 H146 V186 Q146 194 136 194 H64 Q54 194 54 186 Z', ORANGE, ns=True),
        P('M54 90 H146', 'none', sw=sw * 0.7),
        R(64, 70, 10, 110, WHITE, rx=5, ns=True, op=0.7), P(jug, 'none'),
        C(40, 170, 20, ORANGE), C(40, 170, 14, mix(ORANGE, BUTTER, 0.5), ns=True),
        P('M40 170 V156 M40 170 L52 176 M40 170 L28 176', 'none', st=WHITE, sw=2.5), C(40, 170, 20, 'none'),
        C(186, 172, 16, ORANGE), E(182, 166, 5, 3, WHITE, ns=True, op=0.6)])
    picture('k_drink_src_3', 220, 220, [
        R(28, 170, 164, 36, MINT, rx=14), R(32, 194, 156, 10, shade(MINT, 0.85), rx=5, ns=True),
        C(64, 188, 7, CREAM), C(90, 188, 7, CREAM), R(146, 44, 36, 134, MINT, rx=12),
        R(52, 22, 130, 44, MINT, rx=20), R(60, 28, 60, 8, WHITE, rx=4, ns=True, op=0.5),
        L(104, 66, 104, 120, st=STEEL_D, sw=8), L(104, 66, 104, 120, st=INK, sw=2),
        P('M62 92 H146 L136 170 H72 Z', STEEL), E(104, 94, 42, 8, PINK),
        P('M70 100 H138 L136 114 H72 Z', PINK, ns=True), R(76, 110, 8, 50, WHITE, rx=4, ns=True, op=0.6),
        P('M62 92 H146 L136 170 H72 Z', 'none'), C(66, 82, 5, PINK), C(148, 78, 4, PINK)])
    out = [wooden_tray(sw)]
    for x, y in ((18, 68), (98, 68), (58, 18)):
        out.append(G(mug('before', sw / 0.55), tf=T(x, y, 0.55)))
    picture('k_drink_src_4', 220, 220, out)


# ================================================================ machines
def make_machines():
    sw = 5.5
    picture('k_grill', 360, 220, [
        R(44, 160, 22, 50, DARK, rx=6), R(294, 160, 22, 50, DARK, rx=6), R(34, 202, 42, 12, DARK, rx=6),
        R(284, 202, 42, 12, DARK, rx=6),
        R(20, 90, 320, 80, TOMATO, rx=16), R(24, 148, 312, 18, shade(TOMATO, 0.85), rx=8, ns=True),
        R(34, 100, 200, 8, WHITE, rx=4, ns=True, op=0.3),
        C(70, 132, 13, CREAM), L(70, 132, 70, 122, sw=4), C(118, 132, 13, CREAM), L(118, 132, 126, 124, sw=4),
        R(150, 122, 100, 20, shade(TOMATO, 0.75), rx=10),
        C(292, 130, 26, STEEL), C(292, 130, 19, DARK),
        R(4, 64, 22, 16, DARK, rx=6), R(334, 64, 22, 16, DARK, rx=6),
        R(12, 56, 336, 38, mix(INK, NAVY, 0.3), rx=10), R(16, 58, 328, 10, mix(DARK, WHITE, 0.25), rx=5, ns=True),
        [L(x, 70, x, 84, st=mix(DARK, WHITE, 0.2), sw=4) for x in range(40, 330, 30)],
        R(12, 56, 336, 38, 'none', rx=10)])
    picture('k_light_0', 60, 60, [C(30, 30, 22, STEEL_D, sw=2.5), C(30, 30, 15, STEEL, ns=True),
                                  E(24, 23, 6, 4, WHITE, ns=True, op=0.8)], sw=1.5)
    picture('k_light_1', 60, 60, [C(30, 30, 29, BUTTER, ns=True, op=0.35), C(30, 30, 22, ORANGE, sw=2.5),
                                  C(30, 30, 14, BUTTER, ns=True), E(24, 23, 6, 4, WHITE, ns=True, op=0.9)], sw=1.5)
    picture('k_light_2', 60, 60, [C(30, 34, 26, TOMATO, ns=True, op=0.3), C(28, 34, 20, TOMATO, sw=2.5),
                                  C(28, 34, 12, CORAL, ns=True), E(23, 28, 5, 3.5, WHITE, ns=True, op=0.9),
                                  blob([C(44, 17, 8), C(36, 13, 6), C(50, 11, 6)], SMOKE, 1.5, op=0.9)], sw=1.5)
    sw = 7.5
    picture('k_coffee', 300, 420, [
        R(40, 396, 40, 16, DARK, rx=6), R(220, 396, 40, 16, DARK, rx=6),
        R(26, 20, 248, 384, MINT, rx=30), R(236, 34, 24, 356, shade(MINT, 0.86), rx=12, ns=True),
        R(44, 30, 12, 110, WHITE, rx=6, ns=True, op=0.4),
        R(26, 20, 248, 384, 'none', rx=30), L(26, 150, 274, 150),
        C(84, 84, 30, CREAM), [C(84 + 22 * math.cos(a), 84 + 22 * math.sin(a), 2.5, INK, ns=True)
                               for a in (math.radians(d) for d in (150, 190, 230, 270, 310, 350, 30))],
        L(84, 84, 100, 70, sw=4), C(84, 84, 5, INK, ns=True),
        R(128, 56, 44, 50, shade(MINT, 0.86), rx=10), R(138, 66, 24, 30, WHITE, rx=6, op=0.6, ns=True),
        C(232, 70, 28, STEEL), C(232, 70, 21, DARK),
        R(52, 166, 196, 196, mix(MINT, INK, 0.55), rx=22),
        R(60, 172, 180, 14, mix(MINT, INK, 0.45), rx=7, ns=True),
        R(104, 162, 92, 36, STEEL, rx=10), R(34, 174, 84, 18, DBROWN, rx=9),
        P('M134 198 H166 L160 228 H140 Z', STEEL_D), R(144, 226, 12, 6, INK, rx=2, ns=True),
        R(40, 352, 220, 30, STEEL, rx=12), [L(x, 362, x, 374, st=STEEL_D, sw=5) for x in range(64, 250, 24)],
        R(40, 352, 220, 30, 'none', rx=12)])
    picture('k_coffee_stream', 30, 120, [
        P('M10 0 H20 Q17 30 21 60 Q24 90 23 120 H7 Q6 90 9 60 Q13 30 10 0 Z', DBROWN, sw=1.5),
        P('M14 4 Q12 34 15 64 Q17 92 15 116', 'none', st=BROWN, sw=3)], sw=0.75)


# ================================================================ plates, bin, candy
def make_plates_bin_candy():
    sw = 2.25
    picture('k_plate', 360, 90, [
        E(180, 68, 110, 16, mix(WHITE, SKY, 0.35)), E(180, 48, 172, 30, WHITE),
        P('M12 52 Q180 100 348 52 Q330 78 180 78 Q30 78 12 52 Z', mix(WHITE, SKY, 0.25), ns=True),
        E(180, 48, 172, 30, 'none'), E(180, 44, 124, 17, mix(WHITE, SKY, 0.12), sw=sw * 0.8),
        P('M70 34 Q110 24 160 24', 'none', st=WHITE, sw=5)])
    board = 'M14 46 Q14 34 30 34 H300 Q316 34 316 46 V70 Q316 80 304 80 H26 Q14 80 14 70 Z'
    picture('k_plate_2', 360, 90, [
        P(ellp(330, 57, 26, 18) + ellp(336, 57, 7, 6), WOOD, fr='evenodd'), P(board, WOOD),
        P('M16 62 H314 V70 Q314 78 304 78 H26 Q16 78 16 70 Z', shade(WOOD, 0.85), ns=True),
        P('M16 46 Q16 36 30 36 H300 Q314 36 314 46 V52 H16 Z', WOOD_L, ns=True),
        P('M40 44 Q90 40 140 44 M170 46 Q220 42 290 46 M60 66 Q120 62 200 66', 'none', st=shade(WOOD, 0.8), sw=2),
        P(board, 'none'), L(16, 54, 314, 54, sw=1.5)])

    sw = 5.5
    body = 'M40 112 H180 L168 272 Q167 284 154 284 H66 Q53 284 52 272 Z'
    bin_body = [E(110, 292, 84, 6, INK, ns=True, op=0.15), R(86, 270, 48, 20, DARK, rx=6),
                P(body, MINT), P('M150 116 H178 L166 272 Q165 282 154 282 H142 Z', shade(MINT, 0.86), ns=True),
                R(62, 122, 12, 140, WHITE, rx=6, ns=True, op=0.35), P(body, 'none'),
                L(44, 150, 177, 150, sw=sw * 0.7), L(48, 240, 171, 240, sw=sw * 0.7)]
    lid = [P('M30 112 Q30 76 110 74 Q190 76 190 112 Z', mix(MINT, WHITE, 0.25)),
           P('M54 92 Q80 82 110 80', 'none', st=WHITE, sw=6, op=0.7), R(26, 106, 168, 16, STEEL, rx=8)]
    picture('k_bin_closed', 220, 300, bin_body + lid)
    picture('k_bin_open', 220, 300, [
        G(R(36, 12, 148, 96, shade(mix(MINT, WHITE, 0.25), 0.85), rx=40), R(56, 30, 108, 60, mix(MINT, WHITE, 0.25), rx=26),
          tf='rotate(-10 110 110)'),
        R(88, 96, 44, 16, STEEL, rx=6)] + bin_body + [
        R(26, 106, 168, 16, STEEL, rx=8), E(110, 113, 76, 7, DARK, ns=True)])

    sw = 3
    picture('k_candy', 120, 120, candy(60, 60, 24, CORAL, sw))
    jar = 'M58 60 H162 Q186 70 186 110 V180 Q186 204 162 204 H58 Q34 204 34 180 V110 Q34 70 58 60 Z'
    cols = [CORAL, MINT, BUTTER, LILAC, SKY, TOMATO]
    sw = 5.5
    inside = []
    k = 0
    for row, y in enumerate((186, 160, 134, 108, 84)):
        for x in range(50 + (row % 2) * 20, 180, 40):
            inside.append(C(x, y, 15, cols[k % 6]))
            inside.append(P(D('M', x - 9, y + 3, 'Q', x - 5, y - 8, x, y, 'T', x + 9, y - 3), 'none', st=WHITE, sw=4))
            k += 1
    picture('k_candy_jar', 220, 220, [E(110, 208, 84, 7, INK, ns=True, op=0.15), P(jar, GLASS, op=0.35, ns=True),
                                      G(inside, cp='url(#j)', sw=sw * 0.7)] +
            [R(46, 80, 12, 100, WHITE, rx=6, ns=True, op=0.6), P(jar, 'none'),
             R(52, 38, 116, 26, TOMATO, rx=10), R(58, 42, 80, 6, WHITE, rx=3, ns=True, op=0.4),
             R(94, 24, 32, 16, shade(TOMATO, 0.85), rx=8)],
            defs=clip('j', P(jar)))


def candy(cx, cy, r, col, sw):
    """A round wrapped candy with twisted ends; radius r is the sweet itself."""
    out = []
    for d in (-1, 1):
        x0 = cx + d * r * 0.9
        out.append(P(D('M', x0, cy, 'L', x0 + d * r * 0.9, cy - r * 0.8, 'Q', x0 + d * r * 0.75, cy, x0 + d * r * 0.9,
                       cy + r * 0.8, 'Z'), mix(col, WHITE, 0.35), sw=sw))
    out.append(C(cx, cy, r, WHITE, sw=sw))
    for k in range(3):
        a0 = math.radians(k * 120 - 90)
        a1 = a0 + math.radians(60)
        ca = a0 + math.radians(-25)
        out.append(P(D('M', cx, cy, 'Q', cx + r * 0.7 * math.cos(ca), cy + r * 0.7 * math.sin(ca),
                       cx + r * math.cos(a0), cy + r * math.sin(a0),
                       'A', r, r, 0, 0, 1, cx + r * math.cos(a1), cy + r * math.sin(a1),
                       'Q', cx + r * 0.7 * math.cos(a1 - math.radians(25)), cy + r * 0.7 * math.sin(a1 - math.radians(25)),
                       cx, cy, 'Z'), col, ns=True))
    out += [C(cx, cy, r, 'none', sw=sw), E(cx - r * 0.35, cy - r * 0.45, r * 0.25, r * 0.15, WHITE, ns=True, op=0.8)]
    return out


# ================================================================ effects
def coin(cx, cy, r, sw):
    return [C(cx, cy + r * 0.08, r, GOLD_D, sw=sw), C(cx, cy, r, GOLD, sw=sw),
            C(cx, cy, r * 0.74, GOLD_D, ns=True, op=0.55), C(cx, cy, r * 0.66, GOLD, ns=True),
            PG(star_pts(cx, cy + r * 0.03, r * 0.4, r * 0.17), GOLD_D, ns=True),
            P(D('M', cx - r * 0.62, cy - r * 0.2, 'A', r * 0.66, r * 0.66, 0, 0, 1, cx - r * 0.1, cy - r * 0.64), 'none',
              st=WHITE, sw=sw * 1.1, op=0.8)]


def make_effects():
    picture('k_coin', 100, 100, coin(50, 48, 42, 2.5))
    sw = 5
    picture('k_happy', 200, 200, [
        heart(100, 104, 46, TOMATO), P('M72 84 Q78 70 92 72', 'none', st=WHITE, sw=6, op=0.6),
        heart(40, 62, 20, CORAL), heart(162, 54, 18, CORAL), heart(158, 156, 16, PINK), heart(36, 150, 14, PINK),
        sparkle(100, 24, 18), sparkle(178, 104, 14), sparkle(22, 104, 12), sparkle(100, 180, 12, MINT),
        C(64, 22, 5, SKY, ns=True), C(140, 186, 5, LILAC, ns=True), C(186, 22, 4, MINT, ns=True)])
    sw = 12.5
    picture('k_countdown', 500, 500, [
        PG(star_pts(250, 250, 240, 206, 18), BUTTER), C(250, 250, 184, CORAL),
        C(250, 250, 160, CREAM), C(250, 250, 140, WHITE, sw=sw * 0.5),
        [C(250 + 172 * math.cos(math.radians(a)), 250 + 172 * math.sin(math.radians(a)), 6, BUTTER, ns=True)
         for a in range(0, 360, 30)],
        P('M150 180 A130 130 0 0 1 230 116', 'none', st=WHITE, sw=14, op=0.7)])
    sw = 4
    hand = [R(-13, -92, 26, 86, WHITE, rx=13), R(-30, -24, 72, 70, WHITE, rx=24),
            P('M14 -20 Q26 -28 36 -18 M16 -2 Q30 -10 40 0 M16 16 Q30 10 40 20', 'none', sw=sw * 0.8),
            P('M-30 -6 Q-42 -26 -26 -32 Q-14 -30 -8 -10 Q-2 10 -18 14', WHITE),
            R(-26, 44, 64, 26, WHITE, rx=10), P('M-20 52 H32 M-20 62 H32', 'none', sw=sw * 0.7),
            P('M-6 -84 V-20', 'none', st=mix(WHITE, SKY, 0.3), sw=6)]
    picture('k_finger', 160, 200, [G(hand, tf=T(92, 114, 1, -32))])
    picture('k_highlight', 300, 300, [
        C(150, 150, 134, 'none', st=BUTTER, sw=22, op=0.25), C(150, 150, 118, 'none', st=BUTTER, sw=14, op=0.75),
        C(150, 150, 104, CREAM, ns=True, op=0.25), C(150, 150, 126, 'none', st=WHITE, sw=3, op=0.55),
        C(150, 150, 110, 'none', st=WHITE, sw=3, op=0.55),
        sparkle(60, 60, 14, WHITE, ns=True, op=0.8), sparkle(246, 236, 10, WHITE, ns=True, op=0.8)])
    # The lesson's "drop it here" arrow: a fat coral arrow pointing down with a light rim.
    picture('k_drop_arrow', 160, 200, [
        PG([(50, 12), (110, 12), (110, 96), (146, 96), (80, 186), (14, 96), (50, 96)], CORAL, sw=8),
        P('M62 26 V108 H44', 'none', st=WHITE, sw=8, op=0.6)])


# ================================================================ kitchen extras
def plant(sw):
    """Potted plant with flowers in a 300 x 300 box."""
    leaves = []
    for x, y, a in ((150, 200, -80), (150, 200, -45), (150, 200, -120), (150, 200, -20), (150, 200, -160)):
        leaves.append(P('M0 0 Q40 -26 96 0 Q40 26 0 0 Z', LEAF, tf='translate(%d %d) rotate(%d)' % (x, y, a)))
        leaves.append(P('M10 0 H80', 'none', st=shade(LEAF, 0.75), sw=sw * 0.5,
                        tf='translate(%d %d) rotate(%d)' % (x, y, a)))
    flowers = []
    for fx, fy, col in ((98, 78, LILAC), (204, 70, TOMATO), (150, 44, CORAL)):
        flowers.append(P(D('M150 196 Q', (150 + fx) / 2 + 10, (196 + fy) / 2, fx, fy), 'none', st=shade(LEAF, 0.8),
                         sw=sw * 0.8))
        flowers.append(blob([C(fx + 16 * math.cos(math.radians(a)), fy + 16 * math.sin(math.radians(a)), 12)
                             for a in range(-90, 270, 72)], col, sw))
        flowers.append(C(fx, fy, 9, BUTTER))
    pot = [PG([(92, 224), (208, 224), (194, 290), (106, 290)], TERRA),
           PG([(180, 226), (206, 226), (193, 288), (178, 288)], shade(TERRA, 0.85), ns=True),
           PG([(92, 224), (208, 224), (194, 290), (106, 290)], 'none'),
           R(80, 200, 140, 30, mix(TERRA, CORAL, 0.4), rx=8)]
    return flowers + leaves + pot


def neon(sw):
    cup = 'M130 130 H250 V172 Q250 208 214 208 H166 Q130 208 130 172 Z M250 146 Q282 146 282 168 Q282 190 250 188'
    hrt = D('M190 112 C150 84 156 48 178 48 Q188 48 190 62 Q192 48 202 48 C224 48 230 84 190 112 Z')
    base = [L(96, 52, 120, 4, sw=sw * 0.6), L(304, 52, 280, 4, sw=sw * 0.6), C(120, 6, 5, STEEL, sw=sw * 0.5),
            C(280, 6, 5, STEEL, sw=sw * 0.5),
            R(20, 46, 360, 196, mix(NAVY, INK, 0.35), rx=32), R(36, 60, 328, 168, mix(NAVY, INK, 0.15), rx=22, ns=True)]
    tubes = []
    for d, col in ((cup, SKY), (hrt, CORAL)):
        tubes += [P(d, 'none', st=col, sw=30, op=0.22), P(d, 'none', st=col, sw=12), P(d, 'none', st=WHITE, sw=4, op=0.85)]
    deco = [P('M110 224 q15 -10 30 0 t30 0 t30 0 t30 0 t30 0 t30 0', 'none', st=LILAC, sw=18, op=0.2),
            P('M110 224 q15 -10 30 0 t30 0 t30 0 t30 0 t30 0 t30 0', 'none', st=LILAC, sw=7),
            sparkle(74, 104, 16, BUTTER, ns=True), sparkle(326, 96, 12, BUTTER, ns=True), sparkle(330, 170, 8, WHITE, ns=True)]
    return base + tubes + deco


def jukebox(sw):
    arch = 'M104 290 V118 Q104 22 210 22 Q316 22 316 118 V290 Z'
    inner = 'M130 284 V128 Q130 50 210 50 Q290 50 290 128 V284 Z'
    out = [P(arch, STEEL), P('M280 60 Q316 90 316 140 V290 H292 V140 Q292 96 270 72 Z', STEEL_D, ns=True),
           P('M118 120 Q120 46 190 32', 'none', st=WHITE, sw=10, op=0.8), P(arch, 'none'),
           P(inner, TOMATO), P('M130 230 H290 V284 H130 Z', shade(TOMATO, 0.85), ns=True), P(inner, 'none')]
    for r, col in ((70, BUTTER), (58, CORAL), (46, MINT)):
        out += [P(D('M', 210 - r, 136, 'A', r, r, 0, 0, 1, 210 + r, 136), 'none', st=col, sw=22, op=0.3),
                P(D('M', 210 - r, 136, 'A', r, r, 0, 0, 1, 210 + r, 136), 'none', st=col, sw=9)]
    out += [R(150, 140, 120, 60, mix(LILAC, WHITE, 0.3), rx=14), E(210, 176, 44, 14, INK), E(210, 176, 12, 4, CORAL, ns=True),
            R(148, 214, 124, 56, DARK, rx=12), [L(x, 224, x, 260, st=STEEL_D, sw=5) for x in range(166, 264, 16)],
            R(94, 276, 232, 18, STEEL, rx=8), C(140, 206, 6, BUTTER), C(280, 206, 6, BUTTER)]
    for x, y, col, s in ((52, 120, LILAC, 1), (366, 90, MINT, 0.85), (372, 200, BUTTER, 0.7)):
        out.append(G(E(0, 40, 14, 11, col, tf='rotate(-20)'), P('M12 36 V-10 Q24 0 34 -6', 'none', sw=sw * 1.0 / s),
                     tf=T(x, y, s), sw=sw / s))
    return out


def make_extras():
    picture('k_extra_1', 300, 300, plant(7.5))
    picture('k_extra_2', 400, 260, neon(6.5))
    picture('k_extra_3', 420, 300, jukebox(7.5))


# ================================================================ backdrops
def lamp(x, y, col, glow, sw):
    out = [L(x, 0, x, y, sw=sw * 0.5)]
    if glow:
        out += [C(x, y + 70, 110, BUTTER, ns=True, op=0.12), C(x, y + 70, 70, BUTTER, ns=True, op=0.15)]
    out += [P(D('M', x - 80, y + 60, 'Q', x - 76, y, x, y, 'Q', x + 76, y, x + 80, y + 60, 'Z'), col),
            E(x, y + 66, 26, 16, CREAM if not glow else BUTTER)]
    return out


def potted(x, y, sw, col=TERRA):
    """A small plant on a shelf; (x, y) is the bottom centre of the pot."""
    return [blob([E(x - 34, y - 110, 30, 46), E(x + 34, y - 110, 30, 46), E(x, y - 140, 34, 54)], LEAF, sw),
            P(D('M', x, y - 90, 'V', y - 170), 'none', st=shade(LEAF, 0.75), sw=sw * 0.5),
            PG([(x - 54, y - 90), (x + 54, y - 90), (x + 42, y), (x - 42, y)], col)]


def window(x, y, w, h, glass, sw, night):
    """A big dining-room window; its contents are clipped to the glass (clip id "w")."""
    frame = WHITE if not night else LILAC
    view = [R(x, y, w, h, glass, ns=True)]
    if night:
        view += [C(x + w - 110, y + 100, 54, BUTTER, ns=True), C(x + w - 84, y + 82, 50, glass, ns=True)]
        view += [sparkle(x + sx, y + sy, s, BUTTER, ns=True) for sx, sy, s in ((70, 80, 16), (180, 150, 12), (110, 230, 10),
                                                                               (260, 60, 12), (300, 200, 9))]
        city = [(0, 250, 80), (70, 200, 70), (130, 280, 90), (210, 180, 80), (280, 240, 90), (360, 210, 120)]
        view += [R(x + cx, y + cy, cw, h - cy + 20, mix(NAVY, INK, 0.45), ns=True) for cx, cy, cw in city]
        view += [R(x + cx + 20, y + cy + 30, 16, 22, BUTTER, ns=True, op=0.9) for cx, cy, cw in city[1::2]]
    else:
        view += [blob([C(x + 110, y + 120, 40), C(x + 160, y + 100, 52), C(x + 214, y + 124, 36)], WHITE, sw * 0.5),
                 blob([C(x + 330, y + 210, 30), C(x + 370, y + 196, 40)], WHITE, sw * 0.5),
                 blob([C(x + 60, y + h, 70), C(x + 170, y + h + 10, 80), C(x + 300, y + h, 76), C(x + w - 40, y + h, 70)],
                      LEAF, sw * 0.5)]
    view.append(R(x + 30, y + 20, 40, h - 40, WHITE, ns=True, op=0.18))
    out = [R(x - 50, y - 50, w + 100, h + 100, frame, rx=40), G(view, cp='url(#w)'), R(x, y, w, h, 'none', rx=10),
           R(x + w / 2 - 12, y, 24, h, frame, sw=sw * 0.6), R(x, y + h * 0.55 - 12, w, 24, frame, sw=sw * 0.6),
           R(x - 70, y + h + 30, w + 140, 34, frame, rx=14)]
    return out, clip('w', R(x, y, w, h, rx=10))


def vgrad(col, op):
    """A very subtle top-to-bottom wash for backdrops (id "g")."""
    return lgrad('g', col, col, op1=op, op2=0)


def rail(x, y, sw, col=STEEL):
    """A utensil rail with a ladle, a spatula and a whisk (finer lines than the main outline)."""
    t = sw * 0.55
    whisk = ''.join('M%d %dC%d %d %d %d %d %dC%d %d %d %d %d %dZ' % (x + 330, y + 150, x + 330 - k, y + 200, x + 330 - k,
                                                                     y + 262, x + 330, y + 262, x + 330 + k, y + 262,
                                                                     x + 330 + k, y + 200, x + 330, y + 150)
                    for k in (44, 22))
    return [R(x, y, 420, 26, col, rx=13),
            G(L(x + 90, y + 26, x + 90, y + 56), R(x + 78, y + 50, 24, 160, WOOD, rx=12), E(x + 90, y + 236, 50, 40, WOOD),
              E(x + 90, y + 244, 34, 22, shade(WOOD, 0.8), ns=True),
              L(x + 210, y + 26, x + 210, y + 56), R(x + 201, y + 50, 18, 130, STEEL_D, rx=9),
              R(x + 166, y + 170, 88, 84, STEEL, rx=14),
              P(D('M', x + 186, y + 190, 'v44m24 -44v44m24 -44v44'), 'none', sw=t * 0.7),
              L(x + 330, y + 26, x + 330, y + 56), R(x + 319, y + 50, 22, 100, DBROWN, rx=10),
              P(whisk, 'none', st=STEEL_D), sw=t)]


def make_backdrops():
    sw = 27
    # daytime
    tiles = ''.join('M0 %dH1080' % y for y in range(960, 1800, 90)) + \
        ''.join('M%d %dV%d' % (x + (60 if ((y - 870) // 90) % 2 else 0), y, y + 90)
                for y in range(870, 1800, 90) for x in range(120, 1080, 240))
    win, clip = window(330, 150, 420, 320, SKY, sw, False)
    picture('k_env_0', 1080, 1800, [
        R(0, 0, 1080, 810, PAPER, ns=True), R(0, 0, 1080, 810, 'url(#g)', ns=True),
        R(-30, -30, 1140, 70, BROWN),
        win,
        lamp(130, 90, CORAL, False, sw), lamp(950, 90, CORAL, False, sw),
        R(30, 540, 220, 26, WOOD, rx=12), potted(140, 540, sw),
        R(830, 540, 220, 26, WOOD, rx=12), potted(910, 540, sw, LILAC), P('M976 540 V486 H1030 V540 Z', WHITE, sw=sw * 0.6),
        R(0, 620, 1080, 190, CORAL, ns=True), [L(x, 660, x, 810, st=shade(CORAL, 0.88), sw=12) for x in range(90, 1080, 180)],
        R(-30, 600, 1140, 40, BUTTER),
        R(0, 810, 1080, 990, CREAM, ns=True), P(tiles, 'none', st=mix(PAPER, BROWN, 0.15), sw=8),
        rail(330, 950, sw),
        R(0, 810, 1080, 60, MINT, ns=True), L(0, 870, 1080, 870, sw=14), L(0, 810, 1080, 810)],
        defs=clip + vgrad(WHITE, 0.25))
    # evening diner
    check = ''.join('M%d %dh100v100h-100Z' % (x, y) for y in range(860, 1800, 100)
                    for x in range(((y - 860) // 100 % 2) * 100, 1080, 200))
    win, clip = window(330, 150, 420, 320, mix(NAVY, INK, 0.25), sw, True)
    picture('k_env_1', 1080, 1800, [
        R(0, 0, 1080, 810, NAVY, ns=True), R(0, 0, 1080, 810, 'url(#g)', ns=True),
        R(-30, -30, 1140, 70, mix(NAVY, INK, 0.4)),
        P('M0 76 H1080', 'none', st=LILAC, sw=40, op=0.25), P('M0 76 H1080', 'none', st=LILAC, sw=12),
        win,
        lamp(130, 90, LILAC, True, sw), lamp(950, 90, LILAC, True, sw),
        R(30, 540, 220, 26, LILAC, rx=12), potted(140, 540, sw, CORAL),
        R(830, 540, 220, 26, LILAC, rx=12), potted(940, 540, sw, MINT),
        R(0, 620, 1080, 190, LILAC, ns=True), [L(x, 660, x, 810, st=shade(LILAC, 0.85), sw=12) for x in range(90, 1080, 180)],
        R(-30, 600, 1140, 40, MINT), P('M-30 614 H1110', 'none', st=WHITE, sw=6, op=0.5),
        R(0, 810, 1080, 990, mix(NAVY, LILAC, 0.3), ns=True), P(check, mix(NAVY, LILAC, 0.5), ns=True),
        rail(330, 950, sw, LILAC),
        R(0, 810, 1080, 50, CORAL, ns=True), L(0, 860, 1080, 860, sw=14), L(0, 810, 1080, 810)],
        defs=clip + vgrad(INK, 0.18))
    sw = 10.5
    picture('k_counter', 1080, 420, [
        R(-20, 96, 1120, 340, CORAL), [R(x, 140, 110, 230, shade(CORAL, 0.9), rx=16, sw=sw * 0.6) for x in range(40, 1080, 170)],
        R(-20, 376, 1120, 60, DBROWN), R(-20, 110, 1120, 14, BUTTER, ns=True),
        R(-20, 16, 1120, 84, CREAM, rx=0), R(-20, 70, 1120, 30, PAPER, ns=True), L(-20, 70, 1100, 70, sw=sw * 0.6),
        R(-20, 16, 1120, 84, 'none'), P('M40 36 H500', 'none', st=WHITE, sw=10, op=0.8)])
    sw = 17.5
    picture('k_kitchen_table', 1080, 700, [
        R(-20, 210, 1120, 520, MINT),
        [G(R(x, 250, 300, 400, mix(MINT, WHITE, 0.2), rx=24), R(x + 30, 280, 240, 340, shade(MINT, 0.92), rx=16, sw=sw * 0.6),
           R(x + 120, 300, 60, 20, CREAM, rx=10, sw=sw * 0.6)) for x in (40, 390, 740)],
        R(-20, 30, 1120, 150, WOOD_L), [L(x, 40, x - 20, 170, st=shade(WOOD_L, 0.88), sw=8) for x in range(120, 1080, 160)],
        R(-20, 40, 1120, 20, WHITE, ns=True, op=0.25),
        R(-20, 160, 1120, 60, WOOD), R(-20, 196, 1120, 24, shade(WOOD, 0.85), ns=True), R(-20, 160, 1120, 60, 'none'),
        R(-20, 30, 1120, 190, 'none')])


# ================================================================ menus and screens
def make_stars():
    sw = 3
    spots = ((62, 70, 46), (180, 60, 54), (298, 70, 46))
    for k in range(4):
        out = []
        for i, (x, y, r) in enumerate(spots):
            pts = star_pts(x, y, r, r * 0.48)
            if i < k:
                half = [pts[j] for j in (0, 1, 2, 3, 4, 5)] + [(x, y)]
                out += [PG(pts, GOLD), PG(half[1:], GOLD_D, ns=True), PG(pts, 'none'),
                        E(x - r * 0.2, y - r * 0.35, r * 0.14, r * 0.09, WHITE, ns=True, op=0.9)]
            else:
                # A star still to win is a sunken slot, so the won ones are the bright ones on
                # every badge (gold on the butter card would otherwise sit beside paler empties).
                out += [PG(pts, INK, op=0.22)]
        picture('ui_star_%d' % k, 360, 120, out)


def padlock(sw, body=GOLD):
    return [P('M34 66 V44 A26 26 0 0 1 86 44 V66', 'none', st=INK, sw=sw * 6),
            P('M34 66 V44 A26 26 0 0 1 86 44 V66', 'none', st=STEEL, sw=sw * 4),
            R(16, 60, 88, 72, body, rx=16), R(20, 108, 80, 20, shade(body, 0.85), rx=10, ns=True),
            C(60, 88, 10, INK, ns=True), PG([(54, 90), (66, 90), (64, 112), (56, 112)], INK, ns=True),
            R(24, 68, 10, 34, WHITE, rx=5, ns=True, op=0.5)]


def card(sw, grey):
    paper = mix(WHITE, NAVY, 0.18) if grey else PAPER
    badge = mix(WHITE, NAVY, 0.38) if grey else BUTTER
    pin = mix(WHITE, NAVY, 0.5) if grey else TOMATO
    return [R(24, 44, 480, 244, shade(paper, 0.85), rx=40, ns=True),
            R(16, 30, 480, 244, paper, rx=40), R(40, 52, 432, 200, 'none', rx=26, st=shade(paper, 0.85), sw=4, da='14 12'),
            R(44, 66, 164, 172, badge, rx=30), R(50, 198, 152, 34, shade(badge, 0.88), rx=16, ns=True),
            R(44, 66, 164, 172, 'none', rx=30), R(58, 78, 12, 100, WHITE, rx=6, ns=True, op=0.45),
            E(262, 36, 14, 6, INK, ns=True, op=0.15), C(258, 26, 18, pin), C(252, 20, 6, WHITE, ns=True, op=0.7)]


def map_bg():
    """A long career map: a road winding through town blocks, parks and over a river. Top and bottom edges match."""
    sw = 27
    W, H = 1080, 4200
    out = [R(0, 0, W, H, mix(MINT, WHITE, 0.35), ns=True)]
    # meadow patches and grass tufts
    out.append(circles([(200, 1250, 150), (900, 2900, 170), (150, 3700, 130), (950, 700, 120), (420, 2020, 110)],
                       mix(MINT, WHITE, 0.15), ns=True))
    out.append(P(''.join('M%d %dq6 -14 12 0q6 -14 12 0' % (x, y) for x, y in
                         ((120, 880), (900, 560), (420, 1400), (980, 2300), (80, 2900), (640, 3500), (300, 3980),
                          (980, 3400), (520, 240), (160, 1900), (700, 1500), (400, 2700), (980, 4100), (60, 1600))),
                 'none', st=shade(MINT, 0.8), sw=8))
    # river, crossed by the road where the road runs straight down (x=820)
    ry = 1750
    top = ['M-30', ry - 70] + wave_pts(-30, 1110, ry - 70, -24, 190)
    bot = ['L1110', ry + 70] + wave_pts(1110, -30, ry + 70, 24, 190)
    out.append(P(D(top, bot, 'Z'), SKY))
    out.append(P(D(['M60', ry - 6] + wave_pts(60, 600, ry - 6, -10, 90)), 'none', st=WHITE, sw=8, op=0.6))
    # field rows
    out += [R(80, 2560, 300, 260, mix(BUTTER, WHITE, 0.4), rx=30, sw=sw * 0.6),
            P(''.join('M%d 2580V2800' % x for x in range(120, 380, 50)), 'none', st=mix(LEAF, BUTTER, 0.3), sw=14)]
    # road
    nodes = [(260, -350), (820, 350), (260, 1050), (820, 1750), (260, 2450), (820, 3150), (260, 3850), (820, 4550)]
    d = ['M', nodes[0]]
    for (x0, y0), (x1, y1) in zip(nodes, nodes[1:]):
        k = (y1 - y0) * 0.5
        d += ['C', x0, y0 + k, x1, y1 - k, x1, y1]
    road = D(d)
    out += [P(road, 'none', st=INK, sw=170 + 2 * sw), P(road, 'none', st=PAPER, sw=170),
            P(road, 'none', st=BUTTER, sw=12, da='40 44')]
    out += [R(700, ry - 90, 240, 180, WOOD, rx=12),
            P(''.join('M716 %dH924' % y for y in range(ry - 60, ry + 90, 36)), 'none', st=shade(WOOD, 0.85), sw=8),
            P(rects_d([(690, ry - 110, 24, 220), (926, ry - 110, 24, 220)]), BROWN)]
    # town blocks with houses, all houses of one kind batched in a single path
    blocks = [(60, 120), (560, 2230), (560, 3630)]
    walls = {CREAM: [], BUTTER: [], LILAC: [], WHITE: []}
    roofs = {TOMATO: '', NAVY: '', CORAL: '', LEAF: ''}
    kinds = [(CREAM, TOMATO), (BUTTER, NAVY), (LILAC, CORAL), (WHITE, LEAF)]
    doors, wins = [], []
    out.append(P(''.join('M%d %dh400q40 0 40 40v380q0 40 -40 40h-400q-40 0 -40 -40v-380q0 -40 40 -40Z' % (bx + 40, by)
                         for bx, by in blocks), PAPER))
    for b, (bx, by) in enumerate(blocks):
        for k, (hx, hy) in enumerate(((bx + 50, by + 100), (bx + 280, by + 100), (bx + 50, by + 300), (bx + 280, by + 300))):
            wall, roof = kinds[(k + b) % 4]
            walls[wall].append((hx, hy, 150, 120))
            roofs[roof] += 'M%d %dL%d %dL%d %dZ' % (hx - 20, hy + 4, hx + 75, hy - 70, hx + 170, hy + 4)
            doors.append((hx + 56, hy + 56, 38, 64))
            wins += [(hx + 14, hy + 30, 30, 30), (hx + 106, hy + 30, 30, 30)]
    out.append(G([P(rects_d(v), c) for c, v in walls.items()] + [P(v, c) for c, v in roofs.items()] +
               [P(rects_d(doors), BROWN), P(rects_d(wins), SKY)], sw=sw * 0.55))
    # parks: a pond, a fountain, a flower bed and many trees
    out += [E(760, 1030, 170, 90, SKY), E(720, 1010, 60, 16, WHITE, ns=True, op=0.5),
            G(C(300, 3150, 90, STEEL), C(300, 3150, 62, SKY), C(300, 3150, 18, WHITE),
              P('M300 3132q-20 -40 -40 -10M300 3132q20 -40 40 -10', 'none', st=WHITE, sw=10),
              circles([(110, 3380, 20), (150, 3400, 20), (470, 3380, 20)], CORAL),
              circles([(130, 3430, 20), (500, 3410, 18), (440, 3420, 18)], LILAC), sw=sw * 0.55)]
    trees = [(560, 880), (980, 900), (600, 1200), (960, 1180), (120, 1500), (980, 1480), (400, 1520), (150, 2960),
             (480, 3040), (120, 3230), (500, 3260), (560, 2700), (980, 2040), (90, 2050), (380, 2060), (120, 680),
             (1000, 1900), (60, 1920), (660, 4070), (960, 3460), (700, 620), (1000, 120), (980, 2680), (60, 4000),
             (480, 3700), (440, 1080), (90, 2420), (100, 3040)]
    out += [G(P(rects_d([(x - 12, y + 20, 24, 50) for x, y in trees]), BROWN),
              circles([(x, y, 52) for x, y in trees], LEAF), sw=sw * 0.6),
            circles([(x - 16, y - 16, 14) for x, y in trees], mix(LEAF, MINT, 0.5), ns=True)]
    return out


def make_screens():
    make_stars()
    picture('ui_lock', 120, 140, padlock(3))
    picture('ui_mission_button', 520, 300, card(7.5, False))
    picture('ui_mission_button_locked', 520, 300, card(7.5, True))
    picture('ui_map_bg', 1080, 4200, map_bg())

    sw = 27
    stripes = [R(x, 0, 60, 1500, mix(LILAC, WHITE, 0.55), ns=True) for x in range(0, 1080, 120)]
    awning = [R(-20, 0, 1120, 200, CREAM)] + [R(x, 0, 90, 200, TOMATO, ns=True) for x in range(0, 1080, 180)] + \
             [P(D(['M-20 200'] + wave_pts(-20, 1100, 200, 60, 90)), CREAM)] + \
             [P(D('M', x, 200, 'Q', x + 45, 260, x + 90, 200, 'Z'), TOMATO, ns=True) for x in range(-20, 1100, 180)] + \
             [P(D(['M-20 200'] + wave_pts(-20, 1100, 200, 60, 90)), 'none'), L(-20, 200, 1100, 200)]
    floor = ''.join('M%d %dh120v120h-120Z' % (x, y) for y in range(1560, 1920, 120)
                    for x in range(((y - 1560) // 120 % 2) * 120, 1080, 240))
    shelves = []
    t = sw * 0.6
    for sx in (20, 780):
        for sy, k in ((600, 0), (960, 1)):
            jar_x = sx + (30 if k == 0 else 180)
            box_x = sx + (150 if k == 0 else 30)
            shelves += [G(
                R(jar_x, sy - 120, 80, 120, GLASS, rx=18), R(jar_x + 8, sy - 80, 64, 74, (CORAL, MINT)[k], rx=12, ns=True),
                C(jar_x + 26, sy - 52, 10, WHITE, ns=True, op=0.7), R(jar_x + 8, sy - 80, 64, 74, 'none', rx=12),
                R(jar_x - 6, sy - 140, 92, 26, (TOMATO, LILAC)[k], rx=10),
                R(box_x, sy - 96, 110, 96, (LILAC, TOMATO)[k], rx=10), R(box_x + 46, sy - 96, 18, 96, BUTTER),
                P(D('M', box_x + 55, sy - 96, 'q', -30, -30, -36, 0, 'z', 'm', 0, 0, 'q', 30, -30, 36, 0, 'z'), BUTTER),
                sw=t), R(sx, sy, 280, 28, WOOD, rx=12), P(D('M', sx + 40, sy + 28, 'v', 40, 'h', 30), 'none', sw=t),
                P(D('M', sx + 240, sy + 28, 'v', 40, 'h', -30), 'none', sw=t)]
    picture('ui_shop_bg', 1080, 1920, [
        R(0, 0, 1080, 1920, CREAM, ns=True)] + stripes + shelves + [
        lamp(540, 270, CORAL, True, sw),
        R(0, 1500, 1080, 420, PAPER, ns=True), P(floor, mix(PAPER, BROWN, 0.3), ns=True),
        R(-20, 1380, 1120, 150, WOOD), R(-20, 1380, 1120, 36, WOOD_L), L(-20, 1416, 1100, 1416, sw=14),
        [R(x, 1440, 200, 60, shade(WOOD, 0.88), rx=14, sw=14) for x in (60, 440, 820)]] + awning)
    sw = 10.5
    picture('ui_shop_item', 420, 520, [
        R(26, 30, 380, 480, shade(PAPER, 0.85), rx=48, ns=True), R(14, 14, 380, 480, CREAM, rx=48),
        R(44, 44, 320, 300, mix(SKY, WHITE, 0.6), rx=34), C(204, 194, 120, WHITE, ns=True, op=0.55),
        R(44, 370, 320, 96, BUTTER, rx=30), R(52, 430, 304, 28, GOLD_D, rx=14, ns=True, op=0.5),
        R(44, 370, 320, 96, 'none', rx=30), sparkle(80, 80, 16, WHITE, ns=True), sparkle(330, 310, 12, WHITE, ns=True)])
    for k, (fn, w, h) in enumerate(((plant, 300, 300), (neon, 400, 260), (jukebox, 420, 300)), start=1):
        s = 240.0 / max(w, h)
        picture('ui_shop_icon_%d' % k, 260, 260, [G(fn(6.5 / s), tf=T(130 - w * s / 2, 130 - h * s / 2, s))])
    sw = 6.5
    bag = 'M52 120 L70 90 H190 L208 120 V232 Q208 246 194 246 H66 Q52 246 52 232 Z'
    col = mix(PAPER, BROWN, 0.25)
    out = [E(130, 248, 92, 7, INK, ns=True, op=0.15)]
    for x, y, c in ((84, 90, CORAL), (130, 72, MINT), (176, 90, LILAC)):
        out += candy(x, y, 22, c, sw)
    out += [P(bag, col), P('M170 96 H190 L206 122 V232 Q206 244 194 244 H176 Z', shade(col, 0.88), ns=True), P(bag, 'none'),
            P('M52 120 H208', 'none', sw=sw * 0.7), heart(130, 176, 24, CORAL)]
    for x, y, c in ((56, 226, BUTTER), (208, 222, SKY)):
        out += candy(x, y, 18, c, sw)
    picture('ui_shop_icon_4', 260, 260, out)

    sw = 7.5

    def flat_coin(x, y, r):
        return [E(x, y + 8, r, r * 0.42, GOLD_D), R(x - r, y, 2 * r, 8, GOLD_D, ns=True), E(x, y, r, r * 0.42, GOLD),
                E(x, y, r * 0.62, r * 0.24, 'none', st=GOLD_D, sw=4)]

    def cstack(x, y, k, r=48):
        o = []
        for i in range(k):
            o += [E(x, y - i * 18 + 10, r, r * 0.42, GOLD_D), R(x - r, y - i * 18, 2 * r, 10, GOLD_D, ns=True),
                  L(x - r, y - i * 18, x - r, y - i * 18 + 10), L(x + r, y - i * 18, x + r, y - i * 18 + 10)]
            o += [E(x, y - i * 18, r, r * 0.42, GOLD)]
        o.append(E(x, y - (k - 1) * 18, r * 0.62, r * 0.24, 'none', st=GOLD_D, sw=4))
        return o

    shadow = E(150, 262, 120, 12, INK, ns=True, op=0.15)
    picture('ui_coinpack_1', 300, 300, [shadow] + cstack(110, 232, 4) + cstack(196, 240, 2) + coin(170, 170, 40, sw) +
            [sparkle(70, 90, 16), sparkle(236, 120, 12)])
    heap = 'M30 250 Q50 150 150 130 Q250 150 270 250 Z'
    picture('ui_coinpack_2', 300, 300, [shadow, P(heap, GOLD), P('M200 150 Q250 170 268 250 H220 Q214 190 200 150 Z', GOLD_D, ns=True),
                                        P(heap, 'none')] +
            flat_coin(100, 200, 30) + flat_coin(170, 176, 28) + flat_coin(210, 226, 30) + flat_coin(140, 236, 26) +
            cstack(64, 262, 3, 40) + cstack(240, 266, 2, 40) + coin(150, 106, 40, sw) +
            [sparkle(60, 120, 18), sparkle(250, 96, 14), sparkle(214, 40, 10)])
    picture('ui_coinpack_3', 300, 300, [
        shadow, P('M46 116 Q46 50 150 50 Q254 50 254 116 Z', BROWN), P('M70 112 Q70 70 150 70 Q230 70 230 112 Z', DBROWN, ns=True),
        R(60, 108, 180, 30, GOLD), P('M56 132 Q90 84 150 90 Q210 84 244 132 Z', GOLD)] +
        flat_coin(110, 112, 26) + flat_coin(180, 106, 24) + [
        R(36, 132, 228, 124, BROWN, rx=14), R(40, 206, 220, 46, shade(BROWN, 0.85), rx=10, ns=True),
        R(36, 132, 228, 124, 'none', rx=14), R(36, 176, 228, 18, DBROWN), R(76, 132, 22, 124, GOLD_D),
        R(202, 132, 22, 124, GOLD_D), R(134, 164, 32, 42, GOLD, rx=8), C(150, 180, 5, INK, ns=True)] +
        coin(70, 250, 28, sw) + coin(236, 244, 24, sw) + [sparkle(40, 70, 18), sparkle(262, 60, 14), sparkle(150, 24, 12)])

    sw = 22.5
    picture('ui_end_panel', 900, 1100, [
        R(56, 170, 800, 910, shade(PAPER, 0.8), rx=70, ns=True), R(40, 150, 800, 910, CREAM, rx=70),
        R(90, 260, 700, 740, PAPER, rx=44, sw=sw * 0.5),
        PG([(40, 120), (150, 120), (150, 250), (40, 250), (80, 185)], shade(TOMATO, 0.8)),
        PG([(860, 120), (750, 120), (750, 250), (860, 250), (820, 185)], shade(TOMATO, 0.8)),
        P('M110 90 Q450 40 790 90 V220 Q450 170 110 220 Z', TOMATO),
        P('M130 110 Q450 64 770 110', 'none', st=WHITE, sw=10, op=0.45),
        sparkle(90, 320, 24, BUTTER), sparkle(820, 1000, 20, BUTTER), sparkle(790, 320, 14, WHITE)])
    sw = 13
    mascot = [blob([C(150, 130, 50), C(200, 112, 62), C(250, 130, 50), R(110, 130, 180, 60)], WHITE, sw),
              C(98, 294, 26, S_TAN), C(302, 294, 26, S_TAN), C(200, 290, 110, S_TAN),
              R(106, 172, 188, 46, WHITE, rx=14), R(106, 202, 188, 16, mix(WHITE, SKY, 0.25), ns=True),
              R(106, 172, 188, 46, 'none', rx=14),
              E(164, 280, 10, 14, INK, ns=True), E(236, 280, 10, 14, INK, ns=True), C(168, 274, 4, WHITE, ns=True),
              C(240, 274, 4, WHITE, ns=True),
              blob([E(174, 330, 34, 16), E(226, 330, 34, 16)], DBROWN, sw),
              E(200, 318, 16, 13, shade(S_TAN, 0.88)),
              P('M176 356 Q200 376 224 356', 'none'),
              E(140, 324, 16, 9, CORAL, ns=True, op=0.5), E(260, 324, 16, 9, CORAL, ns=True, op=0.5)]
    panel = 'M340 30 H830 Q880 30 880 80 V440 Q880 490 830 490 H340 Q290 490 290 440 V370 L236 344 L290 310 V80 Q290 30 340 30 Z'
    picture('ui_tutorial_panel', 900, 520, [
        G(mascot, tf=T(-50, 34, 0.92)), P(panel, WHITE), P('M292 430 Q300 474 340 476 H830 Q866 476 868 440 Q866 486 830 486 H340 Q292 486 292 430 Z',
                                                           mix(WHITE, SKY, 0.25), ns=True), P(panel, 'none'),
        P('M330 70 H560', 'none', st=mix(WHITE, SKY, 0.35), sw=12)])
    sw = 20
    picture('ui_pause_panel', 800, 900, [
        R(46, 146, 720, 730, shade(PAPER, 0.8), rx=64, ns=True), R(30, 124, 720, 730, CREAM, rx=64),
        R(80, 250, 620, 550, PAPER, rx=40, sw=sw * 0.5),
        R(170, 40, 440, 150, SKY, rx=60), R(190, 140, 400, 36, shade(SKY, 0.88), rx=18, ns=True), R(170, 40, 440, 150, 'none', rx=60),
        C(400, 115, 48, NAVY, sw=sw * 0.6), R(380, 92, 12, 46, CREAM, rx=6, ns=True), R(408, 92, 12, 46, CREAM, rx=6, ns=True),
        sparkle(110, 110, 22, BUTTER), sparkle(690, 110, 22, BUTTER)])

    sw = 2.75

    def plaque(icon):
        return [R(32, 24, 316, 76, shade(PAPER, 0.8), rx=36, ns=True), R(26, 16, 316, 76, CREAM, rx=36),
                R(40, 70, 290, 16, PAPER, rx=8, ns=True), R(26, 16, 316, 76, 'none', rx=36), C(56, 55, 48, mix(SKY, WHITE, 0.4))] + icon
    picture('ui_hud_plaque', 360, 110, plaque(coin(56, 54, 34, sw)))
    picture('ui_clock_plaque', 360, 110, plaque([
        C(56, 55, 34, WHITE), C(56, 55, 27, 'none', st=mix(WHITE, SKY, 0.6), sw=3),
        [C(56 + 27 * math.cos(math.radians(a)), 55 + 27 * math.sin(math.radians(a)), 2.5, INK, ns=True) for a in range(0, 360, 90)],
        L(56, 55, 56, 34, sw=4), L(56, 55, 71, 62, sw=4, st=TOMATO), C(56, 55, 4, INK, ns=True),
        R(48, 10, 16, 10, TOMATO, rx=3)]))
    picture('ui_goal_plaque', 360, 110, plaque([
        C(62, 62, 30, WHITE), C(62, 62, 20, TOMATO, ns=True), C(62, 62, 11, WHITE, ns=True), C(62, 62, 5, TOMATO, ns=True),
        C(62, 62, 30, 'none'), L(40, 14, 40, 92, sw=4), P('M40 16 L82 26 L40 38 Z', BUTTER)]))

    sw = 15
    tiles = ''.join('M%d %dh100v100h-100Z' % (x, y) for y in range(0, 1800, 100)
                    for x in range((y // 100 % 2) * 100, 600, 200))
    deco = [R(0, 0, 600, 1800, CREAM, ns=True), P(tiles, mix(MINT, WHITE, 0.3), ns=True),
            R(-20, 0, 640, 90, TOMATO), R(-20, 56, 640, 14, shade(TOMATO, 0.85), ns=True), R(-20, 0, 640, 90, 'none')]
    deco += [R(40, 300, 520, 26, STEEL, rx=13)]
    # hanging pans and utensils
    deco += [L(120, 326, 120, 380, sw=8), C(120, 460, 80, DARK), C(120, 460, 58, mix(DARK, WHITE, 0.2), ns=True),
             R(108, 370, 24, 20, DARK, rx=6)]
    deco += [L(300, 326, 300, 360, sw=8), R(290, 356, 20, 170, WOOD, rx=10), E(300, 560, 34, 48, WOOD)]
    deco += [L(460, 326, 460, 360, sw=8), R(452, 356, 16, 150, STEEL_D, rx=8), R(420, 500, 80, 70, STEEL, rx=12),
             L(440, 520, 440, 552, sw=5), L(460, 520, 460, 552, sw=5), L(480, 520, 480, 552, sw=5)]
    # shelf with pots and jars
    deco += [R(20, 980, 560, 30, WOOD, rx=12),
             R(60, 860, 170, 120, TOMATO, rx=20), R(40, 870, 210, 22, shade(TOMATO, 0.85), rx=10), R(120, 838, 50, 22, DARK, rx=8),
             R(280, 880, 90, 100, GLASS), R(290, 920, 70, 56, BUTTER, ns=True), R(274, 862, 102, 26, LILAC, rx=8),
             R(420, 900, 110, 80, MINT, rx=16), C(475, 900, 12, CREAM)]
    # stacked plates and a plant near the bottom
    deco += [R(20, 1560, 560, 30, WOOD, rx=12)]
    for i in range(4):
        deco += [E(170, 1540 - i * 22, 110, 20, WHITE), E(170, 1540 - i * 22, 70, 9, mix(WHITE, SKY, 0.25), ns=True)]
    deco += potted(450, 1560, sw)
    deco += [R(0, 1700, 600, 100, DBROWN), L(0, 1700, 600, 1700)]
    picture('ui_side_deco', 600, 1800, deco)


# ================================================================ main
def pictures():
    """Every picture of the kitchen, by name."""
    FILES.clear()
    make_ingredients()
    make_products()
    make_sources()
    make_customers()
    make_bubble_bar()
    make_drinks()
    make_machines()
    make_plates_bin_candy()
    make_effects()
    make_extras()
    make_backdrops()
    make_screens()
    return dict(FILES)


if __name__ == '__main__':
    sys.exit(svgkit.main(pictures(), 'kitchen'))
