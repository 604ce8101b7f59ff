"""The fever's club light: content/Sprites/Fever/club_light.png (270 x 480, portrait like the screen).

White on transparent, so the game tints it with each flash's colour: a wash that is strongest at the
edges and the top, with three soft beams fanning down from above, leaving the girl in the middle clear."""
from pipeline import Picture
from svgkit import doc, path

GROUP = "club_light"
W, H = 270, 480


def beam(x_top, x_bottom, spread_top, spread_bottom, gid):
    d = (f"M{x_top - spread_top:.1f},0 L{x_top + spread_top:.1f},0 "
         f"L{x_bottom + spread_bottom:.1f},{H} L{x_bottom - spread_bottom:.1f},{H} Z")
    return path(d, fill=f"url(#{gid})")


def club_light_svg():
    defs = ('<radialGradient id="edge" cx="50%" cy="55%" r="75%">'
            '<stop offset="0%" stop-color="#ffffff" stop-opacity="0.15"/>'
            '<stop offset="45%" stop-color="#ffffff" stop-opacity="0.35"/>'
            '<stop offset="100%" stop-color="#ffffff" stop-opacity="1"/></radialGradient>'
            '<linearGradient id="top" x1="0" y1="0" x2="0" y2="1">'
            '<stop offset="0%" stop-color="#ffffff" stop-opacity="0.7"/>'
            '<stop offset="40%" stop-color="#ffffff" stop-opacity="0"/></linearGradient>'
            '<linearGradient id="beam" x1="0" y1="0" x2="0" y2="1">'
            '<stop offset="0%" stop-color="#ffffff" stop-opacity="0.75"/>'
            '<stop offset="100%" stop-color="#ffffff" stop-opacity="0"/></linearGradient>'
            '<filter id="soft" x="-20%" y="-20%" width="140%" height="140%">'
            '<feGaussianBlur stdDeviation="9"/></filter>')
    body = f'<rect x="0" y="0" width="{W}" height="{H}" fill="url(#edge)"/>'
    body += f'<rect x="0" y="0" width="{W}" height="{H}" fill="url(#top)"/>'
    beams = beam(40, -10, 6, 55, "beam") + beam(135, 135, 5, 40, "beam") + beam(230, 280, 6, 55, "beam")
    body += f'<g filter="url(#soft)" opacity="0.8">{beams}</g>'
    return doc(W, H, body, defs)


def art(items):
    return [Picture("Sprites/Fever/club_light.png", club_light_svg(), W, H)]
