"""Interface pictures: counters' heart and coin, gauge, panels, buttons, round icons, toggles, effects."""
import re

import title
from pipeline import Picture
from svgkit import (OUTLINE, Defs, circle, doc, el, ellipse, g, heart_path, path, rrect, shade, sparkle_path,
                    star_path)

GROUP = "ui"


def ol(d, fill, sw=6, **kw):
    return path(d, fill=fill, stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round", **kw)


# ---- counters and effects ------------------------------------------------------------------------------------

def heart(size=128):
    d = Defs()
    fill = d.lin([(0, "#ff9fcf"), (0.6, "#ff5f9f"), (1, "#f0447f")])
    s = path(heart_path(64, 68, 54), fill=fill, stroke=OUTLINE, stroke_width=7, stroke_linejoin="round")
    s += path(heart_path(64, 68, 42), fill="none", stroke="#ffffff", stroke_width=4, opacity=0.25)
    s += ellipse(38, 42, 15, 10, fill="#ffffff", opacity=0.85, transform="rotate(-35,38,42)")
    s += circle(56, 32, 5, fill="#ffffff", opacity=0.8)
    return doc(size, size, s, d.xml(), view="0 0 128 128")


def coin(size=128):
    d = Defs()
    rim = d.lin([(0, "#ffe98a"), (1, "#f0a92a")])
    face = d.lin([(0, "#fff3b0"), (0.55, "#ffd24a"), (1, "#f5b73a")])
    s = circle(64, 68, 54, fill="#d98f1f", stroke=OUTLINE, stroke_width=7)
    s += circle(64, 62, 54, fill=rim, stroke=OUTLINE, stroke_width=7)
    s += circle(64, 62, 40, fill=face, stroke="#e09a2a", stroke_width=5)
    s += path(star_path(64, 64, 24, 11), fill="#fff6c8", stroke="#e09a2a", stroke_width=4, stroke_linejoin="round")
    s += path("M26,46 A42,42 0 0 1 58,22", fill="none", stroke="#ffffff", stroke_width=7, stroke_linecap="round",
              opacity=0.8)
    return doc(size, size, s, d.xml(), view="0 0 128 128")


def sparkle(size=128):
    d = Defs()
    glow = d.rad([(0, "#fff6c8", 0.9), (1, "#fff6c8", 0)])
    s = circle(64, 64, 60, fill=glow)
    s += path(sparkle_path(64, 64, 54, 0.16), fill="#fff2a6", stroke="#ffb84d", stroke_width=3, stroke_linejoin="round")
    s += path(sparkle_path(64, 64, 28, 0.2), fill="#ffffff")
    return doc(size, size, s, d.xml(), view="0 0 128 128")


def droplet(w=64, h=80):
    d = Defs()
    fill = d.lin([(0, "#ffd6ec"), (1, "#ff8fc4")])
    shape = "M32,6 C44,26 56,40 56,54 C56,68 45,76 32,76 C19,76 8,68 8,54 C8,40 20,26 32,6 Z"
    s = ol(shape, fill, sw=5)
    s += ellipse(22, 52, 6, 10, fill="#ffffff", opacity=0.8, transform="rotate(20,22,52)")
    s += circle(40, 64, 3, fill="#ffffff", opacity=0.7)
    return doc(w, h, s, d.xml())


def fever_glow(size=512):
    d = Defs()
    glow = d.rad([(0, "#fff3c8", 1), (0.25, "#ffb3d9", 0.9), (0.55, "#ff5fa8", 0.45), (1, "#ff5fa8", 0)])
    s = ""
    ray = d.lin([(0, "#ffffff", 0.7), (1, "#ffd1e8", 0)], x1=0, y1=0, x2=1, y2=0)
    for i in range(12):
        a = i * 30
        s += path("M256,256 L500,236 L500,276 Z", fill=ray, transform=f"rotate({a},256,256)")
    s += circle(256, 256, 250, fill=glow)
    return doc(size, size, s, d.xml())


# ---- nine-slice sprites --------------------------------------------------------------------------------------

def gauge_frame():
    w, h = 520, 96
    d = Defs()
    rim = d.lin([(0, "#ffe0ee"), (1, "#ffb3d1")])
    track = d.lin([(0, "#5a2a4a", 0.55), (1, "#5a2a4a", 0.35)])
    s = rrect(3, 3, w - 6, h - 6, (h - 6) / 2, fill=rim, stroke=OUTLINE, stroke_width=6)
    s += rrect(14, 14, w - 28, h - 28, (h - 28) / 2, fill=track, stroke=OUTLINE, stroke_width=3)
    s += path(f"M40,10 L{w - 40},10", stroke="#ffffff", stroke_width=4, stroke_linecap="round", opacity=0.8)
    return doc(w, h, s, d.xml()), {"left": 52, "bottom": 44, "right": 52, "top": 44}


def gauge_fill():
    w, h = 492, 68
    d = Defs()
    fill = d.lin([(0, "#ffd36b"), (0.45, "#ff7fb0"), (1, "#f0447f")])
    s = rrect(0, 0, w, h, h / 2, fill=fill)
    s += rrect(10, 7, w - 20, 14, 7, fill="#ffffff", opacity=0.55)
    return doc(w, h, s, d.xml()), {"left": 36, "bottom": 32, "right": 36, "top": 32}


def panel():
    w = h = 256
    d = Defs()
    body = d.lin([(0, "#fffdfb"), (1, "#fff1f6")])
    s = rrect(6, 14, w - 12, h - 18, 52, fill="#5a2a4a", opacity=0.18)
    s += rrect(6, 6, w - 12, h - 18, 52, fill="#ffb3d1", stroke=OUTLINE, stroke_width=6)
    s += rrect(18, 18, w - 36, h - 42, 40, fill=body)
    s += path(f"M60,11 L{w - 60},11", stroke="#ffffff", stroke_width=4, stroke_linecap="round", opacity=0.8)
    return doc(w, h, s, d.xml()), {"left": 64, "bottom": 72, "right": 64, "top": 64}


BUTTONS = {"pink": ("#ff9fca", "#ff6fa8", "#e0508a"), "blue": ("#9fd6ff", "#6fb3ff", "#4f8fe0"),
           "gray": ("#e6e2ee", "#c9c3d6", "#a49cb8")}


def button(kind):
    w, h = 240, 120
    top, mid, lip = BUTTONS[kind]
    d = Defs()
    body = d.lin([(0, top), (1, mid)])
    s = rrect(4, 14, w - 8, h - 18, 44, fill=lip, stroke=OUTLINE, stroke_width=6)
    s += rrect(4, 4, w - 8, h - 20, 44, fill=body, stroke=OUTLINE, stroke_width=6)
    s += rrect(26, 14, w - 52, 22, 11, fill="#ffffff", opacity=0.45)
    return doc(w, h, s, d.xml()), {"left": 56, "bottom": 56, "right": 56, "top": 48}


def toggle(on):
    w, h = 160, 88
    d = Defs()
    track = d.lin([(0, "#ffb3d6"), (1, "#ff6fa8")]) if on else d.lin([(0, "#e6e2ee"), (1, "#bdb6cc")])
    s = rrect(4, 8, w - 8, h - 16, (h - 16) / 2, fill=track, stroke=OUTLINE, stroke_width=6)
    s += rrect(22, 16, w - 70, 10, 5, fill="#ffffff", opacity=0.45)
    kx = w - 44 if on else 44
    s += circle(kx, h / 2 + 3, 32, fill="#5a2a4a", opacity=0.2)
    s += circle(kx, h / 2, 32, fill="#ffffff", stroke=OUTLINE, stroke_width=6)
    if on:
        s += path(heart_path(kx, h / 2 + 1, 13), fill="#ff6fa8")
    else:
        s += circle(kx, h / 2, 10, fill="none", stroke="#bdb6cc", stroke_width=5)
    return doc(w, h, s, d.xml())


# ---- round icons ---------------------------------------------------------------------------------------------

ICON_COLORS = {"shop": "#ff7fb6", "exchange": "#ffc13d", "settings": "#a58cff", "save": "#4fcfa8",
               "close": "#ff6f8f", "music": "#b07bff", "sound": "#5fb3ff", "vibration": "#3fd0c8"}


def icon(name, size=160, color=None, glyph=None):
    """A round settings-style icon; another script passes its own colour and glyph."""
    d = Defs()
    c = color or ICON_COLORS[name]
    ball = d.lin([(0, shade(c, 0.35)), (1, shade(c, -0.08))])
    s = circle(80, 86, 70, fill="#5a2a4a", opacity=0.2)
    s += circle(80, 80, 70, fill=ball, stroke=OUTLINE, stroke_width=6)
    s += ellipse(62, 40, 28, 14, fill="#ffffff", opacity=0.45, transform="rotate(-20,62,40)")
    s += g((glyph or GLYPHS[name])(c), stroke_linejoin="round")
    return doc(size, size, s, d.xml(), view="0 0 160 160")


def _white(dpath, sw=5):
    return path(dpath, fill="#ffffff", stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round")


def _line(dpath, w=12):
    return (path(dpath, fill="none", stroke=OUTLINE, stroke_width=w + 10, stroke_linecap="round",
                 stroke_linejoin="round")
            + path(dpath, fill="none", stroke="#ffffff", stroke_width=w, stroke_linecap="round",
                   stroke_linejoin="round"))


def g_shop(c):
    s = _line("M62,64 L62,54 Q62,38 80,38 Q98,38 98,54 L98,64", 8)
    s += _white("M40,62 L120,62 L114,122 Q113,128 106,128 L54,128 Q47,128 46,122 Z")
    s += path(heart_path(80, 94, 16), fill=c, stroke=OUTLINE, stroke_width=3)
    return s


def g_exchange(c):
    s = _line("M44,70 A38,38 0 0 1 112,56", 9) + _white("M104,40 L124,60 L98,66 Z", 4)
    s += _line("M116,92 A38,38 0 0 1 48,104", 9) + _white("M56,120 L36,100 L62,94 Z", 4)
    s += path(heart_path(62, 80, 14), fill="#ff6fa8", stroke=OUTLINE, stroke_width=3.5)
    s += circle(99, 82, 14, fill="#fff3b0", stroke=OUTLINE, stroke_width=3.5)
    s += path(star_path(99, 82, 7, 3.2), fill="#f5b73a")
    return s


def g_settings(c):
    teeth = ""
    for i in range(8):
        teeth += f'<rect x="70" y="30" width="20" height="26" rx="6" transform="rotate({i * 45},80,80)"/>'
    s = g(teeth, fill="#ffffff", stroke=OUTLINE, stroke_width=5)
    s += circle(80, 80, 36, fill="#ffffff", stroke=OUTLINE, stroke_width=5)
    s += g(teeth, fill="#ffffff")
    s += circle(80, 80, 33, fill="#ffffff")
    s += circle(80, 80, 14, fill=c, stroke=OUTLINE, stroke_width=4)
    return s


def g_save(c):
    s = _white("M42,42 L104,42 L120,58 L120,118 Q120,122 116,122 L44,122 Q40,122 40,118 L40,46 Q40,42 42,42 Z")
    s += rrect(56, 42, 44, 28, 4, fill=shade(c, 0.55), stroke=OUTLINE, stroke_width=4)
    s += rect_(86, 48, 8, 16, fill=OUTLINE)
    s += rrect(54, 86, 52, 36, 5, fill=shade(c, 0.7), stroke=OUTLINE, stroke_width=4)
    s += path(heart_path(80, 104, 9), fill=c)
    return s


def rect_(x, y, w, h, **kw):
    return el("rect", x=x, y=y, width=w, height=h, **kw)


def g_close(c):
    return _line("M54,54 L106,106 M106,54 L54,106", 16)


def g_music(c):
    s = _line("M66,108 L66,50 L114,40 L114,98", 9)
    s += _white("M66,50 L114,40 L114,56 L66,66 Z", 4)
    s += ellipse(56, 110, 16, 12, fill="#ffffff", stroke=OUTLINE, stroke_width=5, transform="rotate(-20,56,110)")
    s += ellipse(104, 100, 16, 12, fill="#ffffff", stroke=OUTLINE, stroke_width=5, transform="rotate(-20,104,100)")
    return s


def g_sound(c):
    s = _white("M36,66 L56,66 L82,44 L82,116 L56,94 L36,94 Z")
    s += _line("M98,64 Q108,80 98,96", 8) + _line("M112,52 Q130,80 112,108", 8)
    return s


def g_vibration(c):
    s = _white("M62,36 L98,36 Q104,36 104,42 L104,118 Q104,124 98,124 L62,124 Q56,124 56,118 L56,42 Q56,36 62,36 Z")
    s += rrect(63, 46, 34, 58, 4, fill=shade(c, 0.55))
    s += circle(80, 114, 4, fill=OUTLINE)
    s += _line("M40,56 L32,66 L40,76 L32,86 L40,96", 6) + _line("M120,56 L128,66 L120,76 L128,86 L120,96", 6)
    return s


GLYPHS = {"shop": g_shop, "exchange": g_exchange, "settings": g_settings, "save": g_save, "close": g_close,
          "music": g_music, "sound": g_sound, "vibration": g_vibration}


def art(items):
    jobs = [Picture("Sprites/UI/heart.png", heart(), 128, 128), Picture("Sprites/UI/heart_small.png", heart(), 64, 64),
            Picture("Sprites/UI/coin.png", coin(), 128, 128), Picture("Sprites/UI/sparkle.png", sparkle(), 128, 128),
            Picture("Sprites/UI/droplet.png", droplet(), 64, 80), Picture("Sprites/UI/fever_glow.png", fever_glow(), 512, 512),
            Picture("Sprites/UI/toggle_on.png", toggle(True), 160, 88),
            Picture("Sprites/UI/toggle_off.png", toggle(False), 160, 88),
            Picture("Sprites/UI/loading_background.png", title.loading_background(), 1080, 1920)]
    sliced = [(name, fn()) for name, fn in (("gauge_frame", gauge_frame), ("gauge_fill", gauge_fill), ("panel", panel))]
    sliced += [(f"button_{kind}", button(kind)) for kind in BUTTONS]
    for name, (svg, border) in sliced:
        w, h = size_of(svg)
        jobs.append(Picture(f"Sprites/UI/{name}.png", svg, w, h, border))
    jobs += [Picture(f"Sprites/UI/icon_{name}.png", icon(name), 160, 160) for name in GLYPHS]
    return jobs


def size_of(svg):
    w = float(re.search(r'width="([\d.]+)"', svg).group(1))
    h = float(re.search(r'height="([\d.]+)"', svg).group(1))
    return int(w), int(h)
