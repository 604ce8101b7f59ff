"""Room backgrounds (1080 x 1920): a back wall, a floor in gentle perspective, a window and lights."""
import math

from layout import FLOOR_Y, SCREEN_H as H, SCREEN_W as W
from pipeline import Picture
from svgkit import (OUTLINE, Defs, Rng, circle, doc, el, ellipse, f, g, heart_path, path, rrect, shade,
                    sparkle_path, star_path)

GROUP = "maps"

VP = (540, 560)   # vanishing point of the floor lines


def ol(d, fill, sw=6, **kw):
    return path(d, fill=fill, stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round", **kw)


def rect(x, y, w, h, **kw):
    return el("rect", x=x, y=y, width=w, height=h, **kw)


# ---- shared parts ------------------------------------------------------------------------------------------

def floor_planks(d, top, bottom, line, n=14, rows=True):
    s = ""
    for i in range(n + 1):
        xb = -600 + i * (W + 1200) / n
        # the line from the bottom edge towards the vanishing point, cut at the wall line
        t = (FLOOR_Y - bottom) / (VP[1] - bottom)
        xt = xb + (VP[0] - xb) * t
        s += path(f"M{f(xb)},{bottom} L{f(xt)},{FLOOR_Y}", stroke=line, stroke_width=3, opacity=0.55)
    if rows:
        y = FLOOR_Y
        step = 34
        while y < bottom:
            y += step
            step *= 1.28
            s += path(f"M0,{f(y)} L{W},{f(y)}", stroke=line, stroke_width=2.5, opacity=0.35)
    return s


def baseboard(c, y=FLOOR_Y, h=26):
    return rect(0, y - h, W, h, fill=c) + path(f"M0,{y - h} L{W},{y - h}", stroke=OUTLINE, stroke_width=5,
                                                opacity=0.6) \
        + path(f"M0,{y} L{W},{y}", stroke=OUTLINE, stroke_width=5, opacity=0.6)


def vignette(d, strength=0.35):
    v = d.rad([(0.55, "#3a1a35", 0), (1, "#3a1a35", strength)], cx=0.5, cy=0.5, r=0.75)
    return rect(0, 0, W, H, fill=v)


def rug(d, cx, cy, rx, ry, c1, c2, pattern="hearts"):
    s = ellipse(cx, cy + 8, rx + 6, ry + 6, fill="#5a2a4a", opacity=0.12)
    s += ellipse(cx, cy, rx, ry, fill=c1, stroke=OUTLINE, stroke_width=5)
    s += ellipse(cx, cy, rx - 30, ry - 14, fill="none", stroke=c2, stroke_width=10, stroke_dasharray="2 16",
                 stroke_linecap="round")
    s += ellipse(cx, cy, rx * 0.62, ry * 0.58, fill=c2, opacity=0.55)
    if pattern == "hearts":
        for i in range(8):
            a = i * math.pi / 4
            s += path(heart_path(cx + math.cos(a) * rx * 0.8, cy + math.sin(a) * ry * 0.78, 12), fill=c2)
    return s


def window(d, cx, top, w, h, sky, extra="", frame="#ffffff", arch=True):
    """A window with a sky inside; `extra` is drawn inside the glass (clouds, city, sea)."""
    x0, x1 = cx - w / 2, cx + w / 2
    r = w / 2 if arch else 24
    if arch:
        shape = f"M{f(x0)},{f(top + h)} L{f(x0)},{f(top + r)} A{f(r)},{f(r)} 0 0 1 {f(x1)},{f(top + r)} L{f(x1)},{f(top + h)} Z"
    else:
        shape = f"M{f(x0)},{f(top + h)} L{f(x0)},{f(top)} L{f(x1)},{f(top)} L{f(x1)},{f(top + h)} Z"
    s = path(shape, fill=frame, stroke=OUTLINE, stroke_width=6)
    inner = f"M{f(x0 + 18)},{f(top + h - 18)} L{f(x0 + 18)},{f(top + r)} A{f(r - 18)},{f(r - 18)} 0 0 1 {f(x1 - 18)},{f(top + r)} L{f(x1 - 18)},{f(top + h - 18)} Z" \
        if arch else f"M{f(x0 + 18)},{f(top + h - 18)} L{f(x0 + 18)},{f(top + 18)} L{f(x1 - 18)},{f(top + 18)} L{f(x1 - 18)},{f(top + h - 18)} Z"
    iclip = d.clip(path(inner))
    s += g(rect(x0, top, w, h, fill=sky) + extra, clip_path=iclip)
    s += path(inner, fill="none", stroke=OUTLINE, stroke_width=4)
    # muntins
    s += path(f"M{cx},{f(top + 18)} L{cx},{f(top + h - 18)} M{f(x0 + 18)},{f(top + h * 0.55)} L{f(x1 - 18)},{f(top + h * 0.55)}",
              stroke=frame, stroke_width=14)
    s += path(f"M{cx},{f(top + 18)} L{cx},{f(top + h - 18)} M{f(x0 + 18)},{f(top + h * 0.55)} L{f(x1 - 18)},{f(top + h * 0.55)}",
              stroke=OUTLINE, stroke_width=3, opacity=0.5)
    # glass shine
    s += g(path(f"M{f(x0 + 40)},{f(top + h * 0.5)} L{f(x0 + 120)},{f(top + h * 0.2)} L{f(x0 + 150)},{f(top + h * 0.2)} "
                f"L{f(x0 + 70)},{f(top + h * 0.5)} Z", fill="#ffffff", opacity=0.25), clip_path=iclip)
    # sill
    s += rrect(x0 - 30, top + h - 8, w + 60, 30, 10, fill=frame, stroke=OUTLINE, stroke_width=5)
    return s


def curtains(d, cx, top, w, h, c):
    s = ""
    dark = shade(c, -0.15)
    for side in (-1, 1):
        xo = cx + side * (w / 2 + 40)
        xi = cx + side * (w / 2 - 70)
        dd = (f"M{f(xo + side * 30)},{top - 40} L{f(xi)},{top - 40} Q{f(xi + side * 10)},{f(top + h * 0.35)} "
              f"{f(xo - side * 10)},{f(top + h * 0.55)} Q{f(xo + side * 10)},{f(top + h * 0.8)} {f(xo - side * 4)},{f(top + h + 60)} "
              f"L{f(xo + side * 40)},{f(top + h + 60)} Z")
        s += ol(dd, c)
        for k in (0.3, 0.6):
            x = xo + side * 30 + (xi - xo - side * 30) * k
            s += path(f"M{f(x)},{top - 30} Q{f(x + side * 10)},{f(top + h * 0.3)} {f(xo + side * 10)},{f(top + h * 0.6)}",
                      fill="none", stroke=dark, stroke_width=5, opacity=0.7, stroke_linecap="round")
        s += rrect(xo - 22, top + h * 0.52, 44, 26, 13, fill="#ffe27a", stroke=OUTLINE, stroke_width=4)
    s += rrect(cx - w / 2 - 110, top - 58, w + 220, 22, 11, fill="#c8926a", stroke=OUTLINE, stroke_width=5)
    for x in (cx - w / 2 - 110, cx + w / 2 + 110):
        s += circle(x, top - 47, 18, fill="#ffe27a", stroke=OUTLINE, stroke_width=4)
    return s


def fairy_lights(d, y, sag, colors, n=14, x0=-20, x1=W + 20):
    s = path(f"M{x0},{y} Q{W / 2},{y + sag * 2} {x1},{y}", fill="none", stroke="#5d4a5f", stroke_width=4)
    glow = {}
    for i in range(1, n):
        t = i / n
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * (W / 2) + t ** 2 * x1
        yy = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + sag * 2) + t ** 2 * y
        c = colors[i % len(colors)]
        if c not in glow:
            glow[c] = d.rad([(0, c, 0.75), (1, c, 0)])
        s += circle(x, yy + 18, 34, fill=glow[c])
        s += path(f"M{f(x)},{f(yy)} L{f(x)},{f(yy + 8)}", stroke="#5d4a5f", stroke_width=4)
        s += ellipse(x, yy + 20, 9, 13, fill=c, stroke=OUTLINE, stroke_width=3)
        s += ellipse(x - 3, yy + 16, 3, 5, fill="#ffffff", opacity=0.8)
    return s


