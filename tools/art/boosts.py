"""The two boost buttons, their glow and the double-heart indicator (content/Sprites/UI/)."""
from pipeline import Picture
from svgkit import OUTLINE, Defs, circle, doc, ellipse, heart_path, path, shade


def ball(d, c):
    fill = d.lin([(0, shade(c, 0.35)), (1, shade(c, -0.1))])
    s = circle(100, 108, 86, fill=OUTLINE, opacity=0.22)
    s += circle(100, 100, 86, fill=fill, stroke=OUTLINE, stroke_width=7)
    s += ellipse(76, 50, 34, 16, fill="#ffffff", opacity=0.45, transform="rotate(-20,76,50)")
    return s


def auto_click():
    d = Defs()
    s = ball(d, "#5fb3ff")
    # A fingertip pressing down, with the rings of repeated taps around it.
    for r, o in ((58, 0.35), (42, 0.6)):
        s += circle(92, 74, r, fill="none", stroke="#ffffff", stroke_width=6, opacity=o)
    s += path("M80,150 L80,82 Q80,66 94,66 Q108,66 108,82 L108,112 L126,116 Q142,120 140,138 L136,160 "
              "Q134,168 126,168 L92,168 Q84,168 80,160 Z",
              fill="#ffffff", stroke=OUTLINE, stroke_width=6, stroke_linejoin="round")
    s += path("M86,84 Q86,74 94,74", fill="none", stroke="#cfe6ff", stroke_width=5, stroke_linecap="round")
    return doc(200, 200, s, d.xml())


def double_heart():
    d = Defs()
    s = ball(d, "#ff7fb6")
    hearts = d.lin([(0, "#ffd0e6"), (1, "#ff4f94")])
    s += path(heart_path(84, 98, 40), fill=hearts, stroke=OUTLINE, stroke_width=6, stroke_linejoin="round")
    s += path(heart_path(118, 118, 34), fill="#ffffff", stroke=OUTLINE, stroke_width=6, stroke_linejoin="round")
    s += path(heart_path(118, 118, 20), fill="#ff6fa8")
    return doc(200, 200, s, d.xml())


def glow():
    # White, so the boost tints it with its own colour.
    d = Defs()
    fill = d.rad([(0, "#ffffff", 1), (0.45, "#ffffff", 0.7), (1, "#ffffff", 0)])
    return doc(256, 256, circle(128, 128, 128, fill=fill), d.xml())


def indicator():
    # "x2" drawn as shapes: a cross and a two.
    d = Defs()
    fill = d.lin([(0, "#fff3b0"), (1, "#ffb02e")])
    s = ellipse(64, 44, 60, 38, fill=fill, stroke=OUTLINE, stroke_width=6)
    cross = "M26,30 L50,58 M50,30 L26,58"
    two = "M62,34 Q64,24 78,24 Q94,24 94,38 Q94,48 80,56 L62,66 L96,66"
    for line in (cross, two):
        s += path(line, fill="none", stroke=OUTLINE, stroke_width=16, stroke_linecap="round", stroke_linejoin="round")
        s += path(line, fill="none", stroke="#ffffff", stroke_width=8, stroke_linecap="round", stroke_linejoin="round")
    return doc(128, 88, s, d.xml())


GROUP = "boosts"
SPRITES = {
    "boost_autoclick": (auto_click, 200, 200),
    "boost_double_heart": (double_heart, 200, 200),
    "boost_glow": (glow, 256, 256),
    "boost_x2": (indicator, 128, 88),
}


def art(items):
    return [Picture(f"Sprites/UI/{name}.png", draw(), w, h) for name, (draw, w, h) in SPRITES.items()]
