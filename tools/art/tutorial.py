"""The tutorial's pointing finger and speech bubble (content/Sprites/UI/)."""
from pipeline import Picture
from svgkit import OUTLINE, Defs, doc, g, path, rrect

GROUP = "tutorial"

HAND = ("M88,30 Q88,14 102,14 Q116,14 116,30 L116,92 L150,98 Q176,104 174,130 L168,176 "
        "Q164,196 146,196 L98,196 Q84,196 76,184 L46,140 Q38,126 50,118 Q62,112 72,124 L88,142 Z")


def finger():
    # The hand points up; turned so the fingertip leads up and to the left, where the target is.
    d = Defs()
    fill = d.lin([(0, "#ffffff"), (1, "#ffe3ee")])
    body = path(HAND, fill=OUTLINE, opacity=0.25, transform="translate(6,8)")
    body += path(HAND, fill=fill, stroke=OUTLINE, stroke_width=8, stroke_linejoin="round")
    body += path("M116,98 L116,124 M140,104 L140,128", fill="none", stroke=OUTLINE, stroke_width=6,
                 stroke_linecap="round", opacity=0.6)
    body += path("M96,28 Q96,22 102,22", fill="none", stroke="#ffc2d8", stroke_width=6, stroke_linecap="round")
    return doc(200, 200, g(body, transform="rotate(-28,100,110) translate(0,-6)"), d.xml())


def bubble():
    d = Defs()
    fill = d.lin([(0, "#ffffff"), (1, "#fff0f6")])
    s = rrect(6, 10, 244, 236, 48, fill=OUTLINE, opacity=0.2)
    s += rrect(6, 6, 244, 236, 48, fill=fill, stroke=OUTLINE, stroke_width=8)
    return doc(256, 256, s, d.xml())


SPRITES = {
    "tutorial_finger": (finger, 200, 200, None),
    "tutorial_bubble": (bubble, 256, 256, {"left": 64, "bottom": 64, "right": 64, "top": 64}),
}


def art(items):
    return [Picture(f"Sprites/UI/{name}.png", draw(), w, h, border) for name, (draw, w, h, border) in SPRITES.items()]
