"""Draws the dance battle: the night stage, the HUD (timer badge, slanted gauge fills, VS marker), the countdown
burst, the result card with its titles, the timing dial with pointer and hub, the entry button, the tap particle,
and the four extra dance poses (4..7) of the default outfit and the battle outfits b1..b4, so that their dances
have the eight poses a battle steps through. Writes content/Sprites/DanceBattle/*.png and
content/Sprites/Characters/{default,b1..b4}_dance_4..7.png.
"""
import math

import character
import outfits
from pipeline import Picture
from poses import Pose
from svgkit import (OUTLINE, Defs, Rng, circle, doc, ellipse, g, heart_path, path, rrect, sparkle_path,
                    star_path)

GROUP = "dance_battle"
BATTLE_OUTFITS = ("b1", "b2", "b3", "b4")

PINK = "#ff5c8d"
PINK_LIGHT = "#ff9fc4"
VIOLET = "#7b5cff"
VIOLET_LIGHT = "#b8a6ff"
GOLD = "#ffd24a"
NIGHT = "#2a123a"
FONT = "DejaVu Sans"

# The second half of the battle dance: a jump, a side step each way and a closing point.
EXTRA_DANCE = [
    # 4: both arms straight up, a jump with the knees tucked
    Pose(tilt=0, head_tilt=0, arm_l=(160, 10), arm_r=(160, 10), leg_l=(18, 70), leg_r=(18, 70),
         eyes="sparkle", mouth="grin", tails=26, lift=-30),
    # 5: lean to her right, right arm out level, left hand up, left leg out
    Pose(tilt=-10, head_tilt=6, arm_l=(140, 30), arm_r=(88, 8), leg_l=(22, -4), leg_r=(4, -2),
         eyes="happy", mouth="open", tails=-16),
    # 6: mirror of 5
    Pose(tilt=10, head_tilt=-6, arm_l=(88, 8), arm_r=(140, 30), leg_l=(4, -2), leg_r=(22, -4),
         eyes="happy", mouth="open", tails=-16),
    # 7: the finish, one hand on the hip and the other pointing out and up, a wink
    Pose(tilt=-4, head_tilt=8, arm_l=(42, -112), arm_r=(108, 4), leg_l=(10, 8), leg_r=(6, -2),
         eyes="wink_r", mouth="cat", tails=12),
]


def text(x, y, s, size, fill, stroke=OUTLINE, sw=0, anchor="middle", weight="bold", **kw):
    extra = "".join(f' {k.replace("_", "-")}="{v}"' for k, v in kw.items())
    st = f' stroke="{stroke}" stroke-width="{sw}" stroke-linejoin="round" paint-order="stroke"' if sw else ""
    return (f'<text x="{x}" y="{y}" font-family="{FONT}" font-size="{size}" font-weight="{weight}" '
            f'text-anchor="{anchor}" fill="{fill}"{st}{extra}>{s}</text>')


# ---- the stage ------------------------------------------------------------------------------------------------

