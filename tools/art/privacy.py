"""The settings popup's privacy-options icon: a round button like the other settings icons, with a shield and a
heart keyhole."""
import ui
from pipeline import Picture
from svgkit import path

GROUP = "privacy"
COLOR = "#7a9bff"


def g_privacy(c):
    shield = "M80,34 L118,48 L118,82 Q118,112 80,128 Q42,112 42,82 L42,48 Z"
    s = path(shield, fill="#ffffff", stroke=ui.OUTLINE, stroke_width=5, stroke_linejoin="round")
    s += path(ui.heart_path(80, 76, 14), fill=c, stroke=ui.OUTLINE, stroke_width=3.5)
    s += path("M76,88 L84,88 L86,106 L74,106 Z", fill=c, stroke=ui.OUTLINE, stroke_width=3.5, stroke_linejoin="round")
    return s


def art(items):
    return [Picture("Sprites/UI/icon_privacy.png", ui.icon("privacy", 160, COLOR, g_privacy), 160, 160)]
