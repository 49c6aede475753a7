#!/usr/bin/env python3
"""Cuts the game's fonts down to the characters its texts use.

The labels are drawn with Noto Sans CJK SC (regular and bold). The whole faces are about 20 MB
each; the game needs only the characters of its own texts, so this keeps those and a fixed set
of Latin letters, digits, punctuation and signs:

  - every string and character literal in game/**/*.cs (comments are left out),
  - every text of the language tables game/Content/Text/<language>/*.json,
  - printable ASCII, CJK punctuation, full-width forms and the signs in EXTRA below.

Usage: subset.py --source DIR [--out game/Content/Fonts] [--list]
DIR holds NotoSansCJK-Regular.ttc and NotoSansCJK-Bold.ttc (subset.sh fetches them). --list only
prints the characters the texts use. The output is the same for the same texts and fonts: the
subsetter keeps the faces' own timestamps.
"""

import argparse
import json
import os
import re
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
GAME = os.path.join(ROOT, "game")
TABLES = os.path.join(GAME, "Content", "Text")
OUT = os.path.join(GAME, "Content", "Fonts")

# The simplified Chinese face of each collection (0 JP, 1 KR, 2 SC, 3 TC, 4 HK).
FACE_INDEX = 2
FACES = [
    ("NotoSansCJK-Regular.ttc", "NotoSansSC-Regular.otf"),
    ("NotoSansCJK-Bold.ttc", "NotoSansSC-Bold.otf"),
]

# Signs a label may use beyond ASCII, whether or not a text has them today.
EXTRA = (
    "×·…—–‐‑•‘’“”«»°±÷√∞≈≠≤≥−"  # typography and arithmetic
    "★☆♥♡♪♫✓○●◎◇◆□■△▲▽▼"  # marks and shapes
    "←↑→↓↔↕⇐⇒"  # arrows
    "¥￥€£¢%‰№℃"  # money and units
)


# Lines as tall as the labels' boxes were laid out for: the faces come with 1.45 em from line to
# line; these bounds give 1.29 em, still above the highest and below the lowest glyph kept, and
# centre the ideographs (880 above the baseline to 120 below) in the line as before.
ASCENT, DESCENT = 1000, 290


def fixed_set():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    # CJK punctuation: 、。「」《》【】〜 … (less the marks of vertical writing and the tone marks)
    chars |= {chr(c) for c in range(0x3000, 0x3040) if not 0x302A <= c <= 0x302F and not 0x3031 <= c <= 0x3035}
    chars |= {chr(c) for c in range(0xFF01, 0xFF5F)}  # full-width ASCII: ！（），：；？ …
    chars |= set(EXTRA)
    return chars


# C# literals ---------------------------------------------------------------------------------

_ESCAPES = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b", "f": "\f", "v": "\v", "e": "\x1b"}


class Scanner:
    """Walks C# source and collects the text of its string and character literals, including the
    literals nested in the holes of interpolated strings; comments are skipped."""

    def __init__(self, src):
        self.s = src
        self.n = len(src)
        self.out = []

    def code(self, i, in_hole=False):
        s, n = self.s, self.n
        depth = 0
        while i < n:
            c = s[i]
            if c == "/" and s.startswith("//", i):
                j = s.find("\n", i)
                i = n if j < 0 else j + 1
            elif c == "/" and s.startswith("/*", i):
                j = s.find("*/", i + 2)
                i = n if j < 0 else j + 2
            elif c == "'":
                i = self.char(i)
            elif c in "$@\"" and self.starts_string(i):
                i = self.string(i)
            elif c == "{":
                depth += 1
                i += 1
            elif c == "}":
                if in_hole and depth == 0:
                    return i
                depth -= 1
                i += 1
            else:
                i += 1
        return i

    def starts_string(self, i):
        m = re.match(r"[$@]*\"", self.s[i:i + 8])
        if not m:
            return False
        # An identifier before a '$' or '@' makes it no prefix of a literal.
        return i == 0 or not (self.s[i - 1].isalnum() or self.s[i - 1] == "_")

    def escape(self, i):
        """s[i] is the backslash; returns the character and the index after the escape."""
        s = self.s
        k = s[i + 1] if i + 1 < self.n else ""
        if k == "u":
            return chr(int(s[i + 2:i + 6], 16)), i + 6
        if k == "U":
            return chr(int(s[i + 2:i + 10], 16)), i + 10
        if k == "x":
            m = re.match(r"[0-9A-Fa-f]{1,4}", s[i + 2:i + 6])
            return chr(int(m.group(0), 16)), i + 2 + len(m.group(0))
        return _ESCAPES.get(k, k), i + 2

    def char(self, i):
        s = self.s
        if i + 1 < self.n and s[i + 1] == "\\":
            ch, j = self.escape(i + 1)
        else:
            ch, j = s[i + 1:i + 2], i + 2
        if j < self.n and s[j] == "'":
            self.out.append(ch)
            return j + 1
        return i + 1  # not a character literal after all

    def string(self, i):
        s, n = self.s, self.n
        j = i
        dollars = verbatim = 0
        while s[j] in "$@":
            if s[j] == "$":
                dollars += 1
            else:
                verbatim = 1
            j += 1
        quotes = 0
        while j + quotes < n and s[j + quotes] == '"':
            quotes += 1
        if quotes >= 3:
            # Raw literal: everything up to as many quotes again (holes' code is ASCII in practice).
            end = s.find('"' * quotes, j + quotes)
            end = n if end < 0 else end
            self.out.append(s[j + quotes:end])
            return end + quotes
        j += 1
        text = []
        while j < n:
            c = s[j]
            if c == '"':
                if verbatim and s.startswith('""', j):
                    text.append('"')
                    j += 2
                    continue
                j += 1
                break
            if c == "\\" and not verbatim:
                ch, j = self.escape(j)
                text.append(ch)
            elif c == "{" and dollars:
                if s.startswith("{{", j):
                    text.append("{")
                    j += 2
                else:
                    j = self.code(j + 1, in_hole=True) + 1
            elif c == "}" and dollars and s.startswith("}}", j):
                text.append("}")
                j += 2
            else:
                text.append(c)
                j += 1
        self.out.append("".join(text))
        return j


