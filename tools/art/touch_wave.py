"""The touch ripple, a soft white ring with a pink rim: content/Sprites/UI/touch_wave.png (256 x 256)."""
from pipeline import Picture
from svgkit import circle, doc

GROUP = "touch_wave"
SIZE = 256


def touch_wave_svg():
    c = SIZE / 2
    defs = ('<radialGradient id="fill" cx="50%" cy="50%" r="50%">'
            '<stop offset="55%" stop-color="#ffffff" stop-opacity="0"/>'
            '<stop offset="88%" stop-color="#ffffff" stop-opacity="0.55"/>'
            '<stop offset="100%" stop-color="#ffffff" stop-opacity="0"/></radialGradient>')
    body = circle(c, c, 124, fill="url(#fill)")
    body += circle(c, c, 108, fill="none", stroke="#ffffff", stroke_width=10, stroke_opacity=0.95)
    body += circle(c, c, 108, fill="none", stroke="#ff8fb6", stroke_width=3, stroke_opacity=0.9)
    return doc(SIZE, SIZE, body, defs)


def art(items):
    return [Picture("Sprites/UI/touch_wave.png", touch_wave_svg(), SIZE, SIZE)]
