"""The gift bubble's pictures: the bubble and its tail (light, so the game's tint shows), the gift box and the
advertisement icon of the doubled claim (content/Sprites/UI/)."""
from pipeline import Picture
from svgkit import OUTLINE, Defs, circle, doc, ellipse, path, rrect

GROUP = "gift"


def bubble(size=256):
    d = Defs()
    fill = d.lin([(0, "#ffffff"), (1, "#e4e4ea")])
    s = circle(128, 134, 112, fill="#5a2a4a", opacity=0.18)
    s += circle(128, 128, 112, fill=fill, stroke=OUTLINE, stroke_width=8)
    s += ellipse(88, 64, 40, 20, fill="#ffffff", opacity=0.9, transform="rotate(-30,88,64)")
    s += circle(60, 104, 9, fill="#ffffff", opacity=0.8)
    return doc(size, size, s, d.xml(), view="0 0 256 256")


def arrow(w=64, h=56):
    # The tail hangs under the bubble; its top edge hides behind the bubble's rim.
    s = path("M14,0 L58,0 Q38,22 6,52 Q22,26 14,0 Z", fill="#eeeef2", stroke=OUTLINE, stroke_width=5,
             stroke_linejoin="round")
    s += path("M12,0 L60,0", stroke="#eeeef2", stroke_width=8)
    return doc(w, h, s, view="0 0 64 56")


def gift_box(size=256):
    d = Defs()
    box = d.lin([(0, "#ff8fb0"), (1, "#e8467a")])
    lid = d.lin([(0, "#ffa6c2"), (1, "#f25c8c")])
    gold = d.lin([(0, "#fff0a0"), (1, "#f3b53a")])
    s = rrect(44, 120, 168, 112, 14, fill=box, stroke=OUTLINE, stroke_width=7)
    s += rrect(32, 84, 192, 48, 12, fill=lid, stroke=OUTLINE, stroke_width=7)
    s += rrect(112, 84, 32, 148, 4, fill=gold, stroke=OUTLINE, stroke_width=5)
    bow = "M128,84 C100,40 60,52 76,74 C86,88 112,86 128,84 Z M128,84 C156,40 196,52 180,74 C170,88 144,86 128,84 Z"
    s += path(bow, fill=gold, stroke=OUTLINE, stroke_width=6, stroke_linejoin="round")
    s += circle(128, 82, 12, fill=gold, stroke=OUTLINE, stroke_width=5)
    s += ellipse(70, 100, 18, 7, fill="#ffffff", opacity=0.6)
    return doc(size, size, s, d.xml(), view="0 0 256 256")


def icon_ad(size=160):
    d = Defs()
    screen = d.lin([(0, "#ff9fcf"), (1, "#ff5f9f")])
    s = path("M60,30 L80,48 L100,30", fill="none", stroke=OUTLINE, stroke_width=7, stroke_linecap="round",
             stroke_linejoin="round")
    s += rrect(18, 46, 124, 92, 18, fill="#ffffff", stroke=OUTLINE, stroke_width=7)
    s += rrect(32, 58, 96, 68, 10, fill=screen, stroke=OUTLINE, stroke_width=4)
    s += path("M70,74 L98,92 L70,110 Z", fill="#ffffff", stroke=OUTLINE, stroke_width=4, stroke_linejoin="round")
    return doc(size, size, s, d.xml(), view="0 0 160 160")


def art(items):
    return [Picture("Sprites/UI/gift_bubble.png", bubble(), 256, 256), Picture("Sprites/UI/gift_arrow.png", arrow(), 64, 56),
            Picture("Sprites/UI/gift_box.png", gift_box(), 256, 256), Picture("Sprites/UI/icon_ad.png", icon_ad(), 160, 160)]
