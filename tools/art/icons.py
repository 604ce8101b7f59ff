"""Shop icons (256 x 256): a rounded-square frame holding a small picture of the item."""
import re

import character
import furniture
import outfits
import poses
import rooms
from pipeline import Picture
from svgkit import OUTLINE, Defs, circle, doc, g, nested, path, rrect, shade, star_path

GROUP = "icons"

SIZE = 256
FRAMES = {"Map": "#7fc4ff", "Furniture": "#6fd6b0"}


def frame(color, content, badge=""):
    d = Defs()
    rim = d.lin([(0, shade(color, 0.35)), (1, shade(color, -0.1))])
    inner = d.rad([(0, "#ffffff"), (1, shade(color, 0.72))], cy=0.4, r=0.7)
    s = rrect(8, 14, 240, 236, 50, fill="#5a2a4a", opacity=0.2)
    s += rrect(8, 8, 240, 236, 50, fill=rim, stroke=OUTLINE, stroke_width=6)
    s += rrect(24, 24, 208, 204, 36, fill=inner)
    clip = d.clip(rrect(24, 24, 208, 204, 36))
    s += g(content, clip_path=clip)
    s += rrect(24, 24, 208, 204, 36, fill="none", stroke=OUTLINE, stroke_width=3, opacity=0.5)
    s += path("M56,15 L200,15", stroke="#ffffff", stroke_width=4, stroke_linecap="round", opacity=0.8)
    s += badge
    return doc(SIZE, SIZE, s, d.xml())


def crop(svg, view):
    return re.sub(r'viewBox="[^"]*"', f'viewBox="{view}"', svg, count=1)


def badge_premium():
    return g(circle(0, 0, 28, fill="#ffcf4a", stroke=OUTLINE, stroke_width=5)
             + path(star_path(0, 1, 17, 8), fill="#fff6c8", stroke=OUTLINE, stroke_width=3),
             transform="translate(218,40)")


def badge_battle():
    return g(circle(0, 0, 28, fill="#b07bff", stroke=OUTLINE, stroke_width=5)
             + path("M-4,-18 L10,-18 L2,-2 L12,-2 L-6,20 L-2,4 L-12,4 Z", fill="#ffffff", stroke=OUTLINE,
                    stroke_width=3, stroke_linejoin="round"),
             transform="translate(218,40)")


def outfit_icon(item):
    o = outfits.outfit_for(item.id, item.flags)
    girl = crop(character.character_svg(o, poses.IDLE), "45 40 550 550")
    badge = badge_premium() if item.flags.get("isPremiumOutfit") else (
        badge_battle() if item.flags.get("isBattleReward") else "")
    return frame(o.frame, nested(24, 26, 208, 208, girl), badge)


def map_icon(item):
    room = crop(rooms.room_svg(item.id), "90 330 900 900")
    return frame(FRAMES["Map"], nested(24, 24, 208, 208, room))


def furniture_icon(item):
    lv = min(3, max(1, item.levels))
    w, h, svg = furniture.furniture_svg(item.id, item.slot, lv, max(1, item.levels))
    k = min(192 / w, 192 / h)
    dw, dh = w * k, h * k
    return frame(FRAMES["Furniture"], nested(128 - dw / 2, 128 - dh / 2, dw, dh, svg))


def icon_svg(item):
    if item.category == "Character":
        return outfit_icon(item)
    if item.category == "Map":
        return map_icon(item)
    return furniture_icon(item)


def art(items):
    return [Picture(f"Sprites/Icons/{i.id}.png", icon_svg(i), SIZE, SIZE) for i in items]
