"""The streaming girl: a chibi character drawn from parts, posed by limb angles, dressed by an Outfit."""
import math

import patterns
import outfits
import poses
from pipeline import Picture
from outfits import Outfit
from poses import Pose
from svgkit import (OUTLINE, Defs, circle, doc, ellipse, f, g, heart_path, mix, path, rrect, shade,
                    smooth_closed, smooth_open, sparkle_path, star_path)

GROUP = "characters"

W, H = 640, 960
SKIN = "#ffe7da"
SKIN_SH = "#f6c4b3"
BLUSH = "#ff8fb0"
HAIR = "#f5a3c7"
HAIR_SH = "#db7aa6"
HAIR_HI = "#ffdcec"
EYE_DARK = "#4a2748"
SW = 5            # outline width of filled parts
OW = 5            # extra outline on each side of stroked limbs

HIP = (320, 660)
HEAD = (320, 312)
SHOULDER = {-1: (263, 494), 1: (377, 494)}
HIPJ = {-1: (298, 668), 1: (342, 668)}
UPPER_ARM, FOREARM = 82, 78
THIGH, SHIN = 120, 116
ARM_W, LEG_W = 28, 42


# ---- geometry -------------------------------------------------------------

def dirv(a, side):
    r = math.radians(a)
    return side * math.sin(r), math.cos(r)


def add(p, d, k=1.0):
    return p[0] + d[0] * k, p[1] + d[1] * k


def lerp(p, q, t):
    return p[0] + (q[0] - p[0]) * t, p[1] + (q[1] - p[1]) * t


def chain(start, a1, l1, a2, l2, side):
    p1 = add(start, dirv(a1, side), l1)
    p2 = add(p1, dirv(a1 + a2, side), l2)
    return start, p1, p2


def along(pts, t):
    """Point at fraction t of the total length of a polyline."""
    seg = [math.dist(pts[i], pts[i + 1]) for i in range(len(pts) - 1)]
    d = t * sum(seg)
    for i, s in enumerate(seg):
        if d <= s or i == len(seg) - 1:
            return lerp(pts[i], pts[i + 1], min(1.0, d / s if s else 0))
        d -= s
    return pts[-1]


def sub_polyline(pts, t0, t1):
    """Part of a polyline between fractions t0 and t1 of its length."""
    seg = [math.dist(pts[i], pts[i + 1]) for i in range(len(pts) - 1)]
    total = sum(seg)
    out = [along(pts, t0)]
    acc = 0
    for i, s in enumerate(seg):
        acc += s
        if t0 * total < acc < t1 * total:
            out.append(pts[i + 1])
    out.append(along(pts, t1))
    return out


def pl(pts):
    return "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts)


def limb(pts, width, color, cap="round"):
    d = pl(pts)
    return (path(d, fill="none", stroke=OUTLINE, stroke_width=width + 2 * OW, stroke_linecap=cap,
                 stroke_linejoin="round")
            + path(d, fill="none", stroke=color, stroke_width=width, stroke_linecap=cap, stroke_linejoin="round"))


def limb_fill(pts, width, color, cap="round", **kw):
    return path(pl(pts), fill="none", stroke=color, stroke_width=width, stroke_linecap=cap,
                stroke_linejoin="round", **kw)


