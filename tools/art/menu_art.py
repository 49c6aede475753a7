#!/usr/bin/env python3
"""Draws the menus' own pictures (career map, wide shop backdrop, small icons, the blue and purple
buttons) with the kitchen's style and a few of its drawings.

Run:  python3 tools/art/menu_art.py [output_folder]
Output: game/Content/Art/menu/ unless another folder is given (the blue and purple buttons are
recolours of tea/ui_button_green)
"""
import os
import re
import sys

from palette import *
from svgkit import *
import svgkit
from kitchen_art import lamp, potted
import math

from tea_art import ROUND, pill_button, round_base

CAREER_SCENE = os.path.normpath(os.path.join(svgkit.ART, '..', 'CareerScene.cs'))
_NUMBER = r'(-?\d+(?:\.\d+)?)'


def career_layout(path=CAREER_SCENE):
    """The career map's layout, read from the career scene's code: the size of the map and of a card
    (pairs), the number of stops, the first stop's x and the spacing, and the rows' y (from the
    map's centre, y up). Fails when a number cannot be found."""
    with open(path, encoding='utf-8') as f:
        code = f.read()
    layout = {}
    for name in ('MapSize', 'CardSize'):
        m = re.findall(r'\b%s\s*=\s*new\s*(?:Vector2)?\(\s*%s\s*,\s*%s\s*\)' % (name, _NUMBER, _NUMBER), code)
        if len(m) != 1:
            raise ValueError('%s: no single "%s = new(w, h)"' % (path, name))
        layout[name] = tuple(float(v) for v in m[0])
    for name in ('MapStops', 'FirstStop', 'StopSpacing', 'TopRowY', 'BottomRowY'):
        m = re.findall(r'\b%s\s*=\s*%s\s*[,;]' % (name, _NUMBER), code)
        if len(m) != 1:
            raise ValueError('%s: no single "%s = number"' % (path, name))
        layout[name] = float(m[0])
    return layout


# Mission stops, where the career scene puts its cards (svg y runs down from the top edge).
_LAYOUT = career_layout()
MAP_W, MAP_H = (int(v) for v in _LAYOUT['MapSize'])
STEP = _LAYOUT['StopSpacing']
FIRST = _LAYOUT['FirstStop']
COUNT = int(_LAYOUT['MapStops'])
CARD_H = _LAYOUT['CardSize'][1]
CARD_TOP_Y, CARD_BOT_Y = MAP_H / 2 - _LAYOUT['TopRowY'], MAP_H / 2 - _LAYOUT['BottomRowY']  # card centres
ROAD_GAP = 65                      # from a card's edge to the road's centre line
ROAD_TOP = CARD_TOP_Y + CARD_H / 2 + ROAD_GAP   # the road's centre at a top-row mission
ROAD_BOT = CARD_BOT_Y - CARD_H / 2 - ROAD_GAP   # and at a bottom-row one
ROAD_MID = (ROAD_TOP + ROAD_BOT) / 2            # the road's level before the first and after the last stop


def stop(k):
    return FIRST + STEP * k, (ROAD_TOP if k % 2 == 0 else ROAD_BOT)


def tree(x, y, r=46):
    return [R(x - 11, y + r * 0.4, 22, r, BROWN), C(x, y, r, LEAF), C(x - r * 0.33, y - r * 0.33, r * 0.3, mix(LEAF, MINT, 0.5), ns=True)]


def house(x, y, wall, roof, sw):
    """A little house; (x, y) is its bottom-left corner, 150 wide."""
    return [PG([(x - 18, y - 116), (x + 75, y - 190), (x + 168, y - 116)], roof),
            R(x, y - 120, 150, 120, wall), R(x + 56, y - 64, 38, 64, BROWN), R(x + 14, y - 96, 30, 30, SKY), R(x + 106, y - 96, 30, 30, SKY)]