def stage():
    d = Defs()
    sky = d.lin([(0, "#1d0b2e"), (0.55, "#3a1650"), (1, "#5b1f5e")])
    floor = d.lin([(0, "#6a2a6e"), (1, "#2e1038")])
    beam_pink = d.lin([(0, "#ff8fc4", 0.55), (1, "#ff8fc4", 0)])
    beam_violet = d.lin([(0, "#a98cff", 0.5), (1, "#a98cff", 0)])
    glow = d.rad([(0, "#ffb3d9", 0.55), (1, "#ffb3d9", 0)])
    s = rrect(0, 0, 1080, 1920, 0, fill=sky)
    r = Rng("battle-stage")
    for _ in range(70):
        x, y = r.uniform(0, 1080), r.uniform(0, 1150)
        s += path(sparkle_path(x, y, r.uniform(4, 11), 0.2), fill="#ffffff", opacity=round(r.uniform(0.25, 0.8), 2))
    # speakers and a light rig over the stage
    s += rrect(-20, 300, 1120, 46, 14, fill="#1a0a26", stroke=OUTLINE, stroke_width=6)
    for i in range(7):
        x = 90 + i * 150
        s += circle(x, 346, 28, fill="#ffe7f2" if i % 2 else "#e6dcff", stroke=OUTLINE, stroke_width=6)
        s += circle(x, 346, 14, fill="#ffffff")
    for x, fill, tilt in ((150, beam_pink, -14), (420, beam_violet, 6), (660, beam_pink, -6), (930, beam_violet, 14)):
        s += g(path("M-40,0 L40,0 L260,1250 L-260,1250 Z", fill=fill), transform=f"translate({x},346) rotate({tilt})")
    # the crowd's glow sticks and the stage floor
    s += ellipse(540, 1300, 720, 160, fill=glow)
    s += path("M0,1280 L1080,1280 L1080,1920 L0,1920 Z", fill=floor)
    s += path("M0,1280 L1080,1280", stroke="#ffb3d9", stroke_width=10, opacity=0.8)
    for i in range(9):
        x = 60 + i * 120
        s += path(f"M{x},1280 L{540 + (x - 540) * 1.9},1920", stroke="#ffffff", stroke_width=3, opacity=0.12)
    for k in range(4):
        y = 1380 + k * 140
        s += path(f"M0,{y} L1080,{y}", stroke="#ffffff", stroke_width=3, opacity=0.08 + k * 0.02)
    for i in range(26):
        x = 20 + i * 42 + r.uniform(-8, 8)
        y = 1780 + r.uniform(-30, 30)
        colour = PINK_LIGHT if i % 3 else VIOLET_LIGHT
        s += path(f"M{x:.1f},{y:.1f} l{r.uniform(-26, 26):.1f},-90", stroke=colour, stroke_width=12,
                  stroke_linecap="round", opacity=0.85)
        s += circle(x, y + 40, 34, fill="#1a0a26", opacity=0.9)
    return doc(1080, 1920, s, d.xml())


def spotlight():
    d = Defs()
    pool = d.rad([(0, "#fff3fa", 0.95), (0.6, "#ffb3d9", 0.5), (1, "#ffb3d9", 0)])
    return doc(460, 120, ellipse(230, 60, 228, 58, fill=pool), d.xml())


# ---- the HUD --------------------------------------------------------------------------------------------------

def timer_badge():
    d = Defs()
    face = d.lin([(0, "#ffffff"), (1, "#ffe3ef")])
    s = circle(110, 116, 96, fill=OUTLINE, opacity=0.35)
    s += circle(110, 110, 96, fill=face, stroke=OUTLINE, stroke_width=8)
    s += circle(110, 110, 80, fill="none", stroke=PINK, stroke_width=8, stroke_dasharray="8 12")
    s += rrect(92, 4, 36, 22, 8, fill=PINK, stroke=OUTLINE, stroke_width=6)
    return doc(220, 220, s, d.xml())


def gauge_back():
    s = rrect(4, 4, 1172, 88, 44, fill="#1a0a26", stroke=OUTLINE, stroke_width=8)
    s += rrect(16, 14, 1148, 20, 10, fill="#ffffff", opacity=0.08)
    return doc(1180, 96, s)


def gauge_fill(top, bottom, stripe):
    d = Defs()
    fill = d.lin([(0, top), (1, bottom)])
    stripes = d.pattern(60, 80, path("M0,80 L40,0 L60,0 L20,80 Z", fill=stripe, opacity=0.35))
    s = rrect(0, 0, 1164, 80, 40, fill=fill)
    s += rrect(0, 0, 1164, 80, 40, fill=stripes)
    s += rrect(20, 8, 1124, 18, 9, fill="#ffffff", opacity=0.45)
    return doc(1164, 80, s, d.xml())


def vs_marker():
    d = Defs()
    burst = d.lin([(0, "#fff3b0"), (1, "#ffb84d")])
    s = path(star_path(95, 97, 90, 64, n=12, rot=-90), fill=OUTLINE, opacity=0.35)
    s += path(star_path(95, 92, 90, 64, n=12, rot=-90), fill=burst, stroke=OUTLINE, stroke_width=7,
              stroke_linejoin="round")
    s += circle(95, 92, 54, fill=NIGHT, stroke="#ffffff", stroke_width=5)
    s += text(95, 114, "VS", 62, "#ffffff", font_style="italic")
    return doc(190, 190, s, d.xml())