def part(d, fill, defs=None, pattern=None, pattern_color=None, shading=None, sw=SW, opacity=None):
    """A filled shape with optional fabric pattern and shading, outlined on top."""
    out = path(d, fill=fill, opacity=opacity)
    if pattern and pattern != "none" and defs is not None:
        t = patterns.tile(pattern, pattern_color)
        if t:
            pw, ph, content, tr = t
            out += path(d, fill=defs.pattern(pw, ph, content, tr))
    if shading:
        out += path(d, fill=shading)
    out += path(d, fill="none", stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round")
    return out


def ol(d, fill, sw=SW, **kw):
    return path(d, fill=fill, stroke=OUTLINE, stroke_width=sw, stroke_linejoin="round", **kw)


def mirror_pts(pts):
    return [(-x, y) for x, y in pts]


# ---- the drawing ------------------------------------------------------------

class Painter:
    def __init__(self, outfit: Outfit, pose: Pose):
        self.o = outfit
        self.p = pose
        self.d = Defs()
        self.body_shade = self.d.lin([(0, "#5a2a4a", 0.10), (0.45, "#5a2a4a", 0.0), (0.75, "#5a2a4a", 0.0),
                                      (1, "#5a2a4a", 0.22)], x1=200, y1=0, x2=440, y2=0, units="userSpaceOnUse")
        self.hair_fill = self.d.lin([(0, mix(HAIR, "#ffffff", 0.28)), (0.45, HAIR), (1, HAIR_SH)],
                                    x1=0, y1=-180, x2=0, y2=80, units="userSpaceOnUse")
        self.back_hair_fill = self.d.lin([(0, HAIR), (1, shade(HAIR_SH, -0.12))],
                                         x1=0, y1=-160, x2=0, y2=260, units="userSpaceOnUse")
        self.iris = self.d.lin([(0, "#5b2f8f"), (0.55, "#a55fd8"), (1, "#ffa6d6")])

    # -- top level --
    def svg(self):
        o, p = self.o, self.p
        tilt = f"translate(0,{f(p.lift)}) rotate({f(p.tilt)},{HIP[0]},{HIP[1]})"
        head = f"translate({HEAD[0]},{HEAD[1]}) rotate({f(p.head_tilt)},0,130)"
        body = ""
        body += ellipse(320, 944, 128 if o.skirt != "long" else 150, 14, fill="#5a2a4a", opacity=0.16)
        behind = self.back_items() + g(self.back_hair(), transform=head)
        body += g(behind, transform=tilt)
        body += g(self.legs(), transform=f"translate(0,{f(p.lift)})")
        front = (self.hood() + self.neck() + self.torso() + self.skirt() + self.apron() + self.waist()
                 + self.neckwear() + self.arms(raised=False) + g(self.head_front(), transform=head)
                 + self.arms(raised=True))
        body += g(front, transform=tilt)
        if "sparkles" in o.extras:
            body += self.sparkles()
        return doc(W, H, body, self.d.xml())

    # -- legs and shoes --
    def legs(self):
        o, p = self.o, self.p
        out = ""
        for side, (a1, a2) in ((-1, p.leg_l), (1, p.leg_r)):
            pts = chain(HIPJ[side], a1, THIGH, a2, SHIN, side)
            out += limb(pts, LEG_W, SKIN)
            out += limb_fill([pts[0], lerp(pts[0], pts[1], 0.5)], LEG_W, SKIN_SH, opacity=0.5)
            if o.socks == "tights":
                out += limb_fill(pts, LEG_W, o.sock_color, opacity=0.85)
            elif o.socks != "none":
                t0 = {"ankle": 0.86, "knee": 0.58, "thigh": 0.3}[o.socks]
                seg = sub_polyline(pts, t0, 1.0)
                out += limb_fill(seg, LEG_W, o.sock_color, cap="butt")
                if o.sock_stripes:
                    for k in range(3):
                        a = t0 + 0.04 + k * 0.07
                        out += limb_fill(sub_polyline(pts, a, a + 0.03), LEG_W, o.sock_stripes, cap="butt")
                band = sub_polyline(pts, t0, t0 + 0.035)
                out += path(pl(band), fill="none", stroke=OUTLINE, stroke_width=LEG_W + 8, stroke_linecap="butt")
                out += limb_fill(band, LEG_W + 2, shade(o.sock_color, -0.12), cap="butt")
            if o.shoes == "boots":
                seg = sub_polyline(pts, 0.62, 1.0)
                out += limb(seg, LEG_W + 6, o.shoe_color, cap="butt")
                cuff = sub_polyline(pts, 0.62, 0.67)
                out += limb(cuff, LEG_W + 10, shade(o.shoe_color, 0.35), cap="butt")
            out += self.shoe(pts[2], a1 + a2, side)
        return out

    def shoe(self, ankle, a, side):
        o = self.o
        c = o.shoe_color
        if o.shoes == "heels":
            pts = [(-14, -6), (14, -8), (30, 6), (34, 22), (18, 26), (-12, 24), (-18, 10)]
        else:
            pts = [(-20, -8), (16, -10), (34, 4), (38, 22), (20, 32), (-16, 32), (-26, 16)]
        pts = [(x * side * 1.25, y * 1.2 + 6) for x, y in pts]
        d = smooth_closed(pts)
        s = ol(d, c)
        s += path(smooth_open([(p[0], p[1]) for p in pts[1:4]]), fill="none", stroke="#ffffff", stroke_width=5,
                  stroke_linecap="round", opacity=0.55)
        if o.shoes == "mary":
            s += path(f"M{f(-18 * side)},6 L{f(16 * side)},4", stroke=shade(c, -0.3), stroke_width=6,
                      stroke_linecap="round", fill="none")
            s += circle(16 * side, 4, 3.5, fill="#ffe27a")
        elif o.shoes == "sneaker":
            s += path(f"M{f(-24 * side)},30 L{f(34 * side)},28", stroke="#ffffff", stroke_width=7,
                      stroke_linecap="round", fill="none")
            s += path(f"M{f(-24 * side)},30 L{f(34 * side)},28", stroke=OUTLINE, stroke_width=2.5, fill="none",
                      transform="translate(0,5)")
            s += path(f"M{f(-6 * side)},0 L{f(12 * side)},14", stroke=self.o.accent, stroke_width=5,
                      stroke_linecap="round", fill="none")
        elif o.shoes == "heels":
            s += ol(f"M{f(-14 * side)},28 L{f(-8 * side)},28 L{f(-10 * side)},40 L{f(-14 * side)},40 Z",
                    shade(c, -0.25), sw=3)
            s += circle(4 * side, 6, 4, fill="#ffffff", opacity=0.9)
        elif o.shoes == "boots":
            s += path(f"M{f(-24 * side)},30 L{f(36 * side)},28", stroke=shade(c, -0.25), stroke_width=6,
                      stroke_linecap="round", fill="none")
        return g(s, transform=f"translate({f(ankle[0])},{f(ankle[1])}) rotate({f(-side * a * 0.6)})")

    # -- torso --
    TORSO = "M265,478 Q320,467 375,478 Q397,484 395,508 L381,614 L259,614 L245,508 Q243,484 265,478 Z"

    def hood(self):
        if self.o.top != "hoodie":
            return ""
        c = shade(self.o.top_color, -0.14)
        return ol("M250,486 Q252,446 320,444 Q388,446 390,486 Q320,500 250,486 Z", c)

    def neck(self):
        s = ol("M303,418 L337,418 L339,488 L301,488 Z", SKIN)
        s += ellipse(320, 446, 24, 11, fill=SKIN_SH)
        return s

    def torso(self):
        o, d = self.o, self.d
        t = o.top
        out = ""
        if t == "gown":
            out += ol(self.TORSO, SKIN)
            out += ellipse(320, 488, 40, 8, fill=SKIN_SH, opacity=0.6)
            bod = "M255,520 Q288,512 320,526 Q352,512 385,520 L381,614 L259,614 Z"
            out += part(bod, o.top_color, d, o.top_pattern, o.pattern_color, self.body_shade)
            out += self.frill_line([(255, 520), (288, 512), (320, 526), (352, 512), (385, 520)], o.trim, 9)
            return out
        out += part(self.TORSO, o.top_color, d, o.top_pattern, o.pattern_color, self.body_shade)
        if t == "hoodie":
            out += path("M298,476 Q320,496 342,476", fill="none", stroke=OUTLINE, stroke_width=4)
            for x0, x1 in ((310, 305), (330, 335)):
                out += path(f"M{x0},488 L{x1},540", stroke=o.trim, stroke_width=5, stroke_linecap="round", fill="none")
                out += circle(x1, 544, 5, fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
            out += ol("M282,566 L358,566 L368,606 L272,606 Z", shade(o.top_color, -0.07), sw=4)
            out += path("M282,566 Q320,576 358,566", fill="none", stroke=shade(o.top_color, 0.35), stroke_width=3)
            out += path(heart_path(320, 585, 9), fill=o.accent, opacity=0.9)
        elif t == "sweater":
            out += ol("M294,452 Q320,446 346,452 L348,486 Q320,494 292,486 Z", o.top_color)
            for x in range(298, 346, 8):
                out += path(f"M{x},455 L{x},486", stroke=shade(o.top_color, -0.15), stroke_width=2)
            out += ol("M259,596 L381,596 L382,614 L258,614 Z", shade(o.top_color, -0.06), sw=4)
            for x in range(264, 380, 9):
                out += path(f"M{x},599 L{x},612", stroke=shade(o.top_color, -0.18), stroke_width=2)
            out += path(heart_path(348, 530, 10), fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
        elif t == "blouse":
            col = o.trim
            collar = "M262,478 Q320,470 378,478 L398,514 Q356,522 338,540 L320,566 L302,540 Q284,522 242,514 Z"
            out += ol(collar, col)
            out += path("M250,510 Q286,516 304,534 L320,556 L336,534 Q354,516 390,510", fill="none",
                        stroke="#ffffff", stroke_width=4, opacity=0.9)
            out += self.bow(320, 556, 0.55, o.accent)
        elif t == "idol":
            out += self.frill_line([(270, 480), (296, 474), (320, 488), (344, 474), (370, 480)], o.trim, 8)
            out += ol("M259,598 L381,598 L386,618 L254,618 Z", shade(o.top_color, -0.1), sw=4)
            out += self.frill_line([(252, 618), (320, 622), (388, 618)], o.trim, 8)
            out += self.bow(320, 520, 0.8, o.accent)
            out += path(star_path(320, 520, 9), fill="#fffbe0", stroke=OUTLINE, stroke_width=2)
        elif t == "jacket":
            out += ol("M300,478 Q320,486 340,478 L344,614 L296,614 Z", o.trim)
            out += path(heart_path(320, 540, 12), fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
            out += ol("M265,478 Q286,472 300,476 L318,520 L300,540 L306,614 L259,614 L245,508 Q243,484 265,478 Z",
                      o.top_color)
            out += ol("M375,478 Q354,472 340,476 L322,520 L340,540 L334,614 L381,614 L395,508 Q397,484 375,478 Z",
                      o.top_color)
            out += path("M259,614 L306,614 L300,540 L318,520 L300,476 Q286,472 265,478 Q243,484 245,508 Z",
                        fill=self.body_shade)
            out += path("M381,614 L334,614 L340,540 L322,520 L340,476 Q354,472 375,478 Q397,484 395,508 Z",
                        fill=self.body_shade)
            out += circle(362, 560, 7, fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
            out += ol("M259,598 L306,598 L306,614 L259,614 Z", shade(o.top_color, -0.15), sw=3)
            out += ol("M334,598 L381,598 L381,614 L334,614 Z", shade(o.top_color, -0.15), sw=3)
        elif t == "dress":
            out += ol("M296,474 Q300,500 318,494 L320,480 Z", o.trim, sw=3.5)
            out += ol("M344,474 Q340,500 322,494 L320,480 Z", o.trim, sw=3.5)
            out += ol("M276,474 Q300,472 320,482 Q310,510 282,506 Q268,498 276,474 Z", o.trim, sw=3.5)
            out += ol("M364,474 Q340,472 320,482 Q330,510 358,506 Q372,498 364,474 Z", o.trim, sw=3.5)
            out += self.bow(320, 500, 0.5, o.accent)
        elif t == "sport":
            out += ol("M292,466 Q320,458 348,466 L350,486 Q320,494 290,486 Z", shade(o.top_color, -0.12))
            out += path("M320,490 L320,612", stroke=o.trim, stroke_width=4, fill="none")
            out += path("M320,490 L320,612", stroke=OUTLINE, stroke_width=1.5, fill="none", stroke_dasharray="3 5")
            out += path(star_path(352, 528, 11), fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
            out += ol("M259,598 L381,598 L381,614 L259,614 Z", o.trim, sw=3)
        return out

    def frill_line(self, pts, color, r):
        """A lace frill: a row of little scallops along a polyline."""
        out = ""
        total = sum(math.dist(pts[i], pts[i + 1]) for i in range(len(pts) - 1))
        n = max(3, int(total / (r * 1.6)))
        for i in range(n + 1):
            x, y = along(pts, i / n)
            out += circle(x, y + r * 0.3, r, fill=color, stroke=OUTLINE, stroke_width=2.5)
        for i in range(n + 1):
            x, y = along(pts, i / n)
            out += circle(x, y + r * 0.3, r - 2.5, fill=color)
        return out

    def bow(self, x, y, s, color, rot=0):
        dark = shade(color, -0.25)
        loops = (f"M0,0 C-30,-34 -74,-26 -70,4 C-68,30 -30,30 0,0 Z"
                 f" M0,0 C30,-34 74,-26 70,4 C68,30 30,30 0,0 Z")
        tails = "M-6,6 L-32,54 L-16,50 L-8,62 L4,10 Z M6,6 L32,54 L16,50 L8,62 L-4,10 Z"
        s_ = ol(tails, dark, sw=4) + ol(loops, color, sw=4)
        s_ += path("M-8,-2 C-26,-16 -52,-14 -56,2", fill="none", stroke=dark, stroke_width=4, stroke_linecap="round")
        s_ += path("M8,-2 C26,-16 52,-14 56,2", fill="none", stroke=dark, stroke_width=4, stroke_linecap="round")
        s_ += ellipse(0, 2, 13, 15, fill=color, stroke=OUTLINE, stroke_width=4)
        s_ += ellipse(-40, -8, 9, 5, fill="#ffffff", opacity=0.55)
        return g(s_, transform=f"translate({f(x)},{f(y)}) rotate({f(rot)}) scale({f(s)})")

    # -- skirt --
    def skirt(self):
        o, d = self.o, self.d
        c = o.skirt_color
        k = o.skirt
        sh = self.body_shade
        if k == "aline":
            sk = "M270,598 L370,598 Q398,650 424,708 Q320,728 216,708 Q242,650 270,598 Z"
            return part(sk, c, d, o.skirt_pattern, o.pattern_color, sh) + self.hem([(218, 708), (320, 726), (422, 708)])
        if k == "pleated":
            hem = []
            n = 10
            for i in range(n + 1):
                x = 216 + i * (208 / n)
                y = 708 + 10 * math.sin(math.pi * (x - 216) / 208) + (8 if i % 2 else 0)
                hem.append((x, y))
            sk = "M270,598 L370,598 Q398,650 424,708 " + " ".join(f"L{f(x)},{f(y)}" for x, y in reversed(hem)) \
                 + " Q242,650 270,598 Z"
            out = part(sk, c, d, o.skirt_pattern, o.pattern_color, sh)
            for i in range(1, n, 2):
                x, y = hem[i]
                xt = 270 + (x - 216) * (100 / 208)
                out += path(f"M{f(xt)},606 L{f(x)},{f(y)}", stroke=shade(c, -0.2), stroke_width=3, fill="none")
            out += ol("M268,596 L372,596 L374,612 L266,612 Z", shade(c, -0.08), sw=4)
            return out
        if k == "tutu":
            out = ""
            for layer, (w_, y_, col) in enumerate(((238, 690, shade(c, -0.1)), (214, 676, c))):
                n = 9
                pts = []
                for i in range(n + 1):
                    pts.append((320 - w_ / 2 + i * w_ / n, y_ + 6 * math.sin(math.pi * i / n)))
                dd = f"M272,596 L368,596 Q{f(320 + w_ / 2 - 10)},630 {f(320 + w_ / 2)},{f(y_)}"
                for i in range(n, 0, -1):
                    x0, y0 = pts[i]
                    x1, y1 = pts[i - 1]
                    dd += f" Q{f((x0 + x1) / 2)},{f(y0 + 26)} {f(x1)},{f(y1)}"
                dd += f" Q{f(320 - w_ / 2 + 10)},630 272,596 Z"
                out += part(dd, col, d, o.skirt_pattern if layer else "dots", shade(c, 0.5), sh)
            out += ol("M268,594 L372,594 L374,612 L266,612 Z", shade(c, -0.15), sw=4)
            return out
        if k == "ruffle":
            top = "M270,598 L370,598 Q392,632 404,664 Q320,680 236,664 Q248,632 270,598 Z"
            n = 10
            dd = "M236,660 L404,660 Q418,690 428,716"
            for i in range(n):
                x0 = 428 - i * 216 / n
                x1 = 428 - (i + 1) * 216 / n
                dd += f" Q{f((x0 + x1) / 2)},{f(740)} {f(x1)},716"
            dd += " Q222,690 236,660 Z"
            out = part(dd, shade(c, -0.06), d, o.skirt_pattern, o.pattern_color, sh)
            out += self.frill_line([(214, 720), (320, 732), (426, 720)], o.trim, 6)
            out += part(top, c, d, o.skirt_pattern, o.pattern_color, sh)
            return out
        if k == "long":
            sk = ("M272,596 L368,596 Q418,700 466,890 Q440,904 410,896 Q380,912 350,900 Q320,914 290,900 "
                  "Q260,912 230,896 Q200,904 174,890 Q222,700 272,596 Z")
            out = part(sk, c, d, o.skirt_pattern, o.pattern_color, sh)
            for x0, x1 in ((300, 262), (340, 378), (320, 320)):
                out += path(f"M{x0},640 Q{(x0 + x1) / 2 + 6},760 {x1},890", fill="none", stroke=shade(c, -0.12),
                            stroke_width=3.5, stroke_linecap="round")
            out += self.frill_line([(176, 892), (320, 908), (464, 892)], o.trim, 5)
            return out
        if k == "shorts":
            sk = "M268,596 L372,596 L386,690 L328,696 L320,660 L312,696 L254,690 Z"
            out = part(sk, c, d, o.skirt_pattern, o.pattern_color, sh)
            out += ol("M256,676 L312,682 L311,696 L254,690 Z", shade(c, -0.15), sw=3.5)
            out += ol("M384,676 L328,682 L329,696 L386,690 Z", shade(c, -0.15), sw=3.5)
            out += ol("M268,596 L372,596 L373,614 L267,614 Z", shade(c, -0.1), sw=4)
            return out
        return ""

    def hem(self, pts):
        return path(smooth_open(pts), fill="none", stroke=shade(self.o.skirt_color, 0.4), stroke_width=5,
                    transform="translate(0,-8)", stroke_linecap="round")

    def apron(self):
        o = self.o
        if "apron" not in o.extras:
            return ""
        s = ol("M292,520 L348,520 L346,598 L294,598 Z", o.extra_color, sw=4)
        s += ol("M276,600 L364,600 L380,692 Q320,704 260,692 Z", o.extra_color, sw=4)
        s += self.frill_line([(262, 694), (320, 704), (378, 694)], o.extra_color, 6)
        s += path(heart_path(320, 640, 12), fill=o.accent, stroke=OUTLINE, stroke_width=2.5)
        s += path("M294,522 L270,484 M346,522 L370,484", stroke=o.extra_color, stroke_width=7, fill="none")
        return s

    def waist(self):
        o = self.o
        if o.top not in ("dress", "gown"):
            return ""
        s = ol("M262,590 L378,590 L379,610 L261,610 Z", o.accent, sw=4)
        s += self.bow(370, 600, 0.45, o.accent, rot=12)
        return s

    def neckwear(self):
        o = self.o
        s = ""
        if "scarf" in o.extras:
            c = o.extra_color
            for i in range(9):
                a = math.pi * (0.1 + 0.8 * i / 8)
                x, y = 320 - 66 * math.cos(a), 470 + 14 * math.sin(a) + 4
                s += circle(x, y, 21, fill=c, stroke=OUTLINE, stroke_width=4)
            for i in range(9):
                a = math.pi * (0.1 + 0.8 * i / 8)
                x, y = 320 - 66 * math.cos(a), 470 + 14 * math.sin(a) + 4
                s += circle(x, y, 17, fill=c)
            s += circle(360, 520, 16, fill=c, stroke=OUTLINE, stroke_width=4)
            s += circle(364, 548, 14, fill=c, stroke=OUTLINE, stroke_width=4)
            s += path("M300,470 Q320,482 340,470", fill="none", stroke=shade(c, -0.12), stroke_width=4)
        if "choker" in o.extras:
            s += ol("M302,452 L338,452 L338,462 L302,462 Z", "#2f2440", sw=2.5)
            s += path(heart_path(320, 470, 7), fill=o.extra_color, stroke=OUTLINE, stroke_width=2)
        return s

    # -- arms --
    def arms(self, raised):
        """Raised arms are drawn over the head so the hands show beside the face."""
        o, p = self.o, self.p
        out = ""
        for side, (a1, a2) in ((-1, p.arm_l), (1, p.arm_r)):
            pts = chain(SHOULDER[side], a1, UPPER_ARM, a2, FOREARM, side)
            if (pts[2][1] < SHOULDER[side][1] - 30) != raised:
                continue
            wrist = pts[2]
            hand = add(wrist, dirv(a1 + a2, side), 12)
            sleeve_c = o.top_color if o.top != "gown" else SKIN
            if o.sleeves == "long" or o.top in ("hoodie", "sweater", "jacket", "sport"):
                out += limb(pts, ARM_W, SKIN)
                sl = sub_polyline(pts, 0.0, 0.84)
                out += limb(sl, ARM_W + 14, sleeve_c)
                out += limb_fill(sl[:2], ARM_W + 14, "#5a2a4a", opacity=0.06)
                if o.top == "sport":
                    for off in (-7, 7):
                        out += self.offset_line(sl, off, o.trim, 3.5)
                cuff = sub_polyline(pts, 0.78, 0.86)
                cuff_c = o.trim if o.top in ("jacket", "sport", "idol", "dress") else shade(sleeve_c, -0.1)
                out += limb(cuff, ARM_W + 16, cuff_c, cap="butt")
            else:
                out += limb(pts, ARM_W, SKIN)
                if o.gloves == "long":
                    out += limb_fill(sub_polyline(pts, 0.45, 1.0), ARM_W, o.glove_color, cap="butt")
                    band = sub_polyline(pts, 0.45, 0.5)
                    out += limb(band, ARM_W + 4, shade(o.glove_color, -0.08), cap="butt")
                elif o.gloves == "short":
                    out += limb_fill(sub_polyline(pts, 0.82, 1.0), ARM_W, o.glove_color, cap="butt")
                    out += limb(sub_polyline(pts, 0.8, 0.85), ARM_W + 6, o.trim, cap="butt")
                if o.sleeves == "puff":
                    c0 = add(pts[0], dirv(a1, side), 14)
                    out += circle(c0[0], c0[1], 31, fill=sleeve_c, stroke=OUTLINE, stroke_width=SW)
                    out += path(f"M{f(c0[0] - 18)},{f(c0[1] - 14)} Q{f(c0[0])},{f(c0[1] - 26)} "
                                f"{f(c0[0] + 18)},{f(c0[1] - 14)}", fill="none", stroke="#ffffff",
                                stroke_width=4, opacity=0.5, stroke_linecap="round")
                    band_pts = [add(c0, dirv(a1 + 90, side), 26), add(c0, dirv(a1 - 90, side), 26)]
                    bp = [add(b, dirv(a1, side), 16) for b in band_pts]
                    out += path(pl(bp), stroke=o.trim, stroke_width=7, stroke_linecap="round", fill="none")
            out += self.held_item(side == self.mic_side(), hand)
            hand_c = o.glove_color if o.gloves != "none" else SKIN
            out += circle(hand[0], hand[1], 19, fill=hand_c, stroke=OUTLINE, stroke_width=SW)
            out += circle(hand[0] - 5, hand[1] - 6, 6, fill="#ffffff", opacity=0.35)
        return out

    def offset_line(self, pts, off, color, w):
        out = []
        for i in range(len(pts)):
            a = pts[max(0, i - 1)]
            b = pts[min(len(pts) - 1, i + 1)]
            dx, dy = b[0] - a[0], b[1] - a[1]
            n = math.hypot(dx, dy) or 1
            out.append((pts[i][0] - dy / n * off, pts[i][1] + dx / n * off))
        return path(pl(out), stroke=color, stroke_width=w, fill="none", stroke_linecap="round")

    def mic_side(self):
        """The microphone goes in the higher hand (the right one when level), a light stick in the other."""
        p = self.p
        hy = {}
        for side, (a1, a2) in ((-1, p.arm_l), (1, p.arm_r)):
            hy[side] = chain(SHOULDER[side], a1, UPPER_ARM, a2, FOREARM, side)[2][1]
        return -1 if hy[-1] < hy[1] - 20 else 1

    def held_item(self, mic_hand, hand):
        o = self.o
        x, y = hand
        if mic_hand and "mic" in o.extras:
            s = ol(f"M{f(x - 7)},{f(y - 20)} L{f(x + 7)},{f(y - 20)} L{f(x + 5)},{f(y + 36)} L{f(x - 5)},{f(y + 36)} Z",
                   "#4a4560", sw=3.5)
            s += circle(x, y - 36, 19, fill="#d8d4ea", stroke=OUTLINE, stroke_width=4)
            s += path(f"M{f(x - 14)},{f(y - 40)} L{f(x + 14)},{f(y - 40)} M{f(x - 14)},{f(y - 32)} L{f(x + 14)},{f(y - 32)}"
                      f" M{f(x - 6)},{f(y - 52)} L{f(x - 6)},{f(y - 20)} M{f(x + 6)},{f(y - 52)} L{f(x + 6)},{f(y - 20)}",
                      stroke="#9b94b8", stroke_width=2, fill="none")
            s += ol(f"M{f(x - 10)},{f(y - 20)} L{f(x + 10)},{f(y - 20)} L{f(x + 9)},{f(y - 13)} L{f(x - 9)},{f(y - 13)} Z",
                    o.extra_color, sw=2.5)
            s += circle(x - 6, y - 42, 5, fill="#ffffff", opacity=0.8)
            return s
        if not mic_hand and "lightstick" in o.extras:
            glow = self.d.rad([(0, o.extra_color, 0.8), (1, o.extra_color, 0)])
            s = circle(x, y - 66, 46, fill=glow)
            s += ol(f"M{f(x - 6)},{f(y - 40)} L{f(x + 6)},{f(y - 40)} L{f(x + 6)},{f(y + 34)} L{f(x - 6)},{f(y + 34)} Z",
                    "#f4f0ff", sw=3.5)
            s += path(heart_path(x, y - 62, 22), fill=o.extra_color, stroke=OUTLINE, stroke_width=4)
            s += path(heart_path(x - 6, y - 68, 7), fill="#ffffff", opacity=0.7)
            return s
        return ""

    # -- back items --
    def back_items(self):
        o = self.o
        b = o.back
        if b == "none":
            return ""
        out = ""
        if b == "cape":
            lining = ("M262,480 Q320,470 378,480 Q430,620 470,860 Q440,848 410,866 Q380,850 350,868 Q320,852 290,868 "
                      "Q260,850 230,866 Q200,848 170,860 Q210,620 262,480 Z")
            out += ol(lining, o.back_color2)
            outer = ("M262,478 Q320,468 378,478 Q420,620 452,846 Q426,836 400,852 Q374,838 350,854 Q320,838 290,854 "
                     "Q266,838 240,852 Q214,836 188,846 Q220,620 262,478 Z")
            sh = self.d.lin([(0, shade(o.back_color, 0.15)), (1, shade(o.back_color, -0.2))])
            out += ol(outer, sh)
            return out
        for side in (-1, 1):
            out += g(self.wing(b, side), transform=f"translate({320 + side * 30},500) scale({side * 0.86},0.9)")
        return out

    def wing(self, kind, side):
        o = self.o
        if kind == "angel":
            out = ""
            lead = [(0, -20), (70, -110), (170, -170), (280, -196), (318, -168)]
            trail = [(318, -168), (300, -90), (280, -10), (250, 70), (204, 140), (140, 180), (70, 150), (10, 60)]
            for layer, (sc, col) in enumerate(((1.0, o.back_color2), (0.74, o.back_color), (0.46, o.back_color))):
                L = [(x * sc, y * sc) for x, y in lead]
                T = [(x * sc, y * sc) for x, y in trail]
                d = smooth_open(L)
                for i in range(1, len(T)):
                    x0, y0 = T[i - 1]
                    x1, y1 = T[i]
                    mx, my = (x0 + x1) / 2, (y0 + y1) / 2
                    nx, ny = (y1 - y0), -(x1 - x0)
                    n = math.hypot(nx, ny) or 1
                    bulge = 0.38 * math.dist((x0, y0), (x1, y1))
                    d += f" Q{f(mx + nx / n * bulge)},{f(my + ny / n * bulge)} {f(x1)},{f(y1)}"
                d += " Z"
                out += ol(d, col, sw=4.5)
                if layer == 0:
                    for i in range(1, len(T) - 1):
                        x1, y1 = T[i]
                        out += path(f"M{f(x1 * 0.55)},{f(y1 * 0.55)} L{f(x1 * 0.92)},{f(y1 * 0.92)}",
                                    stroke=shade(col, -0.15), stroke_width=3, stroke_linecap="round")
            out += path(smooth_open([(20, -30), (100, -120), (200, -172), (290, -186)]), fill="none",
                        stroke="#ffffff", stroke_width=7, opacity=0.75, stroke_linecap="round")
            return out
        if kind == "fairy":
            gid = self.d.lin([(0, o.back_color, 0.92), (1, o.back_color2, 0.8)], x1=0, y1=0, x2=1, y2=1)
            up = smooth_closed([(0, -14), (70, -150), (200, -240), (296, -214), (280, -120), (170, -30), (40, 8)])
            lo = smooth_closed([(0, 10), (120, 30), (230, 110), (236, 190), (150, 200), (60, 110)])
            out = ol(lo, gid, sw=4.5) + ol(up, gid, sw=4.5)
            for d_ in ([(14, -10), (120, -120), (260, -200)], [(20, -4), (150, -70), (250, -150)],
                       [(14, 14), (120, 70), (210, 170)]):
                out += path(smooth_open(d_), fill="none", stroke="#ffffff", stroke_width=3.5, opacity=0.85,
                            stroke_linecap="round")
            out += path(sparkle_path(240, -160, 16), fill="#ffffff", opacity=0.95)
            out += path(sparkle_path(180, 150, 10), fill="#ffffff", opacity=0.95)
            out += circle(200, -90, 5, fill="#ffffff", opacity=0.9)
            return out
        if kind == "bat":
            d = ("M0,-14 Q90,-150 280,-200 Q262,-140 300,-90 Q240,-96 220,-30 Q180,-64 140,10 Q110,-30 60,40 "
                 "Q40,10 0,20 Z")
            out = ol(d, o.back_color, sw=4.5)
            for x, y in ((280, -200), (220, -30), (140, 10)):
                out += path(f"M10,-6 Q{f(x * 0.5)},{f(y * 0.5 - 20)} {f(x)},{f(y)}", fill="none",
                            stroke=o.back_color2, stroke_width=4, stroke_linecap="round")
            return out
        return ""

    # -- head --
    FACE = [(0, -112), (98, -88), (130, -6), (120, 68), (74, 116), (0, 132), (-74, 116), (-120, 68), (-130, -6),
            (-98, -88)]

    def back_hair(self):
        o, p = self.o, self.p
        pts = [(0, -172), (122, -146), (172, -56), (182, 60), (178, 172), (152, 244), (104, 226), (56, 242), (0, 230),
               (-56, 242), (-104, 226), (-152, 244), (-178, 172), (-182, 60), (-172, -56), (-122, -146)]
        out = ""
        for side in (-1, 1):
            out += g(self.tail(side), transform=f"translate({side * 146},-88) rotate({f(-side * p.tails)}) scale(0.82,0.92)")
        out += ol(smooth_closed(pts), self.back_hair_fill)
        for x in (-120, -60, 60, 120):
            out += path(smooth_open([(x * 0.8, 60), (x * 0.95, 150), (x, 226)]), fill="none",
                        stroke=shade(HAIR_SH, -0.1), stroke_width=3.5, opacity=0.6, stroke_linecap="round")
        return out

    def tail(self, side):
        # a twin tail with a soft S-bend that curls outward at the tip
        outer = [(-12, -18), (30, -24), (66, 10), (86, 84), (84, 168), (70, 240), (74, 300), (98, 338), (92, 366)]
        inner = [(64, 364), (40, 330), (30, 276), (40, 200), (36, 126), (20, 62), (-16, 10)]
        pts = [(x * side, y) for x, y in outer + inner]
        out = ol(smooth_closed(pts, 0.9), self.back_hair_fill)
        for k in (0.35, 0.7):
            line = [(side * (8 + 40 * k), 20), (side * (28 + 36 * k), 120), (side * (30 + 24 * k), 220),
                    (side * (48 + 20 * k), 320)]
            out += path(smooth_open(line), fill="none", stroke=shade(HAIR_SH, -0.1), stroke_width=3.5,
                        opacity=0.55, stroke_linecap="round")
        out += path(smooth_open([(side * 38, 16), (side * 60, 100), (side * 58, 190)]), fill="none",
                    stroke="#ffffff", stroke_width=6, opacity=0.35, stroke_linecap="round")
        return out

    def bangs_path(self):
        edge = [(152, 30), (126, 12), (112, -40), (90, -2), (62, -52), (38, -6), (12, -58), (-14, -4), (-40, -52),
                (-66, -6), (-92, -46), (-114, 8), (-130, -30), (-152, 30)]
        d = "M-152,30 C-168,-80 -104,-176 0,-176 C104,-176 168,-80 152,30"
        for i in range(1, len(edge)):
            x0, y0 = edge[i - 1]
            x1, y1 = edge[i]
            if y1 > y0:   # from a notch down to a tip: strands sweep to the left
                cx, cy = x0 - (x0 - x1) * 0.15 + 6, y0 + (y1 - y0) * 0.7
            else:         # from a tip back up into the next notch
                cx, cy = x0 - (x0 - x1) * 0.75, y0 - (y0 - y1) * 0.2
            d += f" Q{f(cx)},{f(cy)} {f(x1)},{f(y1)}"
        return d + " Z"

    def side_lock(self, side):
        pts = [(112, -44), (152, -34), (168, 40), (168, 124), (154, 184), (144, 150), (136, 88), (122, 28), (104, -8)]
        return smooth_closed([(x * side, y) for x, y in pts], 0.9)

    def head_front(self):
        o, p = self.o, self.p
        d = self.d
        out = ""
        face = smooth_closed(self.FACE)
        out += ol(face, SKIN)
        clip = d.clip(path(face))
        out += g(path(self.bangs_path(), fill=SKIN_SH, transform="translate(4,16)"), clip_path=clip)
        for side in (-1, 1):
            out += ellipse(side * 84, 74, 23, 12, fill=BLUSH, opacity=0.5)
            for k in range(3):
                x = side * 84 + (k - 1) * 10
                out += path(f"M{f(x + 3)},{f(68)} L{f(x - 3)},{f(78)}", stroke="#ff6f9a", stroke_width=2.5,
                            stroke_linecap="round", opacity=0.55)
        out += path("M-3,58 Q0,61 3,58", stroke=SKIN_SH, stroke_width=3, fill="none", stroke_linecap="round")
        out += self.eyes()
        out += self.mouth()
        # front hair
        for side in (-1, 1):
            out += ol(self.side_lock(side), self.hair_fill)
        out += ol(self.bangs_path(), self.hair_fill)
        for x0, y0, x1, y1 in ((40, -150, 30, -70), (-30, -154, -36, -60), (96, -120, 100, -50),
                               (-96, -120, -104, -40)):
            out += path(f"M{x0},{y0} Q{(x0 + x1) / 2 + 8},{(y0 + y1) / 2} {x1},{y1}", fill="none",
                        stroke=HAIR_SH, stroke_width=3.5, opacity=0.6, stroke_linecap="round")
        out += path("M-112,-92 Q0,-150 112,-92", fill="none", stroke=HAIR_HI, stroke_width=12,
                    stroke_dasharray="34 14", stroke_linecap="round", opacity=0.85)
        # ahoge
        out += ol("M6,-172 Q20,-226 60,-214 Q34,-204 22,-170 Z", self.hair_fill, sw=4)
        # hair ties at the twin-tail roots
        for side in (-1, 1):
            out += self.tie(side * 150, -84, side)
        out += self.head_items()
        return out

    def eyes(self):
        p = self.p
        out = ""
        for side in (-1, 1):
            kind = p.eyes
            if kind == "wink_l":
                kind = "happy" if side == -1 else "open"
            if kind == "wink_r":
                kind = "happy" if side == 1 else "open"
            cx, cy = side * 52, 34
            if kind == "happy":
                out += path(f"M{cx - 25},{cy + 8} Q{cx},{cy - 26} {cx + 25},{cy + 8}", fill="none", stroke=EYE_DARK,
                            stroke_width=8, stroke_linecap="round")
                out += path(f"M{cx + side * 25},{cy + 8} L{cx + side * 33},{cy + 2}", stroke=EYE_DARK,
                            stroke_width=5, stroke_linecap="round")
                continue
            out += ellipse(cx, cy, 28, 35, fill=EYE_DARK)
            out += ellipse(cx, cy + 3, 23.5, 29, fill=self.iris)
            out += ellipse(cx, cy + 5, 11, 15, fill=EYE_DARK, opacity=0.85)
            out += ellipse(cx, cy + 20, 14, 7, fill="#ffd0ea", opacity=0.55)
            if kind == "sparkle":
                out += path(sparkle_path(cx - 7, cy - 10, 14), fill="#ffffff")
                out += path(sparkle_path(cx + 10, cy + 13, 6), fill="#ffffff")
            else:
                out += ellipse(cx - 8, cy - 12, 9, 10, fill="#ffffff")
                out += circle(cx + 10, cy + 13, 4.5, fill="#ffffff", opacity=0.95)
            out += path(f"M{cx - 31},{cy - 2} C{cx - 30},{cy - 46} {cx + 30},{cy - 46} {cx + 31},{cy - 2}",
                        fill="none", stroke=EYE_DARK, stroke_width=7.5, stroke_linecap="round")
            ox = cx + side * 30
            out += path(f"M{ox},{cy - 10} Q{ox + side * 8},{cy - 12} {ox + side * 13},{cy - 20}", fill="none",
                        stroke=EYE_DARK, stroke_width=5.5, stroke_linecap="round")
            out += path(f"M{cx - 14},{cy + 38} Q{cx},{cy + 41} {cx + 14},{cy + 38}", fill="none", stroke=EYE_DARK,
                        stroke_width=2.5, opacity=0.5, stroke_linecap="round")
        return out

    def mouth(self):
        m = self.p.mouth
        if m == "smile":
            return path("M-13,80 Q0,93 13,80", fill="none", stroke=EYE_DARK, stroke_width=5, stroke_linecap="round")
        if m == "cat":
            return path("M-16,80 Q-8,90 0,82 Q8,90 16,80", fill="none", stroke=EYE_DARK, stroke_width=5,
                        stroke_linecap="round")
        if m == "grin":
            s = path("M-24,78 Q0,82 24,78 Q20,108 0,108 Q-20,108 -24,78 Z", fill="#b9386a", stroke=EYE_DARK,
                     stroke_width=4, stroke_linejoin="round")
            s += path("M-12,100 Q0,90 12,100 Q7,107 0,107 Q-7,107 -12,100 Z", fill="#ff8fa8")
            s += path("M-20,80 Q0,84 20,80 L18,86 Q0,89 -18,86 Z", fill="#ffffff")
            return s
        s = path("M-17,78 Q0,81 17,78 Q15,104 0,104 Q-15,104 -17,78 Z", fill="#b9386a", stroke=EYE_DARK,
                 stroke_width=4, stroke_linejoin="round")
        s += path("M-10,97 Q0,88 10,97 Q6,103 0,103 Q-6,103 -10,97 Z", fill="#ff8fa8")
        return s

    def tie(self, x, y, side):
        o = self.o
        c = o.tie_color
        k = o.ties
        if k == "ribbon":
            return self.bow(x, y, 0.42, c, rot=side * 20)
        if k == "star":
            return path(star_path(x, y, 24, 11), fill=c, stroke=OUTLINE, stroke_width=4, stroke_linejoin="round") \
                + circle(x - 5, y - 5, 4, fill="#ffffff", opacity=0.7)
        if k == "heart":
            return path(heart_path(x, y, 20), fill=c, stroke=OUTLINE, stroke_width=4) \
                + circle(x - 7, y - 6, 4, fill="#ffffff", opacity=0.7)
        if k == "bead":
            return (circle(x - side * 6, y - 10, 12, fill=c, stroke=OUTLINE, stroke_width=3.5)
                    + circle(x + side * 8, y + 8, 12, fill=c, stroke=OUTLINE, stroke_width=3.5)
                    + circle(x - side * 9, y - 14, 3.5, fill="#ffffff", opacity=0.8)
                    + circle(x + side * 5, y + 4, 3.5, fill="#ffffff", opacity=0.8))
        s = ellipse(x, y, 22, 26, fill=c, stroke=OUTLINE, stroke_width=4)
        s += path(f"M{x - 14},{y - 10} Q{x},{y - 2} {x + 14},{y - 10} M{x - 16},{y + 6} Q{x},{y + 14} {x + 16},{y + 6}",
                  fill="none", stroke=shade(c, -0.2), stroke_width=3)
        return s

    def head_items(self):
        out = ""
        for item in self.o.head:
            fn = getattr(self, "hat_" + item, None)
            if fn:
                out += fn()
        return out

    # head items, in head coordinates (origin = head centre, top of hair at y = -176)
    def hat_catphones(self):
        o = self.o
        c, c2 = o.head_color, o.head_color2
        s = ""
        for side in (-1, 1):
            ear = f"M{side * 70},-150 L{side * 112},-206 L{side * 126},-128 Z"
            s += ol(ear, c, sw=4.5)
            s += path(f"M{side * 84},-148 L{side * 110},-186 L{side * 116},-138 Z", fill="#ffd3e6")
        s += path("M-160,-10 C-170,-130 -90,-196 0,-196 C90,-196 170,-130 160,-10", fill="none", stroke=OUTLINE,
                  stroke_width=26, stroke_linecap="round")
        s += path("M-160,-10 C-170,-130 -90,-196 0,-196 C90,-196 170,-130 160,-10", fill="none", stroke=c,
                  stroke_width=16, stroke_linecap="round")
        s += path("M-120,-130 C-80,-178 80,-178 120,-130", fill="none", stroke="#ffffff", stroke_width=4,
                  opacity=0.5, stroke_linecap="round")
        for side in (-1, 1):
            s += rrect(side * 160 - 26, -24, 52, 86, 24, fill=c, stroke=OUTLINE, stroke_width=4.5)
            s += rrect(side * 160 - 16, -12, 32, 62, 14, fill=shade(c, 0.45))
            s += path(heart_path(side * 160, 20, 10), fill=c2, stroke=OUTLINE, stroke_width=2)
        return s

    def hat_headphones(self):
        o = self.o
        c, c2 = o.head_color, o.head_color2
        s = path("M-160,-10 C-170,-130 -90,-196 0,-196 C90,-196 170,-130 160,-10", fill="none", stroke=OUTLINE,
                 stroke_width=24, stroke_linecap="round")
        s += path("M-160,-10 C-170,-130 -90,-196 0,-196 C90,-196 170,-130 160,-10", fill="none", stroke=c,
                  stroke_width=14, stroke_linecap="round")
        for side in (-1, 1):
            s += ellipse(side * 162, 18, 30, 46, fill=c, stroke=OUTLINE, stroke_width=4.5)
            s += ellipse(side * 162, 18, 16, 30, fill=c2)
        return s

    def hat_bow(self):
        return self.bow(92, -148, 0.95, self.o.head_color, rot=18)

    def hat_beret(self):
        c = self.o.head_color
        s = ol("M-150,-118 C-160,-200 60,-238 150,-170 C170,-150 150,-120 120,-122 C40,-140 -60,-130 -150,-118 Z", c)
        s += path("M-130,-150 C-80,-196 40,-212 110,-180", fill="none", stroke="#ffffff", stroke_width=5, opacity=0.4,
                  stroke_linecap="round")
        s += ol("M6,-210 Q10,-232 24,-230 Q22,-214 18,-208 Z", shade(c, -0.2), sw=3.5)
        s += path("M-150,-118 C-60,-130 40,-140 120,-122", fill="none", stroke=shade(c, -0.25), stroke_width=6)
        return s

    def hat_cap(self):
        c, c2 = self.o.head_color, self.o.head_color2
        s = ol("M-150,-70 C-160,-180 -60,-214 10,-212 C100,-210 160,-160 154,-70 Q0,-100 -150,-70 Z", c)
        s += ol("M100,-88 Q210,-110 250,-70 Q240,-50 180,-58 Q130,-64 100,-70 Z", shade(c, -0.12))
        s += path("M-150,-70 Q0,-100 154,-70", fill="none", stroke=shade(c, -0.25), stroke_width=7)
        s += ol("M-6,-214 L18,-214 L16,-204 L-4,-204 Z", c2, sw=3)
        s += path(heart_path(-20, -146, 22), fill=c2, stroke=OUTLINE, stroke_width=3.5)
        s += path("M-110,-150 C-70,-194 10,-206 70,-190", fill="none", stroke="#ffffff", stroke_width=5,
                  opacity=0.45, stroke_linecap="round")
        return s

    def hat_beanie(self):
        c = self.o.head_color
        s = ol("M-156,-60 C-170,-190 -70,-220 0,-220 C70,-220 170,-190 156,-60 Q0,-90 -156,-60 Z", c)
        s += ol("M-160,-84 Q0,-116 160,-84 L158,-48 Q0,-78 -158,-48 Z", shade(c, -0.12))
        for x in range(-140, 150, 20):
            s += path(f"M{x},{-92 - 10 * (1 - (x / 160) ** 2)} L{x},{-58 - 10 * (1 - (x / 160) ** 2)}",
                      stroke=shade(c, -0.25), stroke_width=3)
        s += circle(0, -224, 34, fill=shade(c, 0.5), stroke=OUTLINE, stroke_width=4.5)
        return s

    def _tiara(self, y, w, h, gem, snow=False):
        gold = self.d.lin([(0, "#fff3b0"), (0.5, self.o.head_color), (1, shade(self.o.head_color, -0.25))])
        pts = []
        n = 5
        for i in range(n * 2 + 1):
            x = -w / 2 + i * w / (n * 2)
            peak = h if i % 2 == 1 else h * 0.35
            if i == n:
                peak = h * 1.35
            pts.append((x, y - peak))
        d = f"M{f(-w / 2)},{f(y)} " + " ".join(f"L{f(x)},{f(yy)}" for x, yy in pts[1:-1]) + f" L{f(w / 2)},{f(y)} Z"
        s = ol(d, gold, sw=4)
        if snow:
            for a in range(3):
                rr = 16
                dx, dy = rr * math.cos(a * math.pi / 3), rr * math.sin(a * math.pi / 3)
                s += path(f"M{f(-dx)},{f(y - h * 1.4 - dy)} L{f(dx)},{f(y - h * 1.4 + dy)}", stroke="#ffffff",
                          stroke_width=4, stroke_linecap="round")
            s += circle(0, y - h * 1.4, 5, fill="#bfe6ff", stroke=OUTLINE, stroke_width=2)
        else:
            s += circle(0, y - h * 0.6, 9, fill=gem, stroke=OUTLINE, stroke_width=3)
            s += circle(-3, y - h * 0.6 - 3, 3, fill="#ffffff", opacity=0.8)
        for x in (-w / 3, w / 3):
            s += circle(x, y - h * 0.35, 6, fill="#9fe3ff" if snow else "#ff9fd2", stroke=OUTLINE, stroke_width=2.5)
        return s

    def hat_tiara(self):
        return g(self._tiara(0, 150, 44, self.o.accent), transform="translate(0,-154) rotate(-6)")

    def hat_snowtiara(self):
        return g(self._tiara(0, 150, 42, "#bfe6ff", snow=True), transform="translate(0,-156)")

    def hat_crown(self):
        c = self.o.head_color
        gold = self.d.lin([(0, "#fff3b0"), (0.55, c), (1, shade(c, -0.3))])
        d = "M-70,0 L-80,-86 L-40,-40 L0,-100 L40,-40 L80,-86 L70,0 Z"
        s = ol(d, gold, sw=4.5)
        s += ol("M-72,-4 L72,-4 L70,14 L-70,14 Z", shade(c, -0.1), sw=4)
        for x, col in ((-40, "#ff5fa8"), (0, "#7fd4ff"), (40, "#ff5fa8")):
            s += circle(x, 5, 7, fill=col, stroke=OUTLINE, stroke_width=2.5)
        for x, y in ((-80, -86), (0, -100), (80, -86)):
            s += circle(x, y, 8, fill="#fff7d0", stroke=OUTLINE, stroke_width=3)
        return g(s, transform="translate(40,-176) rotate(14) scale(0.9)")

    def hat_starclip(self):
        s = ""
        for x, y, r, a in ((-118, -96, 20, -10), (-92, -126, 14, 12)):
            s += path(star_path(x, y, r, r * 0.5, rot=-90 + a), fill="#ffe066", stroke=OUTLINE, stroke_width=3.5,
                      stroke_linejoin="round")
        return s

    def hat_moonclip(self):
        c = self.o.head_color
        s = ol("M128,-178 A38,38 0 1 0 128,-102 A46,46 0 0 1 128,-178 Z", c, sw=4)
        s += path(star_path(150, -150, 12, 5), fill="#ffffff", stroke=OUTLINE, stroke_width=2.5)
        return s

    def hat_halo(self):
        glow = self.d.rad([(0, "#fff6c0", 0.9), (1, "#fff6c0", 0)])
        s = ellipse(0, -214, 110, 40, fill=glow)
        s += ellipse(0, -214, 76, 20, fill="none", stroke=OUTLINE, stroke_width=16)
        s += ellipse(0, -214, 76, 20, fill="none", stroke="#ffe88a", stroke_width=9)
        s += ellipse(0, -214, 76, 20, fill="none", stroke="#ffffff", stroke_width=3, stroke_dasharray="30 40",
                     opacity=0.8)
        return s

    def hat_flowers(self):
        c, c2 = self.o.head_color, self.o.head_color2
        s = ""
        for i in range(7):
            a = math.pi * (1.1 + 0.8 * i / 6)
            x, y = 150 * math.cos(a), -40 + 150 * math.sin(a) * 0.95
            col = c if i % 2 == 0 else "#ffffff"
            for k in range(5):
                b = k * 2 * math.pi / 5
                s += circle(x + 11 * math.cos(b), y + 11 * math.sin(b), 10, fill=col, stroke=OUTLINE, stroke_width=3)
            for k in range(5):
                b = k * 2 * math.pi / 5
                s += circle(x + 11 * math.cos(b), y + 11 * math.sin(b), 7.5, fill=col)
            s += circle(x, y, 7, fill=c2, stroke=OUTLINE, stroke_width=2.5)
        return s

    def hat_witch(self):
        c, c2 = self.o.head_color, self.o.head_color2
        s = ol("M-110,-140 Q-40,-166 -24,-230 Q0,-296 92,-272 Q56,-262 46,-228 Q54,-180 110,-140 Z", c)
        s += ellipse(0, -136, 196, 40, fill=c, stroke=OUTLINE, stroke_width=SW)
        s += path("M-108,-152 Q0,-178 108,-152 L110,-132 Q0,-158 -110,-132 Z", fill=c2, stroke=OUTLINE,
                  stroke_width=3.5)
        s += path(star_path(40, -146, 12), fill="#ffe066", stroke=OUTLINE, stroke_width=2.5)
        s += ellipse(-120, -130, 50, 8, fill="#ffffff", opacity=0.18)
        return s

    def hat_bunny(self):
        c, c2 = self.o.head_color, self.o.head_color2
        s = ""
        for side, rot in ((-1, -14), (1, 22)):
            ear = "M-26,0 C-40,-80 -30,-150 0,-156 C30,-150 40,-80 26,0 Z"
            inner = "M-12,-10 C-22,-70 -16,-126 0,-130 C16,-126 22,-70 12,-10 Z"
            s += g(ol(ear, c, sw=4.5) + path(inner, fill=c2), transform=f"translate({side * 62},-150) rotate({rot})")
        s += path("M-150,-60 C-150,-150 -80,-186 0,-188 C80,-186 150,-150 150,-60", fill="none", stroke=OUTLINE,
                  stroke_width=18, stroke_linecap="round")
        s += path("M-150,-60 C-150,-150 -80,-186 0,-188 C80,-186 150,-150 150,-60", fill="none", stroke=c,
                  stroke_width=10, stroke_linecap="round")
        return s

    def hat_headband(self):
        c = self.o.head_color
        s = path("M-156,-66 C-130,-150 130,-150 156,-66", fill="none", stroke=OUTLINE, stroke_width=30,
                 stroke_linecap="round")
        s += path("M-156,-66 C-130,-150 130,-150 156,-66", fill="none", stroke=c, stroke_width=20,
                  stroke_linecap="round")
        s += path(star_path(0, -128, 14), fill="#ffffff", stroke=OUTLINE, stroke_width=2.5)
        s += ol("M150,-80 L196,-96 L184,-60 Z M150,-72 L190,-44 L160,-40 Z", c, sw=4)
        return s

    def hat_visor(self):
        c = self.o.head_color2
        s = ol("M-150,-96 Q0,-136 150,-96 L152,-74 Q0,-112 -152,-74 Z", c, sw=4)
        s += ol("M-120,-86 Q0,-118 120,-86 Q140,-40 0,-54 Q-140,-40 -120,-86 Z", shade(c, -0.1), sw=4, opacity=0.9)
        s += path("M-90,-72 Q0,-90 90,-72", fill="none", stroke="#ffffff", stroke_width=4, opacity=0.6)
        return s

    def hat_frill(self):
        c = self.o.head_color
        s = path("M-150,-82 C-110,-160 110,-160 150,-82", fill="none", stroke=OUTLINE, stroke_width=18,
                 stroke_linecap="round")
        s += path("M-150,-82 C-110,-160 110,-160 150,-82", fill="none", stroke="#2f2440", stroke_width=10,
                  stroke_linecap="round")
        pts = []
        for i in range(9):
            t = i / 8
            x = -130 + 260 * t
            y = -92 - 50 * (1 - (2 * t - 1) ** 2)
            pts.append((x, y))
        s += self.frill_line(pts, c, 13)
        s += self.bow(0, -150, 0.35, self.o.accent)
        return s

    # -- sparkles around the figure --
    def sparkles(self):
        c = self.o.extra_color
        s = ""
        for x, y, r in ((96, 250, 24), (548, 196, 18), (566, 520, 26), (86, 610, 16), (530, 770, 14),
                        (130, 420, 11), (500, 360, 10)):
            s += path(sparkle_path(x, y, r), fill=c, stroke=OUTLINE, stroke_width=2.5, stroke_linejoin="round")
            s += path(sparkle_path(x, y, r * 0.45), fill="#ffffff")
        return s


def character_svg(outfit, pose):
    return Painter(outfit, pose).svg()


def art(items):
    outfit_items = [("default", {})] + [(i.id, i.flags) for i in items if i.category == "Character"]
    frames = [("idle", poses.IDLE), ("active", poses.ACTIVE)] + [(f"dance_{k}", p) for k, p in enumerate(poses.DANCE)]
    return [Picture(f"Sprites/Characters/{oid}_{name}.png", character_svg(outfits.outfit_for(oid, flags), pose), W, H)
            for oid, flags in outfit_items for name, pose in frames]
