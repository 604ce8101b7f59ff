"""Tiny helpers for writing SVG by hand: documents, unique ids, colours, shapes."""
import colorsys
import itertools
import math
import re

_ids = itertools.count(1)

OUTLINE = "#6b4660"  # warm plum: the soft outline colour used everywhere


def uid(prefix="g"):
    return f"{prefix}{next(_ids)}"


def reset_ids():
    global _ids
    _ids = itertools.count(1)


def f(v):
    """Compact number formatting for coordinates."""
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        if isinstance(v, float):
            v = f(v)
        out.append(f'{k}="{v}"')
    return " ".join(out)


def el(tag, content=None, **kw):
    a = attrs(**kw)
    if content is None:
        return f"<{tag} {a}/>"
    return f"<{tag} {a}>{content}</{tag}>"


def doc(w, h, body, defs="", view=None):
    vb = view or f"0 0 {w} {h}"
    return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
            f'width="{w}" height="{h}" viewBox="{vb}"><defs>{defs}</defs>{body}</svg>')


def nested(x, y, w, h, inner_svg):
    """Places a complete SVG document inside another at (x, y) with size (w, h)."""
    head, rest = inner_svg.split(">", 1)
    head = head.replace("<svg ", f'<svg x="{f(x)}" y="{f(y)}" ', 1)
    head = re.sub(r'width="[^"]*"', f'width="{f(w)}"', head, count=1)
    head = re.sub(r'height="[^"]*"', f'height="{f(h)}"', head, count=1)
    return head + ">" + rest


# ---- colours -------------------------------------------------------------

def hex2rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) / 255 for i in (0, 2, 4))


def rgb2hex(r, g, b):
    return "#" + "".join(f"{max(0, min(255, round(x * 255))):02x}" for x in (r, g, b))


def mix(a, b, t):
    ra, rb = hex2rgb(a), hex2rgb(b)
    return rgb2hex(*(x + (y - x) * t for x, y in zip(ra, rb)))


def shade(c, t):
    """t < 0 darkens towards a warm plum, t > 0 lightens towards white."""
    if t < 0:
        return mix(c, "#5a2a4a", -t)
    return mix(c, "#ffffff", t)


def hue_shift(c, deg):
    h, l, s = colorsys.rgb_to_hls(*hex2rgb(c))
    return rgb2hex(*colorsys.hls_to_rgb((h + deg / 360) % 1, l, s))


# ---- gradients -----------------------------------------------------------

def lin(stops, x1=0, y1=0, x2=0, y2=1, gid=None, units=None, **kw):
    gid = gid or uid("lg")
    s = "".join(el("stop", offset=o, stop_color=c, stop_opacity=(a if a != 1 else None))
                for o, c, a in _stops(stops))
    return gid, el("linearGradient", s, id=gid, x1=x1, y1=y1, x2=x2, y2=y2, gradientUnits=units, **kw)


def rad(stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, gid=None, units=None, **kw):
    gid = gid or uid("rg")
    s = "".join(el("stop", offset=o, stop_color=c, stop_opacity=(a if a != 1 else None))
                for o, c, a in _stops(stops))
    return gid, el("radialGradient", s, id=gid, cx=cx, cy=cy, r=r, fx=fx, fy=fy, gradientUnits=units, **kw)


def _stops(stops):
    for s in stops:
        if len(s) == 2:
            yield s[0], s[1], 1
        else:
            yield s


class Defs:
    """Collects gradient/pattern/filter definitions while a picture is built."""

    def __init__(self):
        self.items = []

    def add(self, pair):
        gid, xml = pair
        self.items.append(xml)
        return f"url(#{gid})"

    def raw(self, xml):
        self.items.append(xml)

    def lin(self, stops, **kw):
        return self.add(lin(stops, **kw))

    def rad(self, stops, **kw):
        return self.add(rad(stops, **kw))

    def blur(self, sd):
        fid = uid("bl")
        self.items.append(f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%">'
                          f'<feGaussianBlur stdDeviation="{f(sd)}"/></filter>')
        return f"url(#{fid})"

    def clip(self, content):
        cid = uid("cp")
        self.items.append(f'<clipPath id="{cid}">{content}</clipPath>')
        return f"url(#{cid})"

    def pattern(self, w, h, content, transform=None):
        pid = uid("pt")
        self.items.append(el("pattern", content, id=pid, width=w, height=h,
                             patternUnits="userSpaceOnUse", patternTransform=transform))
        return f"url(#{pid})"

    def xml(self):
        return "".join(self.items)