def countdown_burst():
    d = Defs()
    glow = d.rad([(0, "#ffd1e8", 0.9), (0.55, PINK, 0.55), (1, PINK, 0)])
    s = circle(310, 310, 306, fill=glow)
    s += path(star_path(310, 310, 250, 190, n=16, rot=-90), fill=PINK, stroke=OUTLINE, stroke_width=10,
              stroke_linejoin="round")
    s += circle(310, 310, 176, fill="#fff0f6", stroke=OUTLINE, stroke_width=10)
    s += circle(310, 310, 150, fill="none", stroke=PINK_LIGHT, stroke_width=10, stroke_dasharray="14 18")
    return doc(620, 620, s, d.xml())


# ---- the result -----------------------------------------------------------------------------------------------

def result_card():
    d = Defs()
    fill = d.lin([(0, "#fff6fa"), (1, "#ffe6f0")])
    hearts = d.pattern(120, 120, path(heart_path(30, 34, 12), fill=PINK_LIGHT, opacity=0.18)
                       + path(heart_path(90, 94, 9), fill=VIOLET_LIGHT, opacity=0.18))
    s = rrect(10, 24, 940, 1406, 70, fill=OUTLINE, opacity=0.3)
    s += rrect(10, 10, 940, 1406, 70, fill=fill, stroke=OUTLINE, stroke_width=10)
    s += rrect(10, 10, 940, 1406, 70, fill=hearts)
    s += rrect(36, 36, 888, 1354, 50, fill="none", stroke=PINK_LIGHT, stroke_width=6, stroke_dasharray="20 16")
    return doc(960, 1440, s, d.xml())


def title(word, main, dark, stars):
    d = Defs()
    ribbon = d.lin([(0, main), (1, dark)])
    s = path("M20,150 L110,120 L110,250 L20,220 L60,185 Z", fill=dark, stroke=OUTLINE, stroke_width=8,
             stroke_linejoin="round")
    s += path("M840,150 L750,120 L750,250 L840,220 L800,185 Z", fill=dark, stroke=OUTLINE, stroke_width=8,
              stroke_linejoin="round")
    s += path("M90,110 Q430,40 770,110 L770,240 Q430,170 90,240 Z", fill=ribbon, stroke=OUTLINE, stroke_width=9,
              stroke_linejoin="round")
    s += path("M110,124 Q430,58 750,124", fill="none", stroke="#ffffff", stroke_width=8, opacity=0.45,
              stroke_linecap="round")
    s += text(430, 196, word, 104, "#ffffff", stroke=OUTLINE, sw=14, font_style="italic")
    for (x, y, rr) in stars:
        s += path(star_path(x, y, rr, rr * 0.45), fill=GOLD, stroke=OUTLINE, stroke_width=6, stroke_linejoin="round")
    return doc(860, 300, s, d.xml())


def title_victory():
    return title("VICTORY!", PINK, "#e0356f", [(120, 70, 40), (740, 60, 46), (430, 34, 30)])


def title_defeat():
    return title("DEFEAT", VIOLET, "#5a3fd6", [])


def roulette_dial():
    """A fan from -37° to +37° around the hub at (360, 336): x2 outside 22°, x3 from 9° to 22°, x5 within 9°."""
    d = Defs()
    cx, cy, r_out, r_in = 360, 336, 322, 96

    def sector(a0, a1, fill):
        def pt(r, a):
            return cx + r * math.sin(math.radians(a)), cy - r * math.cos(math.radians(a))
        (x0, y0), (x1, y1) = pt(r_out, a0), pt(r_out, a1)
        (x2, y2), (x3, y3) = pt(r_in, a1), pt(r_in, a0)
        return path(f"M{x0:.1f},{y0:.1f} A{r_out},{r_out} 0 0 1 {x1:.1f},{y1:.1f} L{x2:.1f},{y2:.1f} "
                    f"A{r_in},{r_in} 0 0 0 {x3:.1f},{y3:.1f} Z", fill=fill, stroke=OUTLINE, stroke_width=6,
                    stroke_linejoin="round")

    five = d.lin([(0, "#fff3b0"), (1, GOLD)])
    three = d.lin([(0, PINK_LIGHT), (1, PINK)])
    two = d.lin([(0, VIOLET_LIGHT), (1, VIOLET)])
    s = sector(-37, -22, two) + sector(-22, -9, three) + sector(-9, 9, five) + sector(9, 22, three)
    s += sector(22, 37, two)
    for a, label in ((-29.5, "x2"), (-15.5, "x3"), (0, "x5"), (15.5, "x3"), (29.5, "x2")):
        x = cx + 240 * math.sin(math.radians(a))
        y = cy - 240 * math.cos(math.radians(a))
        s += g(text(0, 16, label, 46 if label == "x5" else 38, "#ffffff", stroke=OUTLINE, sw=9),
               transform=f"translate({x:.1f},{y:.1f}) rotate({a})")
    return doc(720, 360, s, d.xml())


