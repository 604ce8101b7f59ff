"""The ten sprites of the watch-or-spend reward overlay (content/RewardSkipChoice/)."""
from pipeline import Picture
from svgkit import Defs, circle, doc, path, rrect
GROUP = "reward_choice"
NAVY = "#042548"


def card(w, h, top, bottom, r=36):
    d = Defs()
    fill = d.lin([(0, top), (1, bottom)])
    s = rrect(6, 6, w - 12, h - 12, r, fill=fill, stroke=NAVY, stroke_width=8)
    s += rrect(20, 18, w - 40, h * 0.28, r * 0.7, fill="#ffffff", opacity=0.18)
    return doc(w, h, s, d.xml())


def pill(w, h, top, bottom):
    d = Defs()
    fill = d.lin([(0, top), (1, bottom)])
    r = (h - 12) / 2
    s = rrect(6, 10, w - 12, h - 16, r, fill=NAVY)
    s += rrect(6, 6, w - 12, h - 18, r, fill=fill, stroke=NAVY, stroke_width=6)
    s += rrect(24, 14, w - 48, (h - 18) * 0.3, r * 0.5, fill="#ffffff", opacity=0.35)
    return doc(w, h, s, d.xml())


def panel_frame():
    w, h = 610, 500
    d = Defs()
    fill = d.lin([(0, "#fffaf0"), (1, "#fff1d6")])
    s = rrect(8, 8, w - 16, h - 16, 44, fill=fill, stroke=NAVY, stroke_width=10)
    s += rrect(26, 26, w - 52, h - 52, 32, fill="none", stroke="#f3d9a8", stroke_width=5)
    return doc(w, h, s, d.xml())


def title():
    w, h = 440, 120
    d = Defs()
    fill = d.lin([(0, "#ffd85a"), (1, "#ffa81f")])
    s = path("M30,24 L410,24 L430,60 L410,96 L30,96 L10,60 Z", fill=fill, stroke=NAVY, stroke_width=7,
             stroke_linejoin="round")
    s += ('<text x="220" y="74" text-anchor="middle" font-family="DejaVu Sans" font-weight="bold" '
          f'font-size="40" fill="#ffffff" stroke="{NAVY}" stroke-width="6" paint-order="stroke">CLAIM REWARD</text>')
    return doc(w, h, s, d.xml())


def ticket_icon():
    w, h = 220, 160
    d = Defs()
    fill = d.lin([(0, "#ffe680"), (1, "#ffb630")])
    body = ("M20,30 L200,30 L200,64 A16,16 0 0 0 200,96 L200,130 L20,130 L20,96 A16,16 0 0 0 20,64 Z")
    s = path(body, fill=fill, stroke=NAVY, stroke_width=7, stroke_linejoin="round")
    s += path("M150,40 L150,120", fill="none", stroke=NAVY, stroke_width=4, stroke_dasharray="8 8")
    s += path("M84,52 L92,72 L114,74 L97,88 L102,110 L84,98 L66,110 L71,88 L54,74 L76,72 Z", fill="#ffffff",
              stroke=NAVY, stroke_width=4, stroke_linejoin="round")
    return doc(w, h, s, d.xml())


def tv_icon():
    w, h = 220, 180
    d = Defs()
    body = d.lin([(0, "#ffffff"), (1, "#e6ecff")])
    s = path("M80,22 L110,48 L140,22", fill="none", stroke=NAVY, stroke_width=7, stroke_linecap="round")
    s += rrect(16, 46, 188, 120, 22, fill=body, stroke=NAVY, stroke_width=7)
    s += rrect(34, 62, 152, 88, 12, fill="#2b3f8f")
    s += path("M96,84 L96,128 L134,106 Z", fill="#ffffff", stroke_linejoin="round")
    return doc(w, h, s, d.xml())


def close_button():
    w = h = 120
    d = Defs()
    fill = d.lin([(0, "#ff6b74"), (1, "#e02a3a")])
    s = circle(60, 62, 52, fill=NAVY)
    s += circle(60, 58, 50, fill=fill, stroke=NAVY, stroke_width=6)
    s += path("M40,38 L80,78 M80,38 L40,78", fill="none", stroke="#ffffff", stroke_width=12, stroke_linecap="round")
    return doc(w, h, s, d.xml())


SPRITES = {
    "panel_frame_trimmed": (panel_frame, 610, 500),
    "claim_reward_title": (title, 440, 120),
    "ticket_card_trimmed": (lambda: card(260, 320, "#5fd4ff", "#1aa6ea"), 260, 320),
    "ad_card_trimmed": (lambda: card(260, 320, "#ff8fb8", "#f0517f"), 260, 320),
    "ticket_icon": (ticket_icon, 220, 160),
    "tv_icon": (tv_icon, 220, 180),
    "ticket_count_frame": (lambda: pill(140, 44, "#3a9cf5", "#146fd4"), 140, 44),
    "use_ticket_button": (lambda: pill(240, 84, "#3ef07a", "#10b94a"), 240, 84),
    "watch_ad_button_trimmed": (lambda: pill(240, 84, "#ffa14a", "#f06a12"), 240, 84),
    "close_button": (close_button, 120, 120),
}


def art(items):
    return [Picture(f"RewardSkipChoice/{name}.png", draw(), w, h) for name, (draw, w, h) in SPRITES.items()]