def clouds(rng, y0, y1, x0, x1, n, c="#ffffff"):
    s = ""
    for _ in range(n):
        x, y, k = rng.uniform(x0, x1), rng.uniform(y0, y1), rng.uniform(0.6, 1.2)
        s += g(circle(0, 0, 34, fill=c) + circle(40, -14, 44, fill=c) + circle(86, 0, 32, fill=c)
               + rrect(-20, -4, 130, 36, 18, fill=c), transform=f"translate({f(x)},{f(y)}) scale({f(k)})", opacity=0.95)
    return s


def stars(rng, x0, y0, x1, y1, n, c="#fff6d0"):
    s = ""
    for i in range(n):
        x, y = rng.uniform(x0, x1), rng.uniform(y0, y1)
        r = rng.uniform(1.5, 4)
        if i % 7 == 0:
            s += path(sparkle_path(x, y, r * 4), fill=c, opacity=0.95)
        else:
            s += circle(x, y, r, fill=c, opacity=rng.uniform(0.5, 1))
    return s


def skyline(rng, base, x0, x1, c, lit, hmin=120, hmax=380):
    s = ""
    x = x0
    while x < x1:
        w = rng.uniform(60, 130)
        h = rng.uniform(hmin, hmax)
        s += rect(x, base - h, w, h + 400, fill=c)
        if rng.next() < 0.3:
            s += rect(x + w * 0.4, base - h - 40, 6, 40, fill=c)
        for wy in range(int(base - h + 20), int(base), 34):
            for wx in range(int(x + 12), int(x + w - 16), 26):
                if rng.next() < 0.42:
                    s += rect(wx, wy, 12, 16, fill=lit, opacity=rng.uniform(0.55, 1))
        x += w + rng.uniform(4, 20)
    return s