def literals(src):
    sc = Scanner(src)
    sc.code(0)
    return sc.out


def game_sources():
    for dirpath, dirnames, filenames in os.walk(GAME):
        dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
        for f in sorted(filenames):
            if f.endswith(".cs"):
                yield os.path.join(dirpath, f)


def table_files():
    if not os.path.isdir(TABLES):
        return
    for dirpath, dirnames, filenames in os.walk(TABLES):
        for f in sorted(filenames):
            if f.endswith(".json"):
                yield os.path.join(dirpath, f)


def table_texts(path):
    with open(path, encoding="utf-8") as f:
        table = json.load(f)
    if not isinstance(table, dict):
        raise SystemExit(path + ": a text table is one JSON object of key to text")
    for key, text in table.items():
        if not isinstance(text, str):
            raise SystemExit(path + ": the entry " + key + " is not a text")
        yield text


def text_chars():
    chars = set()
    for path in game_sources():
        with open(path, encoding="utf-8-sig") as f:
            for lit in literals(f.read()):
                chars |= set(lit)
    for path in table_files():
        for text in table_texts(path):
            chars |= set(text)
    return {c for c in chars if c.isprintable() and not c.isspace() or c == " "}


def set_line_metrics(face, name):
    """Gives every table that sets the line the same ascent and descent (systems read different
    ones) after checking that no glyph reaches beyond them."""
    from fontTools.pens.boundsPen import BoundsPen

    glyphs = face.getGlyphSet()
    for cp, glyph in face.getBestCmap().items():
        pen = BoundsPen(glyphs)
        glyphs[glyph].draw(pen)
        if pen.bounds and (pen.bounds[3] > ASCENT or pen.bounds[1] < -DESCENT):
            raise SystemExit("%s: %s (U+%04X) reaches beyond the line (%d to %d)" % (name, chr(cp), cp, pen.bounds[1], pen.bounds[3]))
    hhea, os2 = face["hhea"], face["OS/2"]
    hhea.ascent, hhea.descent, hhea.lineGap = ASCENT, -DESCENT, 0
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = ASCENT, -DESCENT, 0
    os2.usWinAscent, os2.usWinDescent = ASCENT, DESCENT
    os2.version = max(os2.version, 4)  # the version that has the flag below
    os2.fsSelection |= 1 << 7  # use the typographic metrics


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--source", help="folder with NotoSansCJK-Regular.ttc and NotoSansCJK-Bold.ttc")
    ap.add_argument("--out", default=OUT)
    ap.add_argument("--list", action="store_true", help="only print the characters the texts use")
    args = ap.parse_args()

    used = text_chars()
    if args.list:
        print("".join(sorted(used)))
        return 0
    if not args.source:
        ap.error("--source is needed")

    from fontTools import subset
    from fontTools.ttLib import TTFont

    wanted = used | fixed_set()
    os.makedirs(args.out, exist_ok=True)
    for source, target in FACES:
        path = os.path.join(args.source, source)
        face = TTFont(path, fontNumber=FACE_INDEX, lazy=False)
        cmap = face.getBestCmap()
        lacking = sorted(c for c in used if ord(c) not in cmap)
        if lacking:
            print(source + " has no glyph for: " + " ".join("%s (U+%04X)" % (c, ord(c)) for c in lacking), file=sys.stderr)
        options = subset.Options()
        options.font_number = FACE_INDEX
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.recalc_timestamp = False
        options.drop_tables += ["VORG", "vhea", "vmtx"]  # labels are written across only
        face = subset.load_font(path, options)
        sub = subset.Subsetter(options)
        sub.populate(unicodes=sorted(ord(c) for c in wanted))
        sub.subset(face)
        set_line_metrics(face, target)
        out = os.path.join(args.out, target)
        subset.save_font(face, out, options)
        print("%s: %d characters, %d KB" % (os.path.relpath(out, ROOT), len(face.getBestCmap()), os.path.getsize(out) // 1024))
        if lacking:
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
