#!/usr/bin/env python3
"""The tap and outfit effect sprites in content/Sprites/Effects/: flames, embers, feathers, shards, splinters,
the core flash, a soft glow, violet idle flames and embers, the premium halo and its star, and two droplet
pictures for outfits. White-hot cores with soft coloured edges, in the game's candy palette."""
from pipeline import Picture
from svgkit import OUTLINE, circle, doc, ellipse, f, heart_path, lin, path, rad, sparkle_path, star_path

GROUP = "effects"


def grad(kind, gid, stops, **kw):
    return (rad if kind == "r" else lin)(stops, gid=gid, **kw)[1]


def flame_d(w, h, lean=0.0):
    """A teardrop flame standing on its round base, its tip curling a little sideways."""
    cx = w / 2
    tip = (cx + lean * w * 0.18, h * 0.04)
    return (f"M{f(tip[0])},{f(tip[1])} "
            f"C{f(cx + w * 0.30)},{f(h * 0.30)} {f(w * 0.96)},{f(h * 0.52)} {f(w * 0.86)},{f(h * 0.74)} "
            f"C{f(w * 0.76)},{f(h * 0.94)} {f(w * 0.24)},{f(h * 0.96)} {f(w * 0.14)},{f(h * 0.74)} "
            f"C{f(w * 0.04)},{f(h * 0.52)} {f(cx - w * 0.22)},{f(h * 0.36)} {f(tip[0])},{f(tip[1])} Z")


def flame(w, h, outer, mid, core):
    defs = grad("r", "o", [(0, mid), (0.7, outer), (1, outer, 0.0)], cx=0.5, cy=0.72, r=0.62)
    defs += grad("r", "c", [(0, "#ffffff"), (0.55, core), (1, core, 0.0)], cx=0.5, cy=0.74, r=0.5)
    body = path(flame_d(w, h, 0.3), fill="url(#o)")
    inner = path(flame_d(w * 0.56, h * 0.6, -0.2), fill="url(#c)", transform=f"translate({f(w * 0.22)},{f(h * 0.38)})")
    return doc(w, h, body + inner, defs)


def ember(s, colour):
    defs = grad("r", "e", [(0, "#ffffff"), (0.35, colour), (1, colour, 0.0)])
    body = circle(s / 2, s / 2, s / 2, fill="url(#e)") + path(sparkle_path(s / 2, s / 2, s * 0.46, 0.16), fill="#ffffff", fill_opacity=0.85)
    return doc(s, s, body, defs)


def feather(w, h):
    """A dark plum feather with a rose sheen and a pale quill."""
    cx = w / 2
    vane = (f"M{f(cx)},{f(h * 0.02)} C{f(w * 0.98)},{f(h * 0.22)} {f(w * 0.9)},{f(h * 0.66)} {f(cx + 2)},{f(h * 0.9)} "
            f"C{f(w * 0.1)},{f(h * 0.66)} {f(w * 0.02)},{f(h * 0.22)} {f(cx)},{f(h * 0.02)} Z")
    defs = grad("l", "v", [(0, "#ff8fd0"), (0.45, "#9a3bd1"), (1, "#3d1757")], x1=0, y1=0, x2=0, y2=1)
    body = path(vane, fill="url(#v)", stroke=OUTLINE, stroke_width=2, stroke_opacity=0.5)
    for i in range(1, 7):
        y = h * (0.12 + i * 0.1)
        body += path(f"M{f(cx)},{f(y)} L{f(cx + w * 0.34)},{f(y - h * 0.07)}", stroke="#ffd6f0", stroke_width=1.4, stroke_opacity=0.5)
        body += path(f"M{f(cx)},{f(y)} L{f(cx - w * 0.34)},{f(y - h * 0.07)}", stroke="#ffd6f0", stroke_width=1.4, stroke_opacity=0.5)
    body += path(f"M{f(cx)},{f(h * 0.04)} L{f(cx + 1)},{f(h * 0.99)}", stroke="#fff2fb", stroke_width=3, stroke_linecap="round")
    return doc(w, h, body, defs)


def shard(w, h, light, deep):
    """A cut crystal: a long diamond with a lit face and a shaded one."""
    cx = w / 2
    top, bottom = (cx, h * 0.02), (cx, h * 0.98)
    left, right = (w * 0.06, h * 0.42), (w * 0.94, h * 0.36)
    P = lambda p: f"{f(p[0])},{f(p[1])}"
    defs = grad("l", "a", [(0, "#ffffff"), (1, light)], x1=0, y1=0, x2=1, y2=1)
    defs += grad("l", "b", [(0, light), (1, deep)], x1=0, y1=0, x2=0, y2=1)
    body = path(f"M{P(top)} L{P(right)} L{P(bottom)} L{P(left)} Z", fill="url(#b)", stroke="#ffffff", stroke_width=2, stroke_opacity=0.7)
    body += path(f"M{P(top)} L{P((cx + w * 0.08, h * 0.5))} L{P(bottom)} L{P(left)} Z", fill="url(#a)", fill_opacity=0.85)
    body += path(sparkle_path(cx - w * 0.1, h * 0.3, w * 0.22, 0.14), fill="#ffffff", fill_opacity=0.9)
    return doc(w, h, body, defs)


