#!/usr/bin/env python3
"""Draws the touch ripple, a soft white ring with a pink rim: content/Sprites/UI/touch_wave.png (256 x 256).

Run from the repository root: python3 tools/art/touch_wave.py (needs rsvg-convert; pngquant is optional).
"""
import os
import shutil
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import circle, doc  # noqa: E402

SIZE = 256
OUT = os.path.join("content", "Sprites", "UI", "touch_wave.png")


def touch_wave_svg():
    c = SIZE / 2
    defs = ('<radialGradient id="fill" cx="50%" cy="50%" r="50%">'
            '<stop offset="55%" stop-color="#ffffff" stop-opacity="0"/>'
            '<stop offset="88%" stop-color="#ffffff" stop-opacity="0.55"/>'
            '<stop offset="100%" stop-color="#ffffff" stop-opacity="0"/></radialGradient>')
    body = circle(c, c, 124, fill="url(#fill)")
    body += circle(c, c, 108, fill="none", stroke="#ffffff", stroke_width=10, stroke_opacity=0.95)
    body += circle(c, c, 108, fill="none", stroke="#ff8fb6", stroke_width=3, stroke_opacity=0.9)
    return doc(SIZE, SIZE, body, defs)


def main():
    if not shutil.which("rsvg-convert"):
        sys.exit("rsvg-convert is missing: apt-get install -y librsvg2-bin")
    with tempfile.TemporaryDirectory() as tmp:
        svg_path = os.path.join(tmp, "touch_wave.svg")
        with open(svg_path, "w", encoding="utf-8") as f:
            f.write(touch_wave_svg())
        subprocess.run(["rsvg-convert", "-w", str(SIZE), "-h", str(SIZE), "-o", OUT, svg_path], check=True)
    if shutil.which("pngquant"):
        subprocess.run(["pngquant", "--quality=75-98", "--speed", "1", "--strip", "--force", "--skip-if-larger",
                        "--output", OUT, OUT], check=False)
    print("wrote", OUT)


if __name__ == "__main__":
    main()
