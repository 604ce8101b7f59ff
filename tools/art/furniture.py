"""Room furniture, one picture per level; every design gains details as its stage rises from 1 to 10."""
import math

import character
import outfits
import poses
from pipeline import Picture
from svgkit import (OUTLINE, Defs, Rng, circle, doc, el, ellipse, f, g, heart_path, nested, path, rrect, shade,
                    sparkle_path, star_path)

GROUP = "furniture"

SW = 4.5
GOLD = "#ffcf4a"


def ol(d, fill, sw=SW, **kw):
    return path(d, fill=fill, stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round", **kw)


def box(x, y, w, h, fill, r=8, sw=SW, **kw):
    return rrect(x, y, w, h, r, fill=fill, stroke=OUTLINE, stroke_width=sw, **kw)


def stage_of(level, max_level):
    if max_level <= 1:
        return 10
    return max(1, min(10, math.ceil(level * 10 / max_level)))


def sparkles(pts, color="#fff3b0"):
    s = ""
    for x, y, r in pts:
        s += path(sparkle_path(x, y, r), fill=color, stroke=OUTLINE, stroke_width=2.5, stroke_linejoin="round")
        s += path(sparkle_path(x, y, r * 0.45), fill="#ffffff")
    return s


def shadow(cx, cy, rx, ry=10):
    return ellipse(cx, cy, rx, ry, fill="#5a2a4a", opacity=0.16)


# ---- desk (slot 101) ---------------------------------------------------------------------------------------

def desk(stage):
    W, H = 420, 320
    d = Defs()
    if stage >= 9:
        top_c, leg_c, trim = "#fff4fa", "#ffd6ea", GOLD
    elif stage >= 4:
        top_c, leg_c, trim = "#ffe3ef", "#f7b6d2", "#ffffff"
    else:
        top_c, leg_c, trim = "#e6b98f", "#c8926a", "#f3d2b0"
    s = shadow(210, 306, 190)
    # legs and drawers
    s += box(40, 186, 18, 116, leg_c, r=5)
    s += box(362, 186, 18, 116, leg_c, r=5)
    if stage >= 3:
        s += box(272, 186, 108, 116, leg_c, r=8)
        for i in range(3 if stage >= 6 else 2):
            y = 196 + i * (96 / (3 if stage >= 6 else 2))
            s += box(282, y, 88, 96 / (3 if stage >= 6 else 2) - 10, shade(leg_c, 0.25), r=6, sw=3.5)
            s += rrect(314, y + 10, 24, 6, 3, fill=trim, stroke=OUTLINE, stroke_width=2)
    if stage >= 5:
        led = d.lin([(0, "#ff7fd0"), (0.5, "#9f8cff"), (1, "#6ff0ff")], x1=0, y1=0, x2=1, y2=0)
        glow = d.lin([(0, "#ff7fd0", 0.5), (1, "#6ff0ff", 0.5)], x1=0, y1=0, x2=1, y2=0)
        s += rrect(24, 190, 372, 22, 10, fill=glow, opacity=0.6)
        s += rrect(28, 188, 364, 6, 3, fill=led)
    # top
    s += ol("M18,160 L402,160 L410,172 L10,172 Z", shade(top_c, 0.2))
    s += box(10, 170, 400, 20, top_c, r=6)
    if stage >= 9:
        s += path("M14,182 L406,182", stroke=trim, stroke_width=4)
    s += path("M22,176 L398,176", stroke="#ffffff", stroke_width=3, opacity=0.5)
    # things on the desk (standing on y = 162)
    base = 162
    if stage <= 2:
        s += laptop(150, base)
    else:
        screens = 1 if stage < 6 else (2 if stage < 9 else 3)
        xs = {1: [200], 2: [136, 276], 3: [84, 206, 328]}[screens]
        for i, x in enumerate(xs):
            s += monitor(d, x, base, big=(screens < 3 or i == 1), hue=i)
        s += keyboard(210, base, rgb=stage >= 5)
        s += ol(f"M296,{base - 8} Q296,{base - 20} 306,{base - 20} Q316,{base - 20} 316,{base - 8} Z", "#ffffff", sw=3)
    if stage >= 2:
        s += mug(44 if stage < 4 else 380, base, "#ffffff" if stage < 4 else "#ffb3d1")
    if stage >= 4:
        s += plant(380 if stage < 4 else 44, base, big=stage >= 7)
    if stage >= 7:
        s += mic_arm(392, base)
    if stage >= 8:
        s += plush(352 if stage < 9 else 356, base, small=True)
    if stage >= 10:
        s += sparkles([(26, 40, 16), (396, 60, 12), (200, 24, 10)])
    return W, H, s, d


def laptop(x, base):
    s = ol(f"M{x - 70},{base} L{x + 70},{base} L{x + 78},{base - 8} L{x - 78},{base - 8} Z", "#d9d6ea")
    s += box(x - 62, base - 92, 124, 84, "#d9d6ea", r=8)
    s += rrect(x - 54, base - 84, 108, 68, 5, fill="#ffd6ec")
    s += path(heart_path(x, base - 50, 18), fill="#ff7fb6", stroke=OUTLINE, stroke_width=3)
    return s


def monitor(d, x, base, big=True, hue=0):
    w, h = (150, 100) if big else (112, 78)
    scr = d.lin([(0, ["#ffd6ec", "#d6e6ff", "#e6dcff"][hue % 3]), (1, ["#ffb3da", "#aecbff", "#cbb8ff"][hue % 3])])
    s = box(x - 10, base - 30, 20, 26, "#b8b3cf", r=4, sw=3.5)
    s += ol(f"M{x - 30},{base} L{x + 30},{base} L{x + 24},{base - 8} L{x - 24},{base - 8} Z", "#b8b3cf", sw=3.5)
    top = base - 30 - h
    s += box(x - w / 2, top, w, h, "#3f3a55", r=10)
    s += rrect(x - w / 2 + 7, top + 7, w - 14, h - 14, 6, fill=scr)
    # a tiny stream layout: the character's heart, the chat
    s += path(heart_path(x - w * 0.18, top + h * 0.5, h * 0.16), fill="#ff6fae")
    for i in range(3):
        s += rrect(x + w * 0.06, top + 16 + i * 14 * h / 100, w * 0.3, 7, 3.5, fill="#ffffff", opacity=0.85)
    s += circle(x - w / 2 + 16, top + 16, 4, fill="#ff4f6f")
    return s


def keyboard(x, base, rgb=False):
    s = ol(f"M{x - 64},{base} L{x + 64},{base} L{x + 56},{base - 12} L{x - 56},{base - 12} Z", "#f4f1ff", sw=3.5)
    if rgb:
        s += path(f"M{x - 54},{base - 5} L{x + 54},{base - 5}", stroke="#ff7fd0", stroke_width=3,
                  stroke_dasharray="8 4")
    return s


def mug(x, base, c):
    s = ol(f"M{x - 16},{base} L{x + 16},{base} L{x + 18},{base - 34} L{x - 18},{base - 34} Z", c, sw=3.5)
    s += path(f"M{x + 17},{base - 26} q14,2 12,12 q-2,8 -13,6", fill="none", stroke=OUTLINE, stroke_width=3.5)
    s += path(heart_path(x, base - 17, 6), fill="#ff7fb6")
    s += path(f"M{x - 5},{base - 42} q-6,-10 0,-18 M{x + 6},{base - 42} q-6,-10 0,-18", fill="none",
              stroke="#ffffff", stroke_width=3, stroke_linecap="round", opacity=0.9)
    return s


def plant(x, base, big=False):
    k = 1.3 if big else 1
    s = ""
    for a, l in ((-40, 46), (-10, 58), (22, 50), (50, 38)):
        r = math.radians(a)
        tx, ty = x + math.sin(r) * l * k, base - 30 - math.cos(r) * l * k
        s += ol(f"M{x},{base - 28} Q{f((x + tx) / 2 - 14 * math.cos(r))},{f((base - 28 + ty) / 2)} {f(tx)},{f(ty)} "
                f"Q{f((x + tx) / 2 + 14 * math.cos(r))},{f((base - 28 + ty) / 2 + 6)} {x},{base - 28} Z", "#8fdca8",
                sw=3)
    s += ol(f"M{x - 20},{base} L{x + 20},{base} L{x + 24},{base - 30} L{x - 24},{base - 30} Z", "#ffb38f", sw=3.5)
    s += path(f"M{x - 22},{base - 22} L{x + 22},{base - 22}", stroke="#ffffff", stroke_width=3, opacity=0.6)
    return s


def mic_arm(x, base):
    s = path(f"M{x},{base - 6} L{x + 10},{base - 80} L{x - 26},{base - 110}", fill="none", stroke=OUTLINE,
             stroke_width=10, stroke_linecap="round", stroke_linejoin="round")
    s += path(f"M{x},{base - 6} L{x + 10},{base - 80} L{x - 26},{base - 110}", fill="none", stroke="#5d5677",
              stroke_width=5, stroke_linecap="round", stroke_linejoin="round")
    s += box(x - 8, base - 12, 16, 12, "#5d5677", r=3, sw=3)
    s += g(box(-14, -30, 28, 52, "#e8e4f5", r=14, sw=3.5)
           + path("M-10,-18 L10,-18 M-10,-8 L10,-8 M-10,2 L10,2", stroke="#a49cc4", stroke_width=2.5),
           transform=f"translate({x - 34},{base - 120}) rotate(-24)")
    return s


def plush(x, base, small=False, color="#ffd1e3"):
    k = 0.55 if small else 1
    s = g(bunny_shape(color), transform=f"translate({x},{base}) scale({k})")
    return s


def bunny_shape(c):
    s = ol("M-20,-96 Q-34,-160 -16,-166 Q2,-160 -6,-96 Z", c, sw=4)
    s += ol("M8,-96 Q10,-160 28,-162 Q42,-152 22,-94 Z", c, sw=4)
    s += ol("M-36,0 Q-42,-50 0,-52 Q42,-50 36,0 Z", c, sw=4)
    s += circle(0, -78, 34, fill=c, stroke=OUTLINE, stroke_width=4)
    s += circle(-12, -80, 4, fill=OUTLINE) + circle(12, -80, 4, fill=OUTLINE)
    s += path("M-5,-68 Q0,-64 5,-68", fill="none", stroke=OUTLINE, stroke_width=3, stroke_linecap="round")
    s += ellipse(-22, -68, 7, 4, fill="#ff8fb0", opacity=0.6) + ellipse(22, -68, 7, 4, fill="#ff8fb0", opacity=0.6)
    return s


# ---- ring light (slot 102) ---------------------------------------------------------------------------------

def ring_light(stage):
    W, H = 240, 420
    d = Defs()
    pole = "#b8b3cf" if stage < 9 else GOLD
    s = shadow(120, 408, 80)
    # tripod
    for x in (46, 194):
        s += path(f"M120,330 L{x},404", stroke=OUTLINE, stroke_width=11, stroke_linecap="round")
        s += path(f"M120,330 L{x},404", stroke=pole, stroke_width=5, stroke_linecap="round")
    s += path("M120,330 L120,404", stroke=OUTLINE, stroke_width=11, stroke_linecap="round")
    s += path("M120,330 L120,404", stroke=pole, stroke_width=5, stroke_linecap="round")
    top = 250 - min(stage, 6) * 18
    s += path(f"M120,{top + 40} L120,336", stroke=OUTLINE, stroke_width=13, stroke_linecap="round")
    s += path(f"M120,{top + 40} L120,336", stroke=pole, stroke_width=7, stroke_linecap="round")
    s += box(110, 300, 20, 16, shade(pole, -0.15), r=4, sw=3)
    cy = top
    if stage == 1:
        # a simple clip lamp
        s += ol(f"M90,{cy + 40} L150,{cy + 40} L136,{cy - 4} L104,{cy - 4} Z", "#ffe3ef")
        s += ellipse(120, cy + 42, 30, 8, fill="#fff6c8", stroke=OUTLINE, stroke_width=3)
        return W, H, s, d
    r = 52 + stage * 4
    tint = ["#fffaf0", "#fffaf0", "#fff0f7", "#ffe3f2", "#ffe3f2", "#e9f3ff", "#ffe3f2", "#fff3c8", "#fff3c8", "#fff3c8"]
    ring_c = tint[stage - 1]
    glow = d.rad([(0.55, ring_c, 0), (0.8, ring_c, 0.55), (1, ring_c, 0)])
    s += circle(120, cy, r + 26, fill=glow)
    if stage >= 8:
        rgb = d.lin([(0, "#ff7fd0"), (0.5, "#a58cff"), (1, "#6ff0ff")], x1=0, y1=0, x2=1, y2=1)
        s += circle(120, cy, r + 12, fill="none", stroke=OUTLINE, stroke_width=12)
        s += circle(120, cy, r + 12, fill="none", stroke=rgb, stroke_width=6)
    s += circle(120, cy, r, fill="none", stroke=OUTLINE, stroke_width=26)
    s += circle(120, cy, r, fill="none", stroke=ring_c, stroke_width=17)
    s += circle(120, cy, r, fill="none", stroke="#ffffff", stroke_width=5, stroke_dasharray="10 8", opacity=0.9)
    if stage >= 4:
        s += circle(120, cy, r - 17, fill="none", stroke=shade(ring_c, -0.1), stroke_width=3)
    if stage >= 3:
        # phone holder with a heart on screen
        s += path(f"M120,{cy + r - 10} L120,{cy + 24}", stroke=OUTLINE, stroke_width=6)
        s += box(96, cy - 36, 48, 84, "#4a4560", r=10, sw=4)
        s += rrect(102, cy - 28, 36, 68, 5, fill="#ffd6ec")
        s += path(heart_path(120, cy + 4, 11), fill="#ff6fae")
    if stage >= 5:
        s += path(heart_path(120, cy - r - 2, 14), fill="#ff7fb6", stroke=OUTLINE, stroke_width=3)
    if stage >= 6:
        for a in (-60, 60):
            x = 120 + math.sin(math.radians(a)) * (r + 30)
            s += path(star_path(x, cy - r * 0.6, 10), fill="#fff3b0", stroke=OUTLINE, stroke_width=2.5)
    if stage >= 10:
        s += sparkles([(24, 40, 14), (216, 90, 12), (200, 20, 9)])
    return W, H, s, d


# ---- teddy bear (slot 103) ---------------------------------------------------------------------------------

def teddy(stage):
    W, H = 260, 260
    d = Defs()
    fur = "#d9a57c" if stage < 7 else ("#ffc8dc" if stage < 9 else "#fff0e0")
    k = 0.72 + stage * 0.028
    s = shadow(130, 250, 100 * k + (30 if stage >= 9 else 0))
    if stage >= 9:
        s += g(bunny_shape("#d6e6ff"), transform="translate(44,250) scale(0.62)")
        s += g(bear_shape("#fff1b8", "#fff8dc", 0), transform="translate(210,250) scale(0.5)")
    if stage >= 6 and stage < 9:
        s += g(bunny_shape("#ffffff"), transform="translate(214,250) scale(0.55)")
    s += g(bear_shape(fur, shade(fur, 0.35), stage), transform=f"translate(130,250) scale({f(k)})")
    if stage >= 10:
        s += sparkles([(30, 50, 14), (236, 40, 12), (226, 150, 8)])
    return W, H, s, d


def bear_shape(fur, light, stage):
    s = ""
    for x in (-56, 56):
        s += ellipse(x, -18, 28, 22, fill=fur, stroke=OUTLINE, stroke_width=4.5)
        s += ellipse(x, -14, 14, 10, fill=light if stage < 3 else "#ffb3cf")
    s += ol("M-62,-6 Q-70,-108 0,-112 Q70,-108 62,-6 Q0,10 -62,-6 Z", fur)
    s += ellipse(0, -44, 36, 40, fill=light)
    for x in (-66, 66):
        s += ellipse(x, -82, 20, 28, fill=fur, stroke=OUTLINE, stroke_width=4.5, transform=f"rotate({x / 4},{x},-82)")
    if stage >= 4:
        s += g(path(heart_path(0, 0, 30), fill="#ff7fb6", stroke=OUTLINE, stroke_width=4)
               + path(heart_path(-8, -8, 8), fill="#ffffff", opacity=0.6), transform="translate(0,-50)")
    for x in (-58, 58):
        s += circle(x, -196, 22, fill=fur, stroke=OUTLINE, stroke_width=4.5)
        s += circle(x, -196, 11, fill=light)
    s += ellipse(0, -160, 72, 62, fill=fur, stroke=OUTLINE, stroke_width=4.5)
    s += ellipse(0, -142, 28, 20, fill=light)
    s += ellipse(0, -150, 9, 6, fill=OUTLINE)
    s += path("M-8,-136 Q0,-130 8,-136", fill="none", stroke=OUTLINE, stroke_width=3, stroke_linecap="round")
    s += circle(-26, -168, 6, fill=OUTLINE) + circle(26, -168, 6, fill=OUTLINE)
    s += circle(-24, -170, 2, fill="#ffffff") + circle(28, -170, 2, fill="#ffffff")
    s += ellipse(-44, -146, 10, 6, fill="#ff8fb0", opacity=0.55) + ellipse(44, -146, 10, 6, fill="#ff8fb0", opacity=0.55)
    if stage >= 2:
        s += g(bow_small("#ff6f9a" if stage < 7 else "#8fc8ff"), transform="translate(0,-100) scale(0.55)")
    if stage >= 5 and stage < 8:
        # a little party hat
        s += g(ol("M-40,0 Q0,-60 40,0 Z", "#8fd8ff", sw=4)
               + circle(0, -36, 9, fill="#ffffff", stroke=OUTLINE, stroke_width=3),
               transform="translate(22,-214) rotate(16)")
    if stage >= 8:
        s += g(ol("M-34,0 L-40,-44 L-16,-22 L0,-52 L16,-22 L40,-44 L34,0 Z", GOLD, sw=3.5)
               + circle(0, -12, 6, fill="#ff5fa8", stroke=OUTLINE, stroke_width=2),
               transform="translate(0,-214)")
    return s


def bow_small(c):
    s = ol("M0,0 C-30,-34 -74,-26 -70,4 C-68,30 -30,30 0,0 Z M0,0 C30,-34 74,-26 70,4 C68,30 30,30 0,0 Z", c, sw=5)
    s += ellipse(0, 2, 14, 16, fill=c, stroke=OUTLINE, stroke_width=5)
    return s


# ---- neon sign (slot 104) ----------------------------------------------------------------------------------

def neon_sign(stage):
    W, H = 360, 200
    d = Defs()
    s = ""
    blur = d.blur(6)
    pink, cyan, yellow, violet = "#ff5fc0", "#5ff3ff", "#fff07a", "#b88cff"

    def tube(dpath, c, w=7):
        return (path(dpath, fill="none", stroke=c, stroke_width=w * 3, stroke_linecap="round", stroke_linejoin="round",
                     opacity=0.55, filter=blur)
                + path(dpath, fill="none", stroke=c, stroke_width=w, stroke_linecap="round", stroke_linejoin="round")
                + path(dpath, fill="none", stroke="#ffffff", stroke_width=w * 0.35, stroke_linecap="round",
                       stroke_linejoin="round", opacity=0.9))

    if stage >= 3:
        board = "#3a2f5c" if stage < 9 else "#2b2148"
        s += rrect(14, 14, 372, 192, 28, fill=board, stroke=OUTLINE, stroke_width=5, opacity=0.9)
        if stage >= 9:
            s += rrect(22, 22, 356, 176, 22, fill="none", stroke=GOLD, stroke_width=4)
        for x in (40, 360):
            s += circle(x, 36, 5, fill="#8a82a8", stroke=OUTLINE, stroke_width=2)
    hx = 200 if stage < 4 else 80
    hs = 34 + min(stage, 3) * 6
    s += tube(heart_path(hx, 112, hs), pink, 8)
    if stage >= 4:
        word = "LIVE" if stage < 7 else "ON AIR"
        size = 62 if stage < 7 else 50
        tx = 250 if stage < 7 else 252
        txt = el("text", word, x=tx, y=134, font_family="DejaVu Sans", font_weight="bold", font_size=size,
                 text_anchor="middle", letter_spacing=3)
        s += g(txt, fill="none", stroke=cyan, stroke_width=14, opacity=0.5, filter=blur)
        s += g(txt, fill="none", stroke=cyan, stroke_width=5, stroke_linejoin="round")
        s += g(txt, fill="none", stroke="#ffffff", stroke_width=1.6)
    if stage >= 2:
        s += tube(star_path(352 if stage >= 4 else 300, 60, 20, 9), yellow, 5)
    if stage >= 5:
        s += tube("M140,176 Q200,190 260,176 Q320,162 360,178", violet, 5)
    if stage >= 6:
        s += tube(sparkle_path(44 if stage >= 4 else 100, 54, 16), cyan, 4)
    if stage >= 8:
        s += tube(heart_path(330, 176, 12), yellow, 4)
    if stage >= 10:
        s += sparkles([(20, 200, 12), (384, 16, 12)])
    return W, H, g(s, transform="scale(0.9,0.909)"), d


# ---- gaming chair (slot 105) -------------------------------------------------------------------------------

def chair(stage):
    W, H = 300, 400
    d = Defs()
    if stage <= 2:
        main, second = "#f4d3b8", "#d9a57c"
    elif stage <= 5:
        main, second = "#ff9fc8", "#ffffff"
    elif stage <= 8:
        main, second = "#b09cff", "#ffd1ec"
    else:
        main, second = "#fff4fa", GOLD
    s = shadow(150, 388, 110)
    # base: star legs with wheels
    for x in (54, 150, 246):
        s += path(f"M150,336 L{x},376", stroke=OUTLINE, stroke_width=14, stroke_linecap="round")
        s += path(f"M150,336 L{x},376", stroke="#5d5677", stroke_width=7, stroke_linecap="round")
        s += circle(x, 380, 9, fill="#3f3a55", stroke=OUTLINE, stroke_width=3)
    s += box(140, 270, 20, 70, "#8a82a8", r=4)
    if stage >= 9:
        wing = "M70,120 Q0,60 10,10 Q60,40 84,100 Z"
        s += ol(wing, "#ffffff") + ol("M230,120 Q300,60 290,10 Q240,40 216,100 Z", "#ffffff")
    if stage == 1:
        # a plain stool to start
        s += box(70, 240, 160, 40, main, r=20)
        s += path("M90,252 L210,252", stroke="#ffffff", stroke_width=5, opacity=0.6, stroke_linecap="round")
        return W, H, s, d
    # backrest
    back_top = 40 if stage >= 3 else 110
    s += ol(f"M84,250 L76,{back_top + 40} Q76,{back_top} 150,{back_top} Q224,{back_top} 224,{back_top + 40} L216,250 Z",
            main)
    if stage >= 3:
        s += ol(f"M118,240 L112,{back_top + 56} Q150,{back_top + 40} 188,{back_top + 56} L182,240 Z", second, sw=3.5)
        s += path(heart_path(150, back_top + 100, 18), fill=main, stroke=OUTLINE, stroke_width=3)
    if stage >= 5:
        for x, a in ((90, -1), (210, 1)):
            s += ol(f"M{x - 22 * a},{back_top + 16} L{x + 6 * a},{back_top - 34} L{x + 22 * a},{back_top + 8} Z", main)
            s += path(f"M{x - 10 * a},{back_top + 8} L{x + 5 * a},{back_top - 18} L{x + 13 * a},{back_top + 6} Z",
                      fill=second)
    if stage >= 7:
        s += ol(f"M108,{back_top + 10} Q150,{back_top - 4} 192,{back_top + 10} Q196,{back_top + 40} 150,{back_top + 44} "
                f"Q104,{back_top + 40} 108,{back_top + 10} Z", second, sw=3.5)
    # seat and armrests
    s += box(62, 236, 176, 44, shade(main, -0.06), r=18)
    s += path("M84,248 L216,248", stroke="#ffffff", stroke_width=5, opacity=0.55, stroke_linecap="round")
    if stage >= 4:
        for x in (40, 236):
            s += box(x, 196, 24, 14, "#5d5677", r=6, sw=3.5)
            s += box(x + 6, 206, 12, 40, "#5d5677", r=4, sw=3.5)
    if stage >= 6:
        s += g(plush(0, 0, color="#ffffff"), transform="translate(150,240) scale(0.62)")
    if stage >= 8:
        led = d.lin([(0, "#ff7fd0"), (0.5, "#a58cff"), (1, "#6ff0ff")], x1=0, y1=0, x2=1, y2=0)
        s += rrect(70, 274, 160, 7, 3.5, fill=led)
    if stage >= 10:
        s += sparkles([(30, 190, 14), (272, 170, 12), (150, 14, 10)])
    return W, H, s, d


# ---- speaker (slot 106) ------------------------------------------------------------------------------------

def speaker(stage):
    W, H = 220, 300
    d = Defs()
    body = "#e3ddf2" if stage < 4 else ("#ffd6ea" if stage < 9 else "#fff4fa")
    trim = "#8a82a8" if stage < 9 else GOLD
    s = shadow(110, 290, 90)
    h = 130 + stage * 10
    top = 286 - h
    if stage >= 7:
        s += box(18, 200, 184, 86, shade(body, -0.08), r=14)
        s += circle(110, 243, 30, fill="#4a4560", stroke=OUTLINE, stroke_width=4)
        s += circle(110, 243, 12, fill=trim, stroke=OUTLINE, stroke_width=3)
        h = min(h, 180)
        top = 204 - h
    if stage >= 8:
        for x, a in ((62, -1), (158, 1)):
            s += ol(f"M{x - 16 * a},{top + 6} L{x + 4 * a},{top - 26} L{x + 18 * a},{top + 4} Z", body, sw=4)
        glow = d.lin([(0, "#ff7fd0", 0.7), (1, "#6ff0ff", 0.7)], x1=0, y1=0, x2=1, y2=0)
        s += rrect(30, 272, 160, 8, 4, fill=glow)
    s += box(44, top, 132, h, body, r=18)
    s += path(f"M56,{top + 10} L56,{top + h - 12}", stroke="#ffffff", stroke_width=5, opacity=0.5,
              stroke_linecap="round")
    if stage >= 2:
        s += circle(68, top + h - 16, 5, fill="#7dff9f", stroke=OUTLINE, stroke_width=2)
    tweeter_y = top + 34
    woofer_y = top + h * 0.62
    s += circle(110, tweeter_y, 18, fill="#4a4560", stroke=OUTLINE, stroke_width=4)
    s += circle(110, tweeter_y, 6, fill=trim)
    wr = min(46, h * 0.27)
    if stage >= 5:
        ring = d.lin([(0, "#ff7fd0"), (0.5, "#a58cff"), (1, "#6ff0ff")], x1=0, y1=0, x2=1, y2=1)
        s += circle(110, woofer_y, wr + 9, fill="none", stroke=ring, stroke_width=7)
    s += circle(110, woofer_y, wr, fill="#4a4560", stroke=OUTLINE, stroke_width=4)
    s += circle(110, woofer_y, wr * 0.55, fill="#5d5677")
    s += circle(110, woofer_y, wr * 0.22, fill=trim)
    if stage >= 3:
        s += path(heart_path(150, top + 20, 8), fill="#ff6fae", stroke=OUTLINE, stroke_width=2)
    if stage >= 6:
        for x, y, r, c in ((24, top + 20, 14, "#ff7fd0"), (196, top + 60, 12, "#6ff0ff")):
            s += note(x, y, r, c)
    if stage >= 9:
        s += note(196, 16 if top > 40 else top + 10, 10, GOLD)
    if stage >= 10:
        s += sparkles([(24, top + 120, 10), (200, 150, 12)])
    return W, H, s, d


def note(x, y, r, c):
    s = ellipse(x, y + r * 1.6, r * 0.7, r * 0.55, fill=c, stroke=OUTLINE, stroke_width=3,
                transform=f"rotate(-20,{x},{y + r * 1.6})")
    s += path(f"M{f(x + r * 0.6)},{f(y + r * 1.5)} L{f(x + r * 0.6)},{f(y - r)} Q{f(x + r * 1.4)},{f(y - r * 0.6)} "
              f"{f(x + r * 1.5)},{f(y)}", fill="none", stroke=OUTLINE, stroke_width=3.5, stroke_linecap="round")
    return s


# ---- fan-art poster (slot 107) -----------------------------------------------------------------------------

def poster(stage):
    W, H = 260, 340
    d = Defs()
    frame = "#c8926a" if stage < 4 else ("#ff9fc8" if stage < 9 else GOLD)
    s = rrect(16, 16, 228, 308, 14, fill=frame, stroke=OUTLINE, stroke_width=5)
    bg = d.lin([(0, "#fff0f7"), (1, "#ffd1e6")])
    s += rrect(32, 32, 196, 276, 8, fill=bg, stroke=OUTLINE, stroke_width=3)
    for x, y, r in ((62, 80, 18), (200, 120, 12), (70, 250, 10), (196, 262, 16)):
        s += path(heart_path(x, y, r), fill="#ffb3d1")
    # the character drawn by a fan: a bust of the idle picture
    girl = character.character_svg(outfits.KNOWN["default"], poses.ACTIVE)
    girl = girl.replace('viewBox="0 0 640 960"', 'viewBox="130 120 380 480"')
    s += nested(40, 40, 180, 227, girl)
    s += rrect(52, 268, 156, 28, 14, fill="#ffffff", stroke=OUTLINE, stroke_width=3)
    s += el("text", "♥ LOVE ♥", x=130, y=289, font_family="DejaVu Sans", font_weight="bold", font_size=18,
            text_anchor="middle", fill="#ff5fa8")
    if stage >= 3:
        for x, y in ((50, 50), (210, 50)):
            s += path(star_path(x, y, 11, 5), fill="#ffe27a", stroke=OUTLINE, stroke_width=2.5)
    if stage >= 5:
        for x, y in ((16, 16), (244, 16), (16, 324), (244, 324)):
            s += circle(x, y, 10, fill="#ffffff", stroke=OUTLINE, stroke_width=3)
    elif stage == 2:
        s += rrect(100, 4, 60, 22, 3, fill="#bfe6ff", opacity=0.85, transform="rotate(-4,130,15)")
    if stage >= 6:
        for y in (90, 170, 250):
            for x in (24, 236):
                s += path(heart_path(x, y, 6), fill="#ffffff", stroke=OUTLINE, stroke_width=1.5)
    if stage >= 7:
        s += path("M6,8 Q130,50 254,8", fill="none", stroke="#5d4a5f", stroke_width=3)
        for i in range(1, 8):
            t = i / 8
            x = 6 + 248 * t
            y = 8 + 2 * t * (1 - t) * 42
            s += ellipse(x, y + 7, 5, 7, fill=["#ffe27a", "#ff9fc8", "#9fe8ff"][i % 3], stroke=OUTLINE, stroke_width=2)
    if stage >= 8:
        s += g(bow_small("#ff6f9a"), transform="translate(130,318) scale(0.42)")
    if stage >= 10:
        s += sparkles([(236, 40, 16), (28, 300, 12)])
    return W, H, s, d


# ---- a fallback for items of unknown slots: a potted plant that grows ---------------------------------------

def potted_plant(stage):
    W, H = 220, 300
    d = Defs()
    s = shadow(110, 290, 70)
    leaves = 3 + stage
    r = Rng(stage)
    for i in range(leaves):
        a = -58 + 116 * i / max(1, leaves - 1)
        l = 64 + stage * 7 + r.uniform(-8, 8)
        rr = math.radians(a)
        tx, ty = 110 + math.sin(rr) * l, 214 - math.cos(rr) * l
        s += ol(f"M110,214 Q{f((110 + tx) / 2 - 24 * math.cos(rr))},{f((214 + ty) / 2)} {f(tx)},{f(ty)} "
                f"Q{f((110 + tx) / 2 + 24 * math.cos(rr))},{f((214 + ty) / 2 + 8)} 110,214 Z",
                "#8fdca8" if i % 2 else "#74cf95", sw=3.5)
    if stage >= 5:
        for i in range(stage - 4):
            x, y = 60 + (i * 37) % 110, 90 + (i * 53) % 90
            s += circle(x, y, 9, fill="#ffb3d1", stroke=OUTLINE, stroke_width=2.5)
    s += ol("M66,290 L154,290 L164,214 L56,214 Z", "#ffb38f")
    s += path("M62,232 L158,232", stroke="#ffffff", stroke_width=4, opacity=0.6)
    return W, H, s, d


DESIGNS = {"desk": desk, "ringlight": ring_light, "teddy": teddy, "neon": neon_sign, "chair": chair,
           "speaker": speaker, "poster": poster, "plant": potted_plant}
BY_ID = {"101": "desk", "f1": "ringlight", "f2": "teddy", "f3": "neon", "f4": "chair", "f5": "speaker",
         "f6": "poster"}
BY_SLOT = {"101": "desk", "102": "ringlight", "103": "teddy", "104": "neon", "105": "chair", "106": "speaker",
           "107": "poster"}


def design_for(item_id, slot_id):
    return BY_ID.get(item_id) or BY_SLOT.get(slot_id) or "plant"


def furniture_svg(item_id, slot_id, level, max_level):
    fn = DESIGNS[design_for(item_id, slot_id)]
    w, h, body, defs = fn(stage_of(level, max_level))
    return w, h, doc(w, h, body, defs.xml())


def art(items):
    jobs = []
    for i in items:
        if i.category != "Furniture":
            continue
        n = max(1, i.levels)
        for lv in range(1, n + 1):
            w, h, svg = furniture_svg(i.id, i.slot, lv, n)
            jobs.append(Picture(f"Sprites/Furniture/{i.id}_{lv}.png", svg, w, h))
    return jobs
