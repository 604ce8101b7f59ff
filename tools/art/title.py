"""The loading screen's title art, with the game's name written in bubble letters drawn as strokes."""
import character
import outfits
import poses
from svgkit import OUTLINE, Defs, Rng, circle, doc, el, ellipse, f, g, heart_path, nested, path, sparkle_path

# Centre lines of the letters: cap height 100, baseline at y = 100, x-height at y = 45; (advance, path).
GLYPHS = {
    "H": (60, "M0,4 L0,100 M0,52 L60,52 M60,4 L60,100"),
    "e": (54, "M2,72 L52,72 C52,54 42,45 27,45 C11,45 2,58 2,72 C2,89 13,100 29,100 C40,100 47,96 52,90"),
    "a": (52, "M50,47 L50,100 M50,72 C50,55 40,45 26,45 C10,45 1,58 1,72 C1,89 11,100 26,100 C40,100 50,89 50,72"),
    "r": (36, "M2,47 L2,100 M2,72 C2,54 15,46 36,48"),
    "t": (38, "M16,16 L16,86 C16,97 23,101 36,98 M0,48 L36,48"),
    "s": (46, "M45,53 C39,47 32,45 24,45 C11,45 3,52 4,61 C6,71 19,72 28,74 C40,76 47,82 46,90 C44,98 34,100 23,100 "
              "C13,100 5,97 0,91"),
    "m": (70, "M2,47 L2,100 M2,64 C2,52 9,45 19,45 C30,45 36,52 36,63 L36,100 M36,63 C36,51 43,45 53,45 "
              "C64,45 70,52 70,63 L70,100"),
}
STROKE = 26
GAP = 30


def word(text, x, y, scale, defs, fill_top="#ffe0f0", fill_bottom="#ff5fa8"):
    """The word laid out from (x, y) = left end of the baseline, as a sticker: white edge, plum outline, fill."""
    width = sum(GLYPHS[c][0] for c in text) + GAP * (len(text) - 1)
    grad = defs.lin([(0, fill_top), (0.55, "#ff9fcf"), (1, fill_bottom)], x1=0, y1=0, x2=0, y2=100,
                    units="userSpaceOnUse")
    layers = []
    for stroke, width_, extra in (("#ffffff", STROKE + 34, {}), (OUTLINE, STROKE + 14, {}), (grad, STROKE, {}),
                                  ("#ffffff", 7, {"opacity": 0.75, "transform": "translate(-4,-5)",
                                                  "stroke_dasharray": "14 60"})):
        xx = 0
        ps = ""
        for c in text:
            adv, d = GLYPHS[c]
            ps += path(d, transform=f"translate({xx},0)")
            xx += adv + GAP
        layers.append(g(ps, fill="none", stroke=stroke, stroke_width=width_, stroke_linecap="round",
                        stroke_linejoin="round", **extra))
    shadow = g(layers[1], transform="translate(0,9)", opacity=0.35)
    return g(shadow + "".join(layers), transform=f"translate({f(x)},{f(y - 100 * scale)}) scale({f(scale)})"), \
        width * scale


def loading_background():
    W, H = 1080, 1920
    d = Defs()
    sky = d.lin([(0, "#ffd6ea"), (0.5, "#f3d4ff"), (1, "#cfe6ff")])
    s = el("rect", x=0, y=0, width=W, height=H, fill=sky)
    rays = d.lin([(0, "#ffffff", 0.5), (1, "#ffffff", 0)], x1=0, y1=0, x2=1, y2=0)
    for i in range(16):
        s += path("M540,1000 L1700,930 L1700,1070 Z", fill=rays, transform=f"rotate({i * 22.5},540,1000)",
                  opacity=0.6)
    rng = Rng("title")
    for _ in range(26):
        x, y, r = rng.uniform(0, W), rng.uniform(0, H), rng.uniform(18, 60)
        col = rng.choice(["#ffffff", "#ffb3d6", "#ffc9e4", "#e6d0ff"])
        s += path(heart_path(x, y, r), fill=col, opacity=rng.uniform(0.35, 0.8),
                  transform=f"rotate({f(rng.uniform(-25, 25))},{f(x)},{f(y)})")
    for _ in range(18):
        x, y, r = rng.uniform(0, W), rng.uniform(0, H), rng.uniform(10, 26)
        s += path(sparkle_path(x, y, r), fill="#ffffff", opacity=0.9)
    # soft clouds along the bottom
    for i in range(8):
        x = -60 + i * 160
        s += circle(x, 1780 + (i % 2) * 30, 150, fill="#ffffff", opacity=0.85)
    s += el("rect", x=0, y=1800, width=W, height=120, fill="#ffffff", opacity=0.85)
    # the character cheering in the middle
    glow = d.rad([(0, "#ffffff", 0.9), (1, "#ffffff", 0)])
    s += circle(540, 1080, 470, fill=glow)
    girl = character.character_svg(outfits.KNOWN["default"], poses.ACTIVE)
    s += nested(540 - 380, 540, 760, 1140, girl)
    # title
    w1 = (sum(GLYPHS[c][0] for c in "Heart") + GAP * 4) * 2.2
    t1, _ = word("Heart", 540 - w1 / 2 - 20, 330, 2.2, d)
    w2 = (sum(GLYPHS[c][0] for c in "stream") + GAP * 5) * 1.75
    t2, _ = word("stream", 540 - w2 / 2 + 30, 560, 1.75, d, fill_top="#e8f4ff", fill_bottom="#8f7bff")
    s += t1 + t2
    s += g(path(heart_path(0, 0, 44), fill="#ff5fa8", stroke=OUTLINE, stroke_width=8)
           + ellipse(-16, -16, 11, 7, fill="#ffffff", opacity=0.85, transform="rotate(-35,-16,-16)"),
           transform="translate(930,190) rotate(14)")
    for x, y, r in ((120, 160, 30), (980, 470, 22), (90, 560, 18)):
        s += path(sparkle_path(x, y, r), fill="#fff3a6", stroke=OUTLINE, stroke_width=3)
    return doc(W, H, s, d.xml())