def core_flash(s):
    defs = grad("r", "k", [(0, "#ffffff"), (0.22, "#fff4fb"), (0.5, "#ff9fd2", 0.55), (1, "#ff6fb5", 0.0)])
    body = circle(s / 2, s / 2, s / 2, fill="url(#k)")
    for a in range(0, 360, 45):
        r = s * (0.48 if a % 90 == 0 else 0.32)
        body += path(sparkle_path(s / 2, s / 2, r, 0.05), fill="#ffffff", fill_opacity=0.55, transform=f"rotate({a} {f(s / 2)} {f(s / 2)})")
    return doc(s, s, body, defs)


def glow(s):
    defs = grad("r", "q", [(0, "#ffffff"), (0.3, "#ffffff", 0.8), (1, "#ffffff", 0.0)])
    return doc(s, s, circle(s / 2, s / 2, s / 2, fill="url(#q)"), defs)


def halo(w, h):
    defs = grad("l", "h", [(0, "#fff6c9"), (0.5, "#ffd15c"), (1, "#ff9ec9")], x1=0, y1=0, x2=1, y2=0)
    defs += grad("r", "s", [(0, "#fff6c9", 0.6), (1, "#fff6c9", 0.0)])
    body = ellipse(w / 2, h / 2, w * 0.5, h * 0.5, fill="url(#s)")
    body += ellipse(w / 2, h / 2, w * 0.42, h * 0.26, fill="none", stroke="url(#h)", stroke_width=h * 0.12)
    body += ellipse(w / 2, h / 2 - h * 0.03, w * 0.42, h * 0.24, fill="none", stroke="#ffffff", stroke_width=h * 0.03, stroke_opacity=0.8)
    return doc(w, h, body, defs)


def halo_star(s):
    defs = grad("r", "t", [(0, "#ffffff"), (0.45, "#ffe27a"), (1, "#ffb13d")])
    body = circle(s / 2, s / 2, s * 0.5, fill="#fff3b0", fill_opacity=0.25)
    body += path(star_path(s / 2, s / 2 + s * 0.02, s * 0.4, s * 0.18, round_=0.2), fill="url(#t)", stroke=OUTLINE, stroke_width=3, stroke_linejoin="round")
    body += path(sparkle_path(s * 0.38, s * 0.36, s * 0.1, 0.2), fill="#ffffff")
    return doc(s, s, body, defs)


def droplet(w, h, fill_top, fill_bottom, mark):
    """A fat drop with a shine, carrying a small mark (a heart or a star)."""
    cx = w / 2
    d = (f"M{f(cx)},{f(h * 0.03)} C{f(w * 0.72)},{f(h * 0.3)} {f(w * 0.95)},{f(h * 0.52)} {f(w * 0.93)},{f(h * 0.68)} "
         f"C{f(w * 0.9)},{f(h * 0.9)} {f(w * 0.72)},{f(h * 0.97)} {f(cx)},{f(h * 0.97)} "
         f"C{f(w * 0.28)},{f(h * 0.97)} {f(w * 0.1)},{f(h * 0.9)} {f(w * 0.07)},{f(h * 0.68)} "
         f"C{f(w * 0.05)},{f(h * 0.52)} {f(w * 0.28)},{f(h * 0.3)} {f(cx)},{f(h * 0.03)} Z")
    defs = grad("l", "d", [(0, fill_top), (1, fill_bottom)], x1=0, y1=0, x2=0, y2=1)
    body = path(d, fill="url(#d)", stroke=OUTLINE, stroke_width=3)
    if mark == "heart":
        body += path(heart_path(cx, h * 0.68, w * 0.2), fill="#ffffff", fill_opacity=0.9)
    else:
        body += path(star_path(cx, h * 0.69, w * 0.22, w * 0.1), fill="#ffffff", fill_opacity=0.9)
    body += ellipse(w * 0.34, h * 0.52, w * 0.08, h * 0.12, fill="#ffffff", fill_opacity=0.7, transform=f"rotate(20 {f(w * 0.34)} {f(h * 0.52)})")
    return doc(w, h, body, defs)


SPRITES = {
    "flame": (88, 128, lambda: flame(88, 128, "#ff4fa3", "#ff9bd0", "#fff0f8")),
    "ember": (32, 32, lambda: ember(32, "#ff7ab8")),
    "feather": (84, 140, lambda: feather(84, 140)),
    "shard": (92, 132, lambda: shard(92, 132, "#9fe8ff", "#6a6dff")),
    "splinter": (40, 64, lambda: shard(40, 64, "#e4c8ff", "#a05cff")),
    "core_flash": (256, 256, lambda: core_flash(256)),
    "glow": (64, 64, lambda: glow(64)),
    "demon_flame": (64, 96, lambda: flame(64, 96, "#7a2cff", "#d06bff", "#ffe0ff")),
    "demon_ember": (24, 24, lambda: ember(24, "#c36bff")),
    "halo": (512, 160, lambda: halo(512, 160)),
    "halo_star": (128, 128, lambda: halo_star(128)),
    "droplet_heart": (64, 80, lambda: droplet(64, 80, "#ffc2e0", "#ff5c9d", "heart")),
    "droplet_star": (64, 80, lambda: droplet(64, 80, "#fff4b8", "#ffb13d", "star")),
}


def art(items):
    return [Picture(f"Sprites/Effects/{name}.png", make(), w, h) for name, (w, h, make) in SPRITES.items()]
