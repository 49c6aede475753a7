#!/usr/bin/env python3
"""Draws the game's app icon: a milk tea with pearls and a burger, the two shops, on a sky tile.

Run:  python3 tools/art/icon_art.py [output_file]
Output: launcher/Icon/Tavolune.svg unless another file is given. The build draws it into the
window's picture, the Windows .ico and the macOS .icns (see launcher/Icon/Icon.targets).
"""
import os
import sys

from palette import *
from svgkit import *
import svgkit
from tea_art import cup_parts, sparkle
from kitchen_art import stack

SIZE = 512
OUT = os.path.normpath(os.path.join(svgkit.ART, '..', '..', '..', 'launcher', 'Icon', 'Tavolune.svg'))
SW = 12                      # the outline, heavier than in the game so that it holds at 32 pixels


def tile():
    """The rounded sky tile with a sun, a hill and a counter top."""
    edge = R(16, 16, 480, 480, rx=104)
    return [
        clip('tile', edge),
        [R(16, 16, 480, 480, SKY, rx=104, ns=True),
         G([C(388, 128, 56, BUTTER, ns=True), C(388, 128, 78, BUTTER, op=0.3, ns=True),
            E(170, 470, 260, 150, mix(LEAF, MINT, 0.5), ns=True),
            R(0, 400, SIZE, 120, WOOD, ns=True), R(0, 400, SIZE, 14, tint(WOOD, 0.3), ns=True),
            L(0, 400, SIZE, 400, st=INK, sw=SW * 0.7)], cp='url(#tile)')],
    ]


def milk_tea():
    """The tea shop's cup (its own drawing, scaled) under a domed lid, with a straw."""
    w, h = 150, 200
    defs, cup = cup_parts(w, h, 'cup', liquid=(MILK_TEA, True, False))
    s = 1.3
    x, y = 58, 150
    straw = G(R(-14, -100, 28, 140, TOMATO, rx=12), R(2, -96, 8, 132, shade(TOMATO), rx=4, ns=True),
              R(-14, -100, 28, 140, 'none', rx=12), tf='translate(%s %s) rotate(14)' % (x + 92 * s, y + 10))
    dome = D('M', 9, 28, 'C', 14, 6, 40, 4, 75, 4, 'C', 110, 4, 136, 6, 141, 28, 'Z')
    lid = G(P(dome, WHITE, op=0.9), P(D('M', 30, 20, 'C', 36, 13, 48, 10, 60, 9), 'none', st=WHITE, sw=4),
            P(dome, 'none'), R(3, 25, 144, 12, CORAL, rx=5), R(5, 31, 140, 5, shade(CORAL), ns=True),
            R(3, 25, 144, 12, 'none', rx=5), tf=T(x, y - 30 * s, s))
    body = [straw, G(cup, tf=T(x, y, s), sw=SW / s), G(lid, sw=SW / s)]
    return defs, body


def burger():
    s = 0.92
    cx, base = 342, 448
    shadow = E(cx, base + 2, 136, 14, INK, op=0.2, ns=True)
    return [shadow] + stack([1, 2, 3, 4, 10], cx, base, s, SW * 0.85)


def icon():
    cup_defs, cup = milk_tea()
    body = tile()
    defs = body[0] + cup_defs
    body = body[1:] + [E(156, 416, 84, 12, INK, op=0.2, ns=True), cup, burger(),
                       sparkle(290, 96, 24, sw=SW * 0.5), sparkle(452, 236, 16, sw=SW * 0.4),
                       R(16, 16, 480, 480, 'none', rx=104)]
    return svg(SIZE, SIZE, body, sw=SW, defs=defs)


def main(argv=None):
    argv = sys.argv[1:] if argv is None else argv
    out = os.path.normpath(argv[0]) if argv else OUT
    text = icon()
    problems = check(text)
    for p in problems:
        print('icon: %s' % p)
    os.makedirs(os.path.dirname(out) or '.', exist_ok=True)
    with open(out, 'w', encoding='utf-8', newline='\n') as f:
        f.write(text)
    print('icon written to %s' % out)
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main())
