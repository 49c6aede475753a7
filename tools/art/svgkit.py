"""Writing the game's pictures as small SVG files: shapes, groups, path data, the document, output.

Shapes take their fill as the first argument after the geometry and any other attribute as a
keyword, with short names for the common ones (sw stroke-width, op opacity, st stroke, tf transform,
fr fill-rule, da stroke-dasharray, cp clip-path, lc stroke-linecap; ns=True for stroke="none");
other keywords are written with '_' as '-' (fill_opacity="..."), and None leaves an attribute out.
Numbers are written with at most one decimal. A document's outline colour and width are set once
on its outer group; shapes without an outline say ns=True.
"""
import math
import os
import re
import sys
import xml.etree.ElementTree as ET

from palette import INK, BUTTER

__all__ = ['n', 'A', 'R', 'C', 'E', 'D', 'P', 'PG', 'L', 'G', 'T', 'clip', 'lgrad', 'blob', 'ellp', 'star_pts',
           'sparkle', 'wave_pts', 'rects_d', 'circles', 'svg', 'check']

ART = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'game', 'Content', 'Art'))


# ---------------------------------------------------------------- numbers and attributes
def n(v):
    """A number with at most one decimal, without a trailing '.0' (and never '-0')."""
    r = round(v, 1)
    if r == int(r):
        return str(int(r))
    return '%.1f' % r


_KEYS = {'sw': 'stroke-width', 'op': 'opacity', 'st': 'stroke', 'tf': 'transform',
         'fr': 'fill-rule', 'da': 'stroke-dasharray', 'cp': 'clip-path', 'lc': 'stroke-linecap'}


def A(fill=None, **kw):
    """The attributes of a shape: its fill first, then the others in the order given."""
    s = '' if fill is None else ' fill="%s"' % fill
    for k, v in kw.items():
        if k == 'ns':
            if v:
                s += ' stroke="none"'
            continue
        if v is None:
            continue
        key = _KEYS.get(k, k.replace('_', '-'))
        if isinstance(v, (int, float)):
            v = n(v)
        s += ' %s="%s"' % (key, v)
    return s


# ---------------------------------------------------------------- shapes
def R(x, y, w, h, fill=None, rx=0, **kw):
    r = ' rx="%s"' % n(rx) if rx else ''
    return '<rect x="%s" y="%s" width="%s" height="%s"%s%s/>' % (n(x), n(y), n(w), n(h), r, A(fill, **kw))


def C(cx, cy, r, fill=None, **kw):
    return '<circle cx="%s" cy="%s" r="%s"%s/>' % (n(cx), n(cy), n(r), A(fill, **kw))


def E(cx, cy, rx, ry, fill=None, **kw):
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s"%s/>' % (n(cx), n(cy), n(rx), n(ry), A(fill, **kw))


def D(*parts):
    """Path data from commands, numbers and lists of them, written compactly."""
    return re.sub(r'\s*([A-Za-z])\s*', r'\1', _d(parts))


def _d(parts):
    out = []
    for p in parts:
        if isinstance(p, (list, tuple)):
            out.append(_d(p))
        elif isinstance(p, (int, float)):
            out.append(n(p))
        else:
            out.append(p)
    return ' '.join(out)


def P(d, fill=None, **kw):
    """A path; d is path data, or the parts of it (see D)."""
    if not isinstance(d, str):
        d = D(*d)
    return '<path d="%s"%s/>' % (d, A(fill, **kw))


def _points(pts):
    return ' '.join('%s,%s' % (n(x), n(y)) for x, y in pts)


def PG(pts, fill=None, **kw):
    return '<polygon points="%s"%s/>' % (_points(pts), A(fill, **kw))


def L(x1, y1, x2, y2, **kw):
    return '<line x1="%s" y1="%s" x2="%s" y2="%s"%s/>' % (n(x1), n(y1), n(x2), n(y2), A(None, **kw))


def _flat(items):
    out = []
    for i in items:
        if isinstance(i, (list, tuple)):
            out.extend(_flat(i))
        elif i:
            out.append(i)
    return out


def G(*items, fill=None, **kw):
    """A group of shapes (and lists of them) sharing the attributes given."""
    return '<g%s>%s</g>' % (A(fill, **kw), ''.join(_flat(items)))


def T(x, y, s=1.0, rot=0):
    """A transform attribute value: translate, then rotate, then scale."""
    t = 'translate(%s %s)' % (n(x), n(y))
    if rot:
        t += ' rotate(%s)' % n(rot)
    if s != 1:
        t += ' scale(%s)' % ('%.4f' % s).rstrip('0').rstrip('.')
    return t


def clip(cid, shape):
    """A clip path (for the defs) made of one shape; use it with cp='url(#cid)'."""
    return '<clipPath id="%s">%s</clipPath>' % (cid, shape)