def flag(x, y, col, sw, checker=False):
    out = [R(x - 6, y - 200, 12, 200, STEEL_D, rx=6), C(x, y - 206, 12, GOLD)]
    if checker:
        cells = []
        for i in range(4):
            for j in range(3):
                if (i + j) % 2 == 0:
                    cells.append((x + 6 + i * 30, y - 196 + j * 30, 30, 30))
        out += [R(x + 6, y - 196, 120, 90, WHITE), P(rects_d(cells), INK, ns=True), R(x + 6, y - 196, 120, 90, 'none')]
    else:
        out += [PG([(x + 6, y - 196), (x + 130, y - 160), (x + 6, y - 120)], col)]
    return out


def trophy(x, y, sw):
    return [E(x, y + 6, 110, 16, INK, ns=True, op=0.15),
            R(x - 80, y - 40, 160, 46, BROWN, rx=10), R(x - 50, y - 70, 100, 34, GOLD_D, rx=8),
            R(x - 16, y - 130, 32, 64, GOLD),
            P(D('M', x - 110, y - 270, 'Q', x - 130, y - 190, x - 60, y - 180), 'none', st=GOLD_D, sw=22),
            P(D('M', x + 110, y - 270, 'Q', x + 130, y - 190, x + 60, y - 180), 'none', st=GOLD_D, sw=22),
            P(D('M', x - 90, y - 300, 'H', x + 90, 'Q', x + 90, y - 130, x, y - 126, 'Q', x - 90, y - 130, x - 90, y - 300, 'Z'), GOLD),
            P(D('M', x + 40, y - 296, 'H', x + 88, 'Q', x + 86, y - 150, x + 20, y - 130, 'Q', x + 60, y - 180, x + 40, y - 296, 'Z'), GOLD_D, ns=True),
            PG(star_pts(x, y - 226, 36, 16), WHITE, op=0.9),
            sparkle(x - 140, y - 300, 20, ns=True), sparkle(x + 150, y - 250, 14, ns=True)]