# ---- shapes --------------------------------------------------------------

def heart_path(cx, cy, s):
    """A plump heart centred at (cx, cy), about 2s wide."""
    p = [(0, 0.95), (-1.0, 0.05), (-1.05, -0.55), (-0.55, -0.95), (0, -0.55),
         (0.55, -0.95), (1.05, -0.55), (1.0, 0.05)]
    P = lambda x, y: f"{f(cx + x * s)},{f(cy + y * s)}"
    return (f"M{P(0, 0.95)} C{P(-0.35, 0.65)} {P(-1.02, 0.3)} {P(-1.02, -0.35)} "
            f"C{P(-1.02, -0.85)} {P(-0.35, -1.05)} {P(0, -0.58)} "
            f"C{P(0.35, -1.05)} {P(1.02, -0.85)} {P(1.02, -0.35)} "
            f"C{P(1.02, 0.3)} {P(0.35, 0.65)} {P(0, 0.95)} Z")


def star_path(cx, cy, r_out, r_in=None, n=5, rot=-90, round_=0.0):
    r_in = r_in if r_in is not None else r_out * 0.45
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts) + " Z"


def sparkle_path(cx, cy, r, thin=0.18):
    """Four-point twinkle."""
    t = r * thin
    P = lambda x, y: f"{f(cx + x)},{f(cy + y)}"
    return (f"M{P(0, -r)} Q{P(t, -t)} {P(r, 0)} Q{P(t, t)} {P(0, r)} "
            f"Q{P(-t, t)} {P(-r, 0)} Q{P(-t, -t)} {P(0, -r)} Z")


def rrect(x, y, w, h, r, **kw):
    return el("rect", x=x, y=y, width=w, height=h, rx=r, ry=r, **kw)


def circle(cx, cy, r, **kw):
    return el("circle", cx=cx, cy=cy, r=r, **kw)


def ellipse(cx, cy, rx, ry, **kw):
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, **kw)


def path(d, **kw):
    return el("path", d=d, **kw)


def g(content, **kw):
    return el("g", content, **kw)


def polyline(pts, **kw):
    return el("polyline", points=" ".join(f"{f(x)},{f(y)}" for x, y in pts), **kw)


def smooth_closed(pts, tension=1.0):
    """Closed Catmull-Rom spline through points, as cubic Bezier path data."""
    n = len(pts)
    d = f"M{f(pts[0][0])},{f(pts[0][1])}"
    for i in range(n):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[(i + 1) % n], pts[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * tension, p1[1] + (p2[1] - p0[1]) / 6 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * tension, p2[1] - (p3[1] - p1[1]) / 6 * tension)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d + " Z"


def smooth_open(pts, tension=1.0):
    n = len(pts)
    d = f"M{f(pts[0][0])},{f(pts[0][1])}"
    for i in range(n - 1):
        p0 = pts[i - 1] if i > 0 else pts[i]
        p1, p2 = pts[i], pts[i + 1]
        p3 = pts[i + 2] if i + 2 < n else pts[i + 1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * tension, p1[1] + (p2[1] - p0[1]) / 6 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * tension, p2[1] - (p3[1] - p1[1]) / 6 * tension)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d


def rot(px, py, cx, cy, deg):
    a = math.radians(deg)
    dx, dy = px - cx, py - cy
    return cx + dx * math.cos(a) - dy * math.sin(a), cy + dx * math.sin(a) + dy * math.cos(a)


class Rng:
    """Small deterministic generator (xorshift) so art does not change between runs."""

    def __init__(self, seed):
        if isinstance(seed, str):
            h = 2166136261
            for ch in seed.encode():
                h = ((h ^ ch) * 16777619) & 0xFFFFFFFF
            seed = h
        self.s = (seed or 1) & 0xFFFFFFFF

    def next(self):
        x = self.s
        x ^= (x << 13) & 0xFFFFFFFF
        x ^= x >> 17
        x ^= (x << 5) & 0xFFFFFFFF
        self.s = x & 0xFFFFFFFF
        return self.s / 4294967296

    def uniform(self, a, b):
        return a + (b - a) * self.next()

    def choice(self, seq):
        return seq[int(self.next() * len(seq)) % len(seq)]