def roulette_pointer():
    d = Defs()
    fill = d.lin([(0, "#ffffff"), (1, "#ffe3ef")], x1=0, y1=0, x2=1, y2=0)
    s = path("M20,4 L34,280 Q20,296 6,280 Z", fill=fill, stroke=OUTLINE, stroke_width=5, stroke_linejoin="round")
    return doc(40, 300, s, d.xml())


def roulette_hub():
    s = circle(40, 40, 34, fill=PINK, stroke=OUTLINE, stroke_width=7)
    s += path(heart_path(40, 42, 16), fill="#ffffff")
    return doc(80, 80, s)


# ---- the home screen and the tap ------------------------------------------------------------------------------

def entry_button():
    d = Defs()
    fill = d.lin([(0, "#b8a6ff"), (1, VIOLET)])
    rays = d.rad([(0, "#ffffff", 0.35), (1, "#ffffff", 0)])
    s = circle(90, 96, 80, fill=OUTLINE, opacity=0.35)
    s += circle(90, 90, 80, fill=fill, stroke=OUTLINE, stroke_width=8)
    s += circle(90, 82, 60, fill=rays)
    for i in range(8):
        a = i * 45
        s += g(path("M90,18 L96,30 L84,30 Z", fill=GOLD, stroke=OUTLINE, stroke_width=3), transform=f"rotate({a},90,90)")
    s += path("M36,58 A62,62 0 0 1 84,26", fill="none", stroke="#ffffff", stroke_width=7, stroke_linecap="round",
              opacity=0.7)
    return doc(180, 180, s, d.xml())


def tap_particle():
    d = Defs()
    glow = d.rad([(0, "#fff6c8", 0.9), (1, "#fff6c8", 0)])
    s = circle(32, 32, 30, fill=glow)
    s += path(sparkle_path(32, 32, 28, 0.18), fill="#ffffff")
    s += path(heart_path(32, 34, 9), fill=PINK_LIGHT)
    return doc(64, 64, s, d.xml())


SPRITES = {
    "stage": (stage, 1080, 1920),
    "spotlight": (spotlight, 460, 120),
    "timer_badge": (timer_badge, 220, 220),
    "gauge_back": (gauge_back, 1180, 96),
    "gauge_player": (lambda: gauge_fill(PINK_LIGHT, PINK, "#ffffff"), 1164, 80),
    "gauge_rival": (lambda: gauge_fill(VIOLET_LIGHT, VIOLET, "#ffffff"), 1164, 80),
    "vs_marker": (vs_marker, 190, 190),
    "countdown_burst": (countdown_burst, 620, 620),
    "result_card": (result_card, 960, 1440),
    "title_victory": (title_victory, 860, 300),
    "title_defeat": (title_defeat, 860, 300),
    "roulette_dial": (roulette_dial, 720, 360),
    "roulette_pointer": (roulette_pointer, 40, 300),
    "roulette_hub": (roulette_hub, 80, 80),
    "entry_button": (entry_button, 180, 180),
    "tap_particle": (tap_particle, 64, 64),
}


def art(items):
    flags = {i.id: i.flags for i in items}
    jobs = [Picture(f"Sprites/DanceBattle/{name}.png", draw(), w, h) for name, (draw, w, h) in SPRITES.items()]
    for oid in ("default",) + BATTLE_OUTFITS:
        look = outfits.outfit_for(oid, flags.get(oid, {}))
        for k, pose in enumerate(EXTRA_DANCE, start=4):
            jobs.append(Picture(f"Sprites/Characters/{oid}_dance_{k}.png", character.character_svg(look, pose),
                                character.W, character.H))
    return jobs
