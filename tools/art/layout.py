"""Where things sit on the 1080 x 1920 main screen; the rooms are drawn to leave room for these.

Positions are the bottom centre of each picture (x, y) in reference units. Furniture pictures are drawn at
their pixel size (one pixel = one reference unit), listed back to front.
"""

SCREEN_W, SCREEN_H = 1080, 1920
FLOOR_Y = 1180                   # where the back wall meets the floor
CHARACTER_FEET = (540, 1540)     # bottom centre of the character picture
CHARACTER_SIZE = (560, 840)      # the character as shown (the picture is 640 x 960)

SLOTS = {
    "104": (895, 620),   # neon sign, on the wall right of the window, over the gift bubble
    "107": (175, 705),   # fan-art poster, on the wall left of the window, over the boosts
    "106": (968, 1290),  # speaker, back row far right
    "101": (240, 1360),  # desk, back row left
    "102": (850, 1350),  # ring light, back row right
    "103": (165, 1650),  # teddy bear, front left
    "105": (910, 1690),  # gaming chair, front right
}