def career_map():
    sw = 20
    W, H = MAP_W, MAP_H
    out = [R(0, 0, W, H, mix(MINT, WHITE, 0.35), ns=True)]
    patches = [(300, 900, 170), (1400, 860, 150), (2240, 960, 140), (980, 200, 130), (2660, 240, 150),
               (4340, 220, 140), (3920, 900, 160), (4760, 980, 130), (5560, 860, 160), (1820, 160, 120)]
    out.append(circles(patches, mix(MINT, WHITE, 0.15), ns=True))
    tufts = [(120, 1000), (760, 80), (1240, 1040), (1700, 60), (2000, 1000), (2480, 70), (2900, 1040), (3680, 80),
             (4100, 1030), (4560, 60), (5000, 1020), (5400, 90), (5700, 1000), (420, 60)]
    out.append(P(''.join('M%d %dq6 -14 12 0q6 -14 12 0' % (x, y) for x, y in tufts), 'none', st=shade(MINT, 0.8), sw=8))

    # river from top to bottom between missions 7 and 8, under the road's bridge
    rx = (stop(6)[0] + stop(7)[0]) / 2
    left = ['M', rx - 70, -30]
    yy = -30
    while yy < H + 30:
        left += ['Q', rx - 70 - 24, yy + 95, rx - 70, yy + 190]
        yy += 190
    right = ['L', rx + 70, yy]
    while yy > -30:
        right += ['Q', rx + 70 + 24, yy - 95, rx + 70, yy - 190]
        yy -= 190
    out.append(P(D(left, right, 'Z'), SKY))
    out.append(P(D('M', rx - 10, 40, 'Q', rx + 6, 120, rx - 10, 200, 'M', rx + 14, 760, 'Q', rx - 2, 860, rx + 14, 960),
                 'none', st=WHITE, sw=8, op=0.6))

    # the road through every stop, level at each one
    pts = [(-120, ROAD_MID)] + [stop(k) for k in range(COUNT)] + [(FIRST + STEP * COUNT, ROAD_MID), (W + 120, ROAD_MID)]
    d = ['M', pts[0]]
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        h = (x1 - x0) * 0.5
        d += ['C', x0 + h, y0, x1 - h, y1, x1, y1]
    road = D(d)
    out += [P(road, 'none', st=INK, sw=140 + 2 * sw), P(road, 'none', st=PAPER, sw=140),
            P(road, 'none', st=BUTTER, sw=10, da='36 40')]
    # the bridge over the river
    by = ROAD_MID
    out += [R(rx - 120, by - 84, 240, 168, WOOD, rx=12),
            P(''.join('M%d %dV%d' % (x, by - 70, by + 70) for x in range(int(rx - 96), int(rx + 110), 34)), 'none', st=shade(WOOD, 0.85), sw=8),
            R(rx - 130, by - 104, 260, 22, BROWN, rx=10), R(rx - 130, by + 82, 260, 22, BROWN, rx=10)]
    # stops on the road
    for k in range(COUNT):
        x, y = stop(k)
        out += [E(x, y + 8, 40, 14, INK, ns=True, op=0.15), G(C(x, y, 34, TOMATO if k < COUNT - 1 else GOLD), C(x, y, 14, CREAM), sw=6)]

    # start and finish
    out += G(flag(170, 478, TOMATO, sw), sw=8)
    fx = FIRST + STEP * COUNT - 40
    out += [P(D('M', fx, 490, 'V', 630), 'none', st=INK, sw=26), P(D('M', fx, 492, 'V', 628), 'none', st=WHITE, sw=16, da='16 16')]
    out += G(flag(fx + 30, 488, None, sw, checker=True), sw=8)
    out += G(trophy(5330, 430, sw), sw=9)

    # towns, parks and trees in the free spaces between the cards
    kinds = [(CREAM, TOMATO), (BUTTER, NAVY), (LILAC, CORAL), (WHITE, LEAF)]
    deco = []
    top_free = [stop(k)[0] for k in range(1, COUNT, 2)]      # above the road where the card is below
    bot_free = [stop(k)[0] for k in range(0, COUNT, 2)]      # below the road where the card is above
    for i, x in enumerate(top_free):
        if x == top_free[-1]:
            continue  # the trophy stands there
        if i % 3 == 0:
            deco += house(x - 150, 400, *kinds[i % 4], sw) + house(x + 10, 420, *kinds[(i + 1) % 4], sw)
        elif i % 3 == 1:
            deco += [E(x, 330, 130, 64, SKY), E(x - 30, 316, 46, 12, WHITE, ns=True, op=0.5)] + tree(x - 120, 190) + tree(x + 100, 180, 40)
        else:
            deco += [R(x - 130, 200, 260, 190, mix(BUTTER, WHITE, 0.4), rx=28),
                     P(''.join('M%d 220V370' % xx for xx in range(int(x - 100), int(x + 120), 44)), 'none', st=mix(LEAF, BUTTER, 0.3), sw=14)]
    for i, x in enumerate(bot_free):
        if i == 0:
            deco += tree(x - 120, 820) + tree(x + 30, 900) + tree(x + 140, 800, 40)
        elif i % 3 == 1:
            deco += house(x - 150, 940, *kinds[(i + 2) % 4], sw) + house(x + 10, 960, *kinds[(i + 3) % 4], sw)
        elif i % 3 == 2:
            deco += [C(x, 850, 80, STEEL), C(x, 850, 56, SKY), C(x, 850, 16, WHITE),
                     P(D('M', x, 834, 'q', -20, -40, -40, -10, 'M', x, 834, 'q', 20, -40, 40, -10), 'none', st=WHITE, sw=10)]
            deco += [C(x - 120, 760, 18, CORAL), C(x - 90, 780, 18, LILAC), C(x + 120, 770, 18, CORAL), C(x + 100, 960, 18, LILAC)]
        else:
            deco += tree(x - 110, 840) + tree(x + 20, 930, 42) + tree(x + 130, 820)
    # the start field and the far end
    deco += tree(90, 250) + tree(240, 170, 40) + tree(110, 860) + tree(260, 960, 40)
    deco += tree(5690, 200, 40) + tree(5700, 860) + tree(5560, 980, 40)
    # a row of trees along the top and bottom edges
    for x in range(40, W, 280):
        deco += tree(x + (60 if (x // 280) % 2 else 0), 40, 34)
    out.append(G(deco, sw=sw * 0.55))
    return out


def shop_wide():
    sw = 20
    W, H = 1920, 1080
    stripes = [R(x, 0, 60, 900, mix(LILAC, WHITE, 0.55), ns=True) for x in range(0, W, 120)]
    awning = [R(-20, 0, W + 40, 130, CREAM)] + [R(x, 0, 90, 130, TOMATO, ns=True) for x in range(0, W, 180)] + \
             [P(D(['M-20 130'] + wave_pts(-20, W + 20, 130, 56, 90)), CREAM)] + \
             [P(D('M', x, 130, 'Q', x + 45, 186, x + 90, 130, 'Z'), TOMATO, ns=True) for x in range(-20, W + 20, 180)] + \
             [P(D(['M-20 130'] + wave_pts(-20, W + 20, 130, 56, 90)), 'none'), L(-20, 130, W + 20, 130)]
    floor = ''.join('M%d %dh100v100h-100Z' % (x, y) for y in range(980, 1080, 100)
                    for x in range(((y - 980) // 100 % 2) * 100, W, 200))
    lamps = []
    for x in (110, 1810):
        lamps += lamp(x, 180, CORAL, True, sw)
    wainscot = [R(-20, 790, W + 40, 110, mix(WOOD, PAPER, 0.35)), L(-20, 810, W + 20, 810, sw=8)] + \
               [R(x, 830, 180, 50, shade(mix(WOOD, PAPER, 0.35), 0.92), rx=10, sw=8) for x in range(40, W, 240)]
    counter = [R(-20, 880, W + 40, 110, WOOD), R(-20, 880, W + 40, 30, WOOD_L), L(-20, 910, W + 20, 910, sw=12)]
    plants = potted(90, 880, sw) + potted(1830, 880, sw, LILAC)
    return [R(0, 0, W, H, CREAM, ns=True)] + stripes + lamps + wainscot + \
        [R(0, 980, W, 100, PAPER, ns=True), P(floor, mix(PAPER, BROWN, 0.3), ns=True)] + counter + plants + awning


def icon_time():
    return [R(42, 4, 16, 14, TOMATO, rx=4), C(50, 56, 40, mix(SKY, WHITE, 0.4)), C(50, 56, 29, WHITE),
            L(50, 56, 50, 36, sw=5), L(50, 56, 64, 62, st=TOMATO, sw=5), C(50, 56, 4, INK, ns=True)]


def icon_goal():
    return [C(46, 58, 38, TOMATO), C(46, 58, 26, WHITE), C(46, 58, 14, TOMATO), C(46, 58, 4, WHITE, ns=True),
            L(46, 58, 46, 8, sw=5), PG([(46, 8), (86, 18), (46, 30)], BUTTER)]


def icon_settings():
    """The settings button: a white gear on the round button."""
    defs, b = round_base()
    pts = []
    teeth = 8
    for i in range(teeth):
        a = 2 * math.pi * i / teeth
        for (da, r) in ((-0.24, 27), (-0.15, 37), (0.15, 37), (0.24, 27)):
            pts.append((round(60 + r * math.cos(a + da), 2), round(60 + r * math.sin(a + da), 2)))
    b += [PG(pts, WHITE, sw=4), C(60, 60, 11, fill=ROUND, sw=4)]
    return svg(120, 120, b, sw=3, defs=defs)


def pictures():
    """Every picture of the menus, by name."""
    return {
        'ui_icon_time': svg(100, 100, icon_time(), sw=3.5),
        'ui_icon_goal': svg(100, 100, icon_goal(), sw=3.5),
        'ui_icon_settings': icon_settings(),
        'ui_career_map': svg(MAP_W, MAP_H, career_map(), sw=20),
        'ui_shop_bg_wide': svg(1920, 1080, shop_wide(), sw=20),
        # the main menu's tutorial and shop buttons: the tea shop's pill button in blue and purple
        'ui_button_blue': pill_button(SKY),
        'ui_button_purple': pill_button(LILAC),
    }


if __name__ == '__main__':
    sys.exit(svgkit.main(pictures(), 'menu'))