# ---- the rooms ---------------------------------------------------------------------------------------------

def plain_room():
    """Shown before any map is owned: a small, bare but friendly room."""
    d = Defs()
    wall = d.lin([(0, "#fff6ea"), (1, "#ffe9dc")])
    s = rect(0, 0, W, FLOOR_Y, fill=wall)
    s += rect(0, 0, W, FLOOR_Y, fill=d.pattern(90, 90, rect(0, 0, 45, 90, fill="#ffffff", opacity=0.45)))
    sky = d.lin([(0, "#9fd8ff"), (1, "#e0f4ff")])
    rng = Rng("plain")
    s += window(d, 540, 470, 360, 420, sky, clouds(rng, 520, 760, 360, 700, 3), frame="#fffaf4")
    floor = d.lin([(0, "#e0b48f"), (1, "#cf9a70")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#a8734f")
    s += baseboard("#fffaf4")
    s += ellipse(540, 1530, 300, 70, fill="#f3d1b5", opacity=0.8)
    s += vignette(d, 0.28)
    return doc(W, H, s, d.xml())


def cosy_bedroom():
    d = Defs()
    wall = d.lin([(0, "#ffe3ee"), (1, "#ffd3e0")])
    s = rect(0, 0, W, FLOOR_Y, fill=wall)
    tile = rect(0, 0, 60, 120, fill="#ffffff", opacity=0.35) + path(heart_path(90, 40, 9), fill="#ffc0d6") \
        + path(heart_path(30, 100, 6), fill="#ffffff", opacity=0.7)
    s += rect(0, 0, W, FLOOR_Y, fill=d.pattern(120, 120, tile))
    # wainscot
    s += rect(0, 960, W, FLOOR_Y - 960, fill="#fff3f7")
    for x in range(30, W, 120):
        s += rrect(x, 990, 90, 150, 12, fill="none", stroke="#f3c3d4", stroke_width=5)
    s += rect(0, 950, W, 16, fill="#ffffff", stroke=OUTLINE, stroke_width=4)
    rng = Rng("bedroom")
    sky = d.lin([(0, "#8fd3ff"), (0.7, "#d6f0ff"), (1, "#fff0f6")])
    sun = d.rad([(0, "#fff6c8", 1), (0.4, "#fff6c8", 0.6), (1, "#fff6c8", 0)])
    extra = circle(660, 520, 130, fill=sun) + clouds(rng, 520, 800, 330, 700, 4)
    s += curtains(d, 540, 440, 360, 500, "#ff9fc4")
    s += window(d, 540, 440, 360, 500, sky, extra, frame="#fffaf4")
    s += curtains_front(d, 540, 440, 360, 500, "#ff9fc4")
    s += fairy_lights(d, 150, 60, ["#ffe27a", "#ff9fc8", "#9fe8ff", "#c9a8ff"])
    # light from the window
    beam = d.lin([(0, "#fffbe8", 0.35), (1, "#fffbe8", 0)])
    s += path(f"M330,960 L750,960 L900,1500 L180,1500 Z", fill=beam)
    floor = d.lin([(0, "#e9bb92"), (1, "#d59e74")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#b07a55")
    s += baseboard("#fffaf4")
    s += g(path(f"M330,{FLOOR_Y} L750,{FLOOR_Y} L900,1500 L180,1500 Z", fill=beam), opacity=0.8)
    s += rug(d, 540, 1530, 380, 110, "#ffc4da", "#ffffff")
    s += vignette(d, 0.25)
    return doc(W, H, s, d.xml())


def curtains_front(d, cx, top, w, h, c):
    # the valance over the rod
    s = ""
    y = top - 70
    dd = f"M{f(cx - w / 2 - 120)},{y} L{f(cx + w / 2 + 120)},{y} L{f(cx + w / 2 + 120)},{y + 60}"
    n = 8
    for i in range(n):
        x0 = cx + w / 2 + 120 - i * (w + 240) / n
        x1 = cx + w / 2 + 120 - (i + 1) * (w + 240) / n
        dd += f" Q{f((x0 + x1) / 2)},{y + 110} {f(x1)},{y + 60}"
    dd += " Z"
    s += ol(dd, shade(c, 0.15))
    s += path(f"M{f(cx - w / 2 - 110)},{y + 14} L{f(cx + w / 2 + 110)},{y + 14}", stroke="#ffffff", stroke_width=6,
              stroke_dasharray="4 14", stroke_linecap="round")
    return s


def neon_studio():
    d = Defs()
    wall = d.lin([(0, "#1f1a40"), (1, "#3a2b6a")])
    s = rect(0, 0, W, FLOOR_Y, fill=wall)
    # acoustic foam panels on both sides
    for px in (40, 800):
        s += rrect(px, 360, 240, 560, 18, fill="#2c2456", stroke="#120e26", stroke_width=5)
        for yy in range(380, 900, 60):
            for xx in range(px + 20, px + 230, 60):
                s += path(f"M{xx},{yy + 50} L{xx + 25},{yy + 4} L{xx + 50},{yy + 50} Z", fill="#3b3170")
                s += path(f"M{xx + 25},{yy + 4} L{xx + 50},{yy + 50} L{xx + 25},{yy + 50} Z", fill="#251e4a")
    rng = Rng("studio")
    sky = d.lin([(0, "#1a1440"), (0.6, "#5a2f8f"), (1, "#ff6fa8")])
    city = stars(rng, 300, 430, 780, 640, 40) + skyline(rng, 900, 300, 800, "#231a48", "#ffd86b", 80, 260)
    s += window(d, 540, 430, 380, 470, sky, city, frame="#4a3f80", arch=False)
    blur = d.blur(10)
    for y, c in ((300, "#ff4fc0"), (1010, "#4ff3ff")):
        s += path(f"M0,{y} L{W},{y}", stroke=c, stroke_width=28, opacity=0.6, filter=blur)
        s += path(f"M0,{y} L{W},{y}", stroke=c, stroke_width=8)
        s += path(f"M0,{y} L{W},{y}", stroke="#ffffff", stroke_width=2.5, opacity=0.9)
    # neon heart above the window
    hp = heart_path(540, 360, 40)
    s += path(hp, fill="none", stroke="#ff4fc0", stroke_width=24, opacity=0.6, filter=blur)
    s += path(hp, fill="none", stroke="#ff6fd0", stroke_width=8)
    s += path(hp, fill="none", stroke="#ffffff", stroke_width=2.5)
    floor = d.lin([(0, "#2b2350"), (1, "#15112c")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#4a3f80", rows=False)
    glow = d.lin([(0, "#4ff3ff", 0.35), (1, "#4ff3ff", 0)])
    s += rect(0, FLOOR_Y, W, 160, fill=glow)
    s += path(f"M0,{FLOOR_Y} L{W},{FLOOR_Y}", stroke="#4ff3ff", stroke_width=24, opacity=0.6, filter=blur)
    s += path(f"M0,{FLOOR_Y} L{W},{FLOOR_Y}", stroke="#8ff8ff", stroke_width=6)
    # a neon ring on the floor where she stands
    s += ellipse(540, 1530, 330, 90, fill="#ff4fc0", opacity=0.12)
    s += ellipse(540, 1530, 330, 90, fill="none", stroke="#ff4fc0", stroke_width=26, opacity=0.45, filter=blur)
    s += ellipse(540, 1530, 330, 90, fill="none", stroke="#ff8fdc", stroke_width=7)
    s += vignette(d, 0.45)
    return doc(W, H, s, d.xml())


def rooftop():
    d = Defs()
    sky = d.lin([(0, "#141039"), (0.45, "#3b2a78"), (0.75, "#8f4f9f"), (1, "#ff9fb8")], y2=FLOOR_Y, units="userSpaceOnUse")
    s = rect(0, 0, W, FLOOR_Y + 40, fill=sky)
    rng = Rng("rooftop")
    s += stars(rng, 0, 60, W, 700, 120)
    moon = d.rad([(0, "#fff6d0", 0.8), (1, "#fff6d0", 0)])
    s += circle(820, 380, 170, fill=moon)
    s += circle(820, 380, 80, fill="#fff6d6", stroke=OUTLINE, stroke_width=5)
    s += circle(796, 360, 12, fill="#f3e6b8") + circle(842, 410, 8, fill="#f3e6b8") + circle(840, 348, 6, fill="#f3e6b8")
    s += skyline(rng, FLOOR_Y - 40, -20, W + 20, "#5a3f8f", "#ffe7a0", 200, 420)
    s += skyline(rng, FLOOR_Y - 20, -40, W + 40, "#3f2c70", "#ffd86b", 120, 300)
    haze = d.lin([(0, "#ff9fb8", 0), (1, "#ffb3c8", 0.5)])
    s += rect(0, 860, W, FLOOR_Y - 860, fill=haze)
    s += fairy_lights(d, 170, 70, ["#ffe27a", "#ffb3d1", "#fff6d0"], n=12)
    s += fairy_lights(d, 90, 40, ["#ffe27a", "#9fe8ff", "#fff6d0"], n=10)
    floor = d.lin([(0, "#b7826a"), (1, "#8a5a4c")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#6b4238", n=18)
    # glass railing
    glass = d.lin([(0, "#ffffff", 0.28), (1, "#ffffff", 0.08)])
    s += rect(0, FLOOR_Y - 170, W, 170, fill=glass)
    for x in range(0, W + 1, 180):
        s += rect(x - 6, FLOOR_Y - 180, 12, 180, fill="#d9d3ea", stroke=OUTLINE, stroke_width=3)
    s += rrect(-10, FLOOR_Y - 190, W + 20, 20, 10, fill="#eae6f6", stroke=OUTLINE, stroke_width=4)
    s += path(f"M0,{FLOOR_Y} L{W},{FLOOR_Y}", stroke=OUTLINE, stroke_width=5, opacity=0.7)
    # potted plants at the corners
    for x, k in ((60, 1.0), (1030, 1.1)):
        s += g(plant_big(), transform=f"translate({x},{FLOOR_Y + 40}) scale({k})")
    s += rug(d, 540, 1530, 360, 100, "#ffd9b0", "#ffffff", pattern="none")
    s += vignette(d, 0.35)
    return doc(W, H, s, d.xml())


def plant_big():
    s = ""
    for a, l in ((-50, 150), (-25, 190), (0, 210), (25, 185), (50, 150), (-12, 120), (14, 130)):
        r = math.radians(a)
        tx, ty = math.sin(r) * l, -60 - math.cos(r) * l
        s += ol(f"M0,-60 Q{f(tx / 2 - 40 * math.cos(r))},{f((ty - 60) / 2)} {f(tx)},{f(ty)} "
                f"Q{f(tx / 2 + 40 * math.cos(r))},{f((ty - 60) / 2 + 10)} 0,-60 Z", "#6fcf8f", sw=4)
    s += ol("M-60,40 L60,40 L72,-60 L-72,-60 Z", "#ffb38f", sw=5)
    s += path("M-66,-40 L66,-40", stroke="#ffffff", stroke_width=5, opacity=0.6)
    return s


def star_stage():
    d = Defs()
    back = d.lin([(0, "#1a0f3a"), (1, "#4a2373")])
    s = rect(0, 0, W, FLOOR_Y, fill=back)
    rng = Rng("stage")
    s += stars(rng, 0, 120, W, 1000, 90, "#ffe9ff")
    blur = d.blur(12)
    # LED heart frame behind her
    hp = heart_path(540, 760, 300)
    s += path(hp, fill="#ff4fc0", opacity=0.14)
    s += path(hp, fill="none", stroke="#ff4fc0", stroke_width=40, opacity=0.5, filter=blur)
    s += path(hp, fill="none", stroke="#ff8fdc", stroke_width=12)
    s += path(hp, fill="none", stroke="#ffffff", stroke_width=6, stroke_dasharray="2 22", stroke_linecap="round")
    for x, y, r in ((160, 420, 40), (920, 460, 34), (230, 1000, 26), (860, 980, 30)):
        sp = star_path(x, y, r, r * 0.5)
        s += path(sp, fill="#ffe27a", opacity=0.6, filter=blur)
        s += path(sp, fill="#ffe27a", stroke=OUTLINE, stroke_width=4)
    # spotlights
    beam = d.lin([(0, "#ffffff", 0.45), (1, "#ffffff", 0)])
    for x0, x1 in ((120, 700), (960, 380)):
        s += path(f"M{x0 - 30},0 L{x0 + 30},0 L{x1 + 200},1500 L{x1 - 200},1500 Z", fill=beam)
    for x in (120, 960):
        s += rrect(x - 50, -20, 100, 70, 16, fill="#3f3a55", stroke=OUTLINE, stroke_width=5)
        s += ellipse(x, 50, 40, 12, fill="#fff6c8")
    # curtains and valance
    for side in (-1, 1):
        x = 540 + side * 540
        dd = f"M{x},0 L{x - side * 170},0 Q{x - side * 120},700 {x - side * 60},{FLOOR_Y + 30} L{x},{FLOOR_Y + 30} Z"
        cur = d.lin([(0, "#ff4f8b"), (1, "#b8246a")], x1=0 if side < 0 else 1, x2=1 if side < 0 else 0, y1=0, y2=0)
        s += ol(dd, cur)
        for k in (0.35, 0.7):
            s += path(f"M{f(x - side * 170 * k)},0 Q{f(x - side * 130 * k)},700 {f(x - side * 60 * k)},{FLOOR_Y + 20}",
                      fill="none", stroke="#8f1a52", stroke_width=6, opacity=0.6)
        s += rrect(x - side * 150 - 20, 720, 40, 30, 15, fill="#ffcf4a", stroke=OUTLINE, stroke_width=4)
    val = "M0,0 L1080,0 L1080,90"
    for i in range(9):
        x0 = 1080 - i * 120
        val += f" Q{x0 - 60},170 {x0 - 120},90"
    s += ol(val + " Z", "#ff4f8b")
    s += path("M0,70 L1080,70", stroke="#ffcf4a", stroke_width=8)
    # the stage
    floor = d.lin([(0, "#5a2f8f"), (1, "#2b164f")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#7a4fb0", rows=False)
    shine = d.rad([(0, "#ff9fdc", 0.45), (1, "#ff9fdc", 0)])
    s += ellipse(540, 1530, 420, 130, fill=shine)
    s += path(f"M0,{FLOOR_Y} L{W},{FLOOR_Y}", stroke="#ffcf4a", stroke_width=8)
    # footlights at the stage's edge and the crowd's light sticks
    s += rect(0, 1700, W, 220, fill="#140a2a")
    s += path("M0,1700 L1080,1700", stroke="#ffcf4a", stroke_width=10)
    for i, x in enumerate(range(40, W, 80)):
        s += ellipse(x, 1700, 22, 8, fill="#fff6c8")
        s += circle(x, 1700, 30, fill="#fff6c8", opacity=0.25, filter=blur)
    cols = ["#ff6fd0", "#6ff0ff", "#ffe27a", "#b88cff"]
    for i in range(14):
        x = 30 + i * 78 + rng.uniform(-14, 14)
        y = 1800 + rng.uniform(-20, 30)
        c = cols[i % 4]
        s += ellipse(x, y + 90, 44, 70, fill="#2a1a48")
        s += circle(x, y + 10, 34, fill="#2a1a48")
        stick_x = x + rng.uniform(-30, 30)
        s += path(f"M{f(x)},{f(y + 40)} L{f(stick_x)},{f(y - 50)}", stroke="#d9d3ea", stroke_width=6)
        s += circle(stick_x, y - 60, 24, fill=c, opacity=0.4, filter=blur)
        s += path(heart_path(stick_x, y - 62, 12), fill=c)
    s += vignette(d, 0.3)
    return doc(W, H, s, d.xml())


def beach_house():
    d = Defs()
    wall = d.lin([(0, "#eafcff"), (1, "#d4f3f6")])
    s = rect(0, 0, W, FLOOR_Y, fill=wall)
    for x in range(0, W, 90):
        s += path(f"M{x},0 L{x},{FLOOR_Y}", stroke="#bfe6ec", stroke_width=4)
    sky = d.lin([(0, "#6fd0ff"), (1, "#d9f6ff")])
    rng = Rng("beach")
    sea = (rect(0, 720, W, 300, fill="#3fc1e0") + rect(0, 720, W, 14, fill="#ffffff", opacity=0.6)
           + rect(0, 830, W, 200, fill="#ffe2b0"))
    waves = "".join(path(f"M{300 + i * 60},{760 + (i % 3) * 18} q15,-8 30,0", fill="none", stroke="#ffffff",
                         stroke_width=4, stroke_linecap="round") for i in range(8))
    palm = (path("M720,830 Q700,700 730,600", fill="none", stroke="#a8734f", stroke_width=18, stroke_linecap="round")
            + "".join(ol(f"M730,600 Q{730 + dx * 0.5},{560 + dy * 0.3} {730 + dx},{600 + dy} Q{730 + dx * 0.6},{600 + dy * 0.4} 730,600 Z",
                         "#5fcf8a", sw=4) for dx, dy in ((-120, 30), (-90, -40), (100, -30), (130, 40), (10, -80))))
    s += window(d, 540, 420, 400, 520, sky, clouds(rng, 480, 640, 330, 700, 3) + sea + waves + palm, frame="#ffffff",
                arch=False)
    s += fairy_lights(d, 160, 50, ["#fff6d0", "#9fe8ff", "#ffd0a0"])
    # shells and a surfboard by the window
    s += g(ol("M0,0 Q-40,-200 0,-380 Q40,-200 0,0 Z", "#ffb38f") + path("M0,-20 L0,-360", stroke="#ffffff",
                                                                          stroke_width=8),
           transform=f"translate(930,{FLOOR_Y - 10}) rotate(8)")
    floor = d.lin([(0, "#f6dcb8"), (1, "#e7c293")])
    s += rect(0, FLOOR_Y, W, H - FLOOR_Y, fill=floor)
    s += floor_planks(d, FLOOR_Y, H, "#c99d6f")
    s += baseboard("#ffffff")
    s += rug(d, 540, 1530, 370, 105, "#9fe3f0", "#ffffff", pattern="none")
    s += vignette(d, 0.22)
    return doc(W, H, s, d.xml())


THEMES = {"plain": plain_room, "bedroom": cosy_bedroom, "neon": neon_studio, "rooftop": rooftop,
          "stage": star_stage, "beach": beach_house}
BY_ID = {"default": "plain", "m1": "bedroom", "m2": "neon", "m3": "rooftop", "m4": "stage", "m5": "beach"}
_CYCLE = ["beach", "bedroom", "neon", "rooftop", "stage"]


def theme_for(map_id):
    if map_id in BY_ID:
        return BY_ID[map_id]
    return Rng("map:" + map_id).choice(_CYCLE)


def room_svg(map_id):
    return THEMES[theme_for(map_id)]()


def art(items):
    ids = ["default"] + [i.id for i in items if i.category == "Map"]
    return [Picture(f"Sprites/Maps/{m}.png", room_svg(m), W, H) for m in ids]
