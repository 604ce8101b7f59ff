"""Fabric patterns as SVG tiles."""
import math

from svgkit import circle, el, heart_path, path, sparkle_path, star_path


def tile(kind, color):
    """(width, height, svg content, patternTransform) of a pattern tile, or None for a plain fabric."""
    c = color
    if kind == "dots":
        return 28, 28, circle(7, 7, 4.5, fill=c) + circle(21, 21, 4.5, fill=c), None
    if kind == "stripes":
        return 24, 24, el("rect", x=0, y=0, width=24, height=8, fill=c), None
    if kind == "vstripes":
        return 24, 24, el("rect", x=0, y=0, width=8, height=24, fill=c), None
    if kind == "hearts":
        return 40, 40, path(heart_path(10, 10, 6), fill=c) + path(heart_path(30, 30, 6), fill=c), None
    if kind == "stars":
        return 46, 46, (path(star_path(11, 11, 7), fill=c) + path(star_path(34, 34, 5), fill=c)
                        + circle(34, 10, 1.8, fill=c) + circle(10, 34, 1.8, fill=c)), None
    if kind == "sparkle":
        return 38, 38, (path(sparkle_path(10, 10, 8), fill=c) + path(sparkle_path(29, 28, 5), fill=c)
                        + circle(28, 9, 1.6, fill=c)), None
    if kind == "plaid":
        body = (el("rect", x=0, y=12, width=36, height=9, fill=c, fill_opacity=0.45)
                + el("rect", x=12, y=0, width=9, height=36, fill=c, fill_opacity=0.45)
                + el("rect", x=0, y=30, width=36, height=2, fill=c, fill_opacity=0.8)
                + el("rect", x=30, y=0, width=2, height=36, fill=c, fill_opacity=0.8))
        return 36, 36, body, None
    if kind == "knit":
        d = "M2,2 L10,10 L18,2 M2,10 L10,18 L18,10"
        return 20, 16, path(d, fill="none", stroke=c, stroke_width=2.4, stroke_linecap="round",
                            stroke_linejoin="round"), None
    if kind == "snow":
        s = ""
        for cx, cy, r in ((12, 12, 7), (35, 33, 5)):
            for a in range(3):
                dx, dy = r * math.cos(a * math.pi / 3), r * math.sin(a * math.pi / 3)
                s += el("line", x1=cx - dx, y1=cy - dy, x2=cx + dx, y2=cy + dy, stroke=c, stroke_width=2,
                        stroke_linecap="round")
        s += circle(34, 10, 2, fill=c) + circle(12, 34, 2, fill=c)
        return 46, 46, s, None
    if kind == "checks":
        return 32, 32, (el("rect", x=0, y=0, width=16, height=16, fill=c, fill_opacity=0.6)
                        + el("rect", x=16, y=16, width=16, height=16, fill=c, fill_opacity=0.6)), None
    if kind == "flowers":
        s = ""
        for cx, cy, r in ((12, 12, 5), (34, 32, 4)):
            for i in range(5):
                a = i * 2 * math.pi / 5
                s += circle(cx + r * math.cos(a), cy + r * math.sin(a), r * 0.75, fill=c)
            s += circle(cx, cy, r * 0.55, fill="#fff3a6")
        return 44, 44, s, None
    return None
