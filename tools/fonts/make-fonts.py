#!/usr/bin/env python3
"""Cuts the game's fonts out of Debian's Noto Sans CJK collections.

Usage: make-fonts.py [TEXT_FILE ...]

Every non-ASCII character of the given text files (minus the emoji the game draws
as sprites) is merged into extra-chars.txt beside this script; the subset keeps the
fixed ranges below plus every character listed there. Run without arguments to
remake the fonts from the committed list alone.

Needs: apt-get install fonts-noto-cjk python3-fonttools
"""

import argparse
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))
EXTRA_CHARS = os.path.join(HERE, "extra-chars.txt")
OUT_DIR = os.path.join(REPO, "content", "Fonts")
SOURCE_DIR = "/usr/share/fonts/opentype/noto"

# Face 1 of each collection is the Korean one (JP, KR, SC, TC, HK, then the mono faces).
KOREAN_FACE = 1
FACES = [
    ("NotoSansCJK-Regular.ttc", "NotoSansCJKkr-Regular.otf"),
    ("NotoSansCJK-Bold.ttc", "NotoSansCJKkr-Bold.otf"),
]

FIXED_RANGES = [
    (0x0020, 0x007E),  # Basic Latin
    (0x00A0, 0x00FF),  # Latin-1 supplement
    (0x0100, 0x017F),  # Latin extended-A (names, loan words)
    (0x0370, 0x03FF),  # Greek (formula letters)
    (0x2000, 0x206F),  # general punctuation
    (0x2070, 0x209F),  # super- and subscripts
    (0x20A0, 0x20CF),  # currency signs
    (0x2100, 0x214F),  # letterlike symbols
    (0x2150, 0x218F),  # number forms
    (0x2190, 0x21FF),  # arrows
    (0x2200, 0x22FF),  # mathematical operators
    (0x2460, 0x24FF),  # enclosed numbers
    (0x25A0, 0x25FF),  # geometric shapes
    (0x2660, 0x2667),  # card suits: the text heart is drawn from the font
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0x3040, 0x309F),  # Hiragana
    (0x30A0, 0x30FF),  # Katakana
    (0x3131, 0x318E),  # Hangul compatibility jamo
    (0xAC00, 0xD7A3),  # Hangul syllables
    (0xFF00, 0xFFEF),  # half- and full-width forms (incl. half-width katakana)
]

# Emoji are sprites in the game, never font glyphs.
EMOJI_RANGES = [
    (0x1F000, 0x1FAFF),
    (0x2600, 0x27BF),
    (0x2B00, 0x2BFF),
    (0xFE00, 0xFE0F),
    (0x200D, 0x200D),
    (0xE0000, 0xE007F),
]

KEEP_SYMBOLS = {0x2665}  # the text heart, drawn from the font


def is_emoji(cp):
    if cp in KEEP_SYMBOLS:
        return False
    return any(lo <= cp <= hi for lo, hi in EMOJI_RANGES)


def wanted(ch):
    cp = ord(ch)
    return cp > 0x7E and not is_emoji(cp) and not ch.isspace() and cp not in (0xFEFF,)


def read_chars(path):
    if not os.path.exists(path):
        return set()
    with open(path, encoding="utf-8") as f:
        return {c for c in f.read() if wanted(c)}


def write_extra(chars):
    ordered = sorted(chars)
    lines = ["".join(ordered[i:i + 64]) for i in range(0, len(ordered), 64)]
    with open(EXTRA_CHARS, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


_cmaps = None


def source_cmaps(source_dir):
    global _cmaps
    if _cmaps is None:
        from fontTools.ttLib import TTFont
        _cmaps = [set(TTFont(os.path.join(source_dir, source), fontNumber=KOREAN_FACE).getBestCmap())
                  for source, _ in FACES]
    return _cmaps


def unicodes(extra):
    cps = set()
    for lo, hi in FIXED_RANGES:
        cps.update(range(lo, hi + 1))
    cps.update(ord(c) for c in extra)
    cps = {cp for cp in cps if not is_emoji(cp)}
    return ",".join("U+%04X" % cp for cp in sorted(cps))


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("texts", nargs="*", help="text files whose characters the fonts must hold")
    parser.add_argument("--source-dir", default=SOURCE_DIR, help="folder with the Noto Sans CJK .ttc files")
    args = parser.parse_args()

    extra = read_chars(EXTRA_CHARS)
    for path in args.texts:
        extra |= read_chars(path)
    lacking = sorted(c for c in extra if not all(ord(c) in cmap for cmap in source_cmaps(args.source_dir)))
    if lacking:
        # Usually notation of design documents rather than game text; the coverage test catches real gaps.
        print("not in the source fonts, left out: " + " ".join("U+%04X %s" % (ord(c), c) for c in lacking))
        extra -= set(lacking)
    write_extra(extra)

    os.makedirs(OUT_DIR, exist_ok=True)
    codepoints = unicodes(extra)
    for source, target in FACES:
        out = os.path.join(OUT_DIR, target)
        cmd = [
            sys.executable, "-m", "fontTools.subset",
            os.path.join(args.source_dir, source),
            "--font-number=%d" % KOREAN_FACE,
            "--unicodes=" + codepoints,
            "--layout-features=kern,palt,vkrn,liga,locl,ccmp",
            "--name-IDs=*",
            "--notdef-outline",
            "--no-hinting",
            "--output-file=" + out,
        ]
        subprocess.run(cmd, check=True)
        print("%s: %d bytes" % (out, os.path.getsize(out)))
    print("%s: %d characters" % (EXTRA_CHARS, len(extra)))


if __name__ == "__main__":
    main()