def lgrad(gid, c1, c2, vertical=True, op1=None, op2=None):
    """A two-stop linear gradient (for the defs), top to bottom or left to right."""
    x2, y2 = ('0', '1') if vertical else ('1', '0')

    def stop(offset, col, op):
        return '<stop offset="%s" stop-color="%s"%s/>' % (offset, col, '' if op is None else ' stop-opacity="%s"' % op)
    return ('<linearGradient id="%s" x1="0" y1="0" x2="%s" y2="%s">%s%s</linearGradient>'
            % (gid, x2, y2, stop(0, c1, op1), stop(1, c2, op2)))


# ---------------------------------------------------------------- shape helpers
def blob(shapes, fill, sw, op=None):
    """Several overlapping shapes drawn as one outlined silhouette (no inner lines)."""
    kw = {} if op is None else {'op': op}
    return G(G(shapes, fill=INK, sw=sw * 2), G(shapes, fill=fill, ns=True), **kw)


def ellp(cx, cy, rx, ry):
    """An ellipse as a sub-path (for paths with holes)."""
    return D('M', cx - rx, cy, 'a', rx, ry, 0, 1, 0, 2 * rx, 0, 'a', rx, ry, 0, 1, 0, -2 * rx, 0, 'Z')


def star_pts(cx, cy, ro, ri, k=5, rot=-90, whole=False):
    """The corners of a star with k points (outer radius ro, inner ri); whole puts them on whole units."""
    pts = []
    for i in range(2 * k):
        a = math.radians(rot + i * 180.0 / k)
        r = ro if i % 2 == 0 else ri
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        pts.append((round(x), round(y)) if whole else (x, y))
    return pts


def sparkle(x, y, s, fill=BUTTER, q=0.18, **kw):
    """A four-pointed twinkle of half size s; q is how far its sides curve in towards the middle."""
    q *= s
    return P(D('M', x, y - s, 'Q', x + q, y - q, x + s, y, 'Q', x + q, y + q, x, y + s,
               'Q', x - q, y + q, x - s, y, 'Q', x - q, y - q, x, y - s, 'Z'), fill, **kw)


def wave_pts(x0, x1, y, amp, period):
    """Quadratic scallop path commands running from x0 to x1 (either direction)."""
    cmds = []
    steps = max(1, int(round(abs(x1 - x0) / period)))
    dx = (x1 - x0) / steps
    for i in range(steps):
        xa = x0 + dx * i
        cmds += ['Q', xa + dx / 2, y + amp, xa + dx, y]
    return cmds


def rects_d(rs):
    """Many rectangles (x, y, w, h) as the path data of one shape."""
    return ''.join('M%s %sh%sv%sh%sZ' % (n(x), n(y), n(w), n(h), n(-w)) for x, y, w, h in rs)


def circles(cs, fill, **kw):
    """Many circles (x, y, r) of one fill in one group."""
    return G([C(x, y, r) for x, y, r in cs], fill=fill, **kw)


# ---------------------------------------------------------------- documents and output
def _width(sw):
    # outlines under 1 unit keep two decimals
    return n(sw) if sw >= 1 else ('%.2f' % sw).rstrip('0').rstrip('.')


def svg(w, h, body, sw=None, defs=''):
    """A whole picture of w by h units; sw is its outline width (2.5% of its smaller side unless given)."""
    if sw is None:
        sw = 0.025 * min(w, h)
    s = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (w, h, w, h)
    if defs:
        s += '<defs>%s</defs>' % defs
    s += ('<g stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round">%s</g></svg>\n'
          % (INK, _width(sw), ''.join(_flat([body]))))
    return s


ALLOWED = {'svg', 'path', 'rect', 'circle', 'ellipse', 'polygon', 'polyline', 'line', 'g', 'defs',
           'linearGradient', 'radialGradient', 'stop', 'clipPath'}


def check(text):
    """The problems of one picture (empty when it is fine): what the game's SVG reader may not draw."""
    problems = []
    root = ET.fromstring(text)

    def tag(e):
        return e.tag.split('}')[-1]
    if tag(root) != 'svg':
        problems.append('root is not svg')
    vb = root.get('viewBox', '').split()
    if len(vb) != 4 or vb[:2] != ['0', '0'] or vb[2] != root.get('width') or vb[3] != root.get('height'):
        problems.append('viewBox/size mismatch')
    for e in root.iter():
        if tag(e) not in ALLOWED:
            problems.append('element %s' % tag(e))
        for k, v in e.attrib.items():
            if 'href' in k or 'url(' in v and not v.startswith('url(#'):
                problems.append('external reference')
    return problems


def main(pictures, kind, argv=None):
    """Writes pictures ({name: svg text}) into the art folder's kind/ (or the folder given as the
    first argument); returns the exit code: 1 when a picture has a problem."""
    argv = sys.argv[1:] if argv is None else argv
    out_dir = os.path.normpath(argv[0] if argv else os.path.join(ART, kind))
    os.makedirs(out_dir, exist_ok=True)
    bad = 0
    for name, text in sorted(pictures.items()):
        with open(os.path.join(out_dir, name + '.svg'), 'w', encoding='utf-8', newline='\n') as f:
            f.write(text)
        for p in check(text):
            print('%s: %s' % (name, p))
            bad += 1
    print('%d pictures written to %s' % (len(pictures), out_dir))
    return 1 if bad else 0
