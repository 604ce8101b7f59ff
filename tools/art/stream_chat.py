"""Draws the stream chat's pictures into content/StreamChat/: one small emoji per sprite name the chat's
markup emits (StreamChatEmoji/emoji_u*.png, 96 x 96, listed in StreamChatEmoji.txt), the rounded bubble and
the strip's decorative frame (both nine-sliced).
"""
from pipeline import File, Picture
from svgkit import circle, doc, ellipse, heart_path, path, rrect, sparkle_path, star_path

GROUP = "stream_chat"

S = 96
INK = "#4a2a3a"
SKIN = "#ffd45c"
SKIN_RIM = "#f0a830"


def face(extra, mouth=None):
    s = circle(48, 50, 40, fill=SKIN, stroke=SKIN_RIM, stroke_width=4)
    s += ellipse(34, 30, 12, 6, fill="#ffffff", opacity=0.45)
    s += extra
    if mouth:
        s += mouth
    return s


def smile(y=64, w=16):
    return path(f"M{48 - w},{y} Q48,{y + 14} {48 + w},{y}", fill="none", stroke=INK, stroke_width=5,
                stroke_linecap="round")


def dot_eyes(y=44):
    return circle(34, y, 5, fill=INK) + circle(62, y, 5, fill=INK)


def happy_eyes(y=44):
    return (path(f"M27,{y + 3} Q34,{y - 6} 41,{y + 3}", fill="none", stroke=INK, stroke_width=5, stroke_linecap="round")
            + path(f"M55,{y + 3} Q62,{y - 6} 69,{y + 3}", fill="none", stroke=INK, stroke_width=5, stroke_linecap="round"))


def cheeks():
    return ellipse(24, 58, 7, 4, fill="#ff8fa8", opacity=0.7) + ellipse(72, 58, 7, 4, fill="#ff8fa8", opacity=0.7)


def heart(cx, cy, r, color="#ff4d6d"):
    return path(heart_path(cx, cy, r), fill=color, stroke="#c9184a", stroke_width=2)


def big_eyes(tear=False):
    s = ellipse(34, 46, 10, 12, fill="#ffffff", stroke=INK, stroke_width=3)
    s += ellipse(62, 46, 10, 12, fill="#ffffff", stroke=INK, stroke_width=3)
    s += circle(35, 48, 7, fill=INK) + circle(63, 48, 7, fill=INK)
    s += circle(38, 44, 3, fill="#ffffff") + circle(66, 44, 3, fill="#ffffff")
    if tear:
        s += ellipse(34, 58, 8, 3, fill="#7cc8ff", opacity=0.9) + ellipse(62, 58, 8, 3, fill="#7cc8ff", opacity=0.9)
    return s


def emoji_heart():
    return heart(48, 50, 40) + ellipse(30, 30, 9, 6, fill="#ffffff", opacity=0.5)


def emoji_fire():
    s = path("M48,8 C62,26 80,40 78,62 C76,80 62,90 48,90 C34,90 20,80 18,62 C17,46 28,38 32,26 "
             "C38,36 40,42 44,44 C46,32 44,20 48,8 Z", fill="#ff7a1a", stroke="#e0440e", stroke_width=3)
    s += path("M48,44 C56,54 64,62 62,74 C60,84 54,88 48,88 C42,88 34,84 34,74 C34,64 42,58 48,44 Z", fill="#ffd23f")
    return s


def emoji_hundred():
    s = ""
    # "1" and two "0"s as strokes, tilted like a quick scribble.
    s += path("M14,30 L22,24 L22,62", fill="none", stroke="#e11d48", stroke_width=8, stroke_linecap="round",
              stroke_linejoin="round")
    s += ellipse(45, 43, 11, 18, fill="none", stroke="#e11d48", stroke_width=8)
    s += ellipse(74, 43, 11, 18, fill="none", stroke="#e11d48", stroke_width=8)
    s += path("M12,74 L86,70", stroke="#e11d48", stroke_width=7, stroke_linecap="round")
    s += path("M18,86 L80,82", stroke="#e11d48", stroke_width=7, stroke_linecap="round")
    return s


def emoji_eyes():
    s = ellipse(30, 48, 18, 28, fill="#ffffff", stroke=INK, stroke_width=4)
    s += ellipse(66, 48, 18, 28, fill="#ffffff", stroke=INK, stroke_width=4)
    s += circle(36, 52, 10, fill=INK) + circle(72, 52, 10, fill=INK)
    s += circle(39, 48, 3, fill="#ffffff") + circle(75, 48, 3, fill="#ffffff")
    return s


def emoji_hearts_face():
    return face(happy_eyes() + cheeks() + heart(14, 24, 10) + heart(84, 36, 9) + heart(20, 82, 8), smile())


def emoji_heart_eyes():
    return face(heart(34, 44, 11) + heart(62, 44, 11),
                path("M30,62 Q48,84 66,62 Z", fill=INK))


def emoji_star_eyes():
    star = lambda cx: path(star_path(cx, 44, 13), fill="#ffb703", stroke="#e85d04", stroke_width=2)
    return face(star(34) + star(62), path("M30,62 Q48,84 66,62 Z", fill=INK))


def emoji_joy():
    tears = ellipse(16, 54, 8, 14, fill="#7cc8ff") + ellipse(80, 54, 8, 14, fill="#7cc8ff")
    return face(happy_eyes(42) + tears, path("M28,60 Q48,86 68,60 Z", fill=INK))


def emoji_banknote():
    s = rrect(8, 24, 80, 48, 6, fill="#8fd694", stroke="#3a8f4a", stroke_width=4)
    s += rrect(16, 32, 64, 32, 4, fill="none", stroke="#3a8f4a", stroke_width=2)
    s += circle(48, 48, 11, fill="#c9f2c7", stroke="#3a8f4a", stroke_width=3)
    s += path("M48,41 L48,55 M44,44 Q48,40 52,44", stroke="#3a8f4a", stroke_width=3, fill="none",
              stroke_linecap="round")
    return s


def emoji_rose():
    s = path("M48,52 L50,90", stroke="#2d9a4a", stroke_width=5, stroke_linecap="round")
    s += path("M50,72 C62,64 72,66 76,70 C68,76 58,78 50,74 Z", fill="#52b76a")
    s += circle(48, 34, 22, fill="#e63946", stroke="#a4161a", stroke_width=3)
    s += path("M36,34 C40,22 56,22 58,34 C58,42 44,44 42,36 C42,30 50,30 50,34", fill="none",
              stroke="#a4161a", stroke_width=3, stroke_linecap="round")
    return s


def emoji_crown():
    s = path("M12,70 L16,28 L34,50 L48,20 L62,50 L80,28 L84,70 Z", fill="#ffd23f", stroke="#d4a017",
             stroke_width=4, stroke_linejoin="round")
    s += rrect(12, 68, 72, 12, 4, fill="#f4b400", stroke="#d4a017", stroke_width=3)
    s += circle(48, 56, 5, fill="#e63946") + circle(30, 60, 4, fill="#4cc9f0") + circle(66, 60, 4, fill="#4cc9f0")
    return s


def emoji_nail_polish():
    s = rrect(40, 10, 16, 30, 4, fill=INK)
    s += rrect(24, 38, 48, 50, 14, fill="#ff5fa2", stroke="#d63384", stroke_width=4)
    s += ellipse(36, 54, 5, 10, fill="#ffffff", opacity=0.5)
    return s


def emoji_sparkles():
    s = path(sparkle_path(40, 52, 30), fill="#ffd23f", stroke="#f4a300", stroke_width=2)
    s += path(sparkle_path(74, 24, 14), fill="#ffe066", stroke="#f4a300", stroke_width=2)
    s += path(sparkle_path(76, 76, 10), fill="#ffe066", stroke="#f4a300", stroke_width=2)
    return s


def emoji_gem():
    s = path("M20,36 L34,18 L62,18 L76,36 L48,84 Z", fill="#74c0fc", stroke="#1c7ed6", stroke_width=4,
             stroke_linejoin="round")
    s += path("M20,36 L76,36 M34,18 L40,36 L48,84 L56,36 L62,18", fill="none", stroke="#1c7ed6", stroke_width=2)
    s += path("M36,22 L42,34 L30,34 Z", fill="#ffffff", opacity=0.6)
    return s


def emoji_gift():
    s = rrect(14, 40, 68, 46, 6, fill="#ff6f91", stroke="#c9184a", stroke_width=4)
    s += rrect(10, 30, 76, 16, 5, fill="#ff8fab", stroke="#c9184a", stroke_width=4)
    s += path("M48,30 L48,86", stroke="#ffd23f", stroke_width=10)
    s += path("M48,30 C36,10 20,18 30,30 Z M48,30 C60,10 76,18 66,30 Z", fill="#ffd23f", stroke="#e0a800",
              stroke_width=3)
    return s


def emoji_point_right():
    s = rrect(14, 38, 44, 40, 16, fill=SKIN, stroke=SKIN_RIM, stroke_width=4)
    s += rrect(46, 38, 40, 14, 7, fill=SKIN, stroke=SKIN_RIM, stroke_width=4)
    s += path("M24,52 L46,52 M24,64 L46,64", stroke=SKIN_RIM, stroke_width=3, stroke_linecap="round")
    return s


def emoji_holding_tears():
    return face(big_eyes(tear=True) + cheeks(), path("M38,70 Q48,64 58,70", fill="none", stroke=INK,
                                                      stroke_width=5, stroke_linecap="round"))


def emoji_pleading():
    brows = path("M24,28 Q32,24 40,30 M56,30 Q64,24 72,28", fill="none", stroke=INK, stroke_width=3,
                 stroke_linecap="round")
    return face(big_eyes() + brows, path("M40,72 Q48,66 56,72", fill="none", stroke=INK, stroke_width=5,
                                          stroke_linecap="round"))


def emoji_medal():
    s = path("M30,8 L44,44 L52,44 L38,8 Z", fill="#4dabf7") + path("M66,8 L52,44 L44,44 L58,8 Z", fill="#ff6b6b")
    s += circle(48, 62, 26, fill="#ffd23f", stroke="#d4a017", stroke_width=4)
    s += circle(48, 62, 17, fill="none", stroke="#f4b400", stroke_width=3)
    s += path("M43,56 L49,52 L49,72", fill="none", stroke="#b8860b", stroke_width=5, stroke_linecap="round",
              stroke_linejoin="round")
    return s


def emoji_trophy():
    s = path("M26,14 L70,14 L68,44 C66,58 56,64 48,64 C40,64 30,58 28,44 Z", fill="#ffd23f", stroke="#d4a017",
             stroke_width=4, stroke_linejoin="round")
    s += path("M26,20 C10,20 12,44 30,46 M70,20 C86,20 84,44 66,46", fill="none", stroke="#d4a017", stroke_width=5)
    s += rrect(42, 62, 12, 12, 2, fill="#f4b400")
    s += rrect(28, 74, 40, 12, 4, fill="#b5651d", stroke="#8b4513", stroke_width=3)
    s += ellipse(40, 28, 5, 9, fill="#ffffff", opacity=0.5)
    return s


def emoji_collision():
    s = path(star_path(48, 48, 44, 22, n=8, rot=-80), fill="#ff6b35", stroke="#d62828", stroke_width=3,
             stroke_linejoin="round")
    s += path(star_path(48, 48, 24, 12, n=8, rot=-60), fill="#ffd23f")
    return s


def emoji_megaphone():
    s = path("M18,40 L58,18 L58,78 L18,58 Z", fill="#ff6b6b", stroke="#c92a2a", stroke_width=4,
             stroke_linejoin="round")
    s += rrect(8, 38, 14, 22, 4, fill="#ced4da", stroke="#868e96", stroke_width=3)
    s += path("M26,58 L32,80 L42,78 L38,62", fill="#868e96")
    s += path("M68,36 Q76,48 68,60 M76,28 Q88,48 76,68", fill="none", stroke="#ffa94d", stroke_width=4,
              stroke_linecap="round")
    return s


def emoji_raised_hands():
    def hand(cx, tilt):
        body = rrect(cx - 14, 42, 28, 36, 12, fill=SKIN, stroke=SKIN_RIM, stroke_width=3)
        fingers = "".join(rrect(cx - 13 + i * 7, 20 + abs(i - 1.5) * 4, 6, 28, 3, fill=SKIN, stroke=SKIN_RIM,
                                stroke_width=2) for i in range(4))
        return f'<g transform="rotate({tilt},{cx},60)">{fingers}{body}</g>'
    s = hand(28, -12) + hand(68, 12)
    s += path("M10,20 L16,26 M48,6 L48,14 M86,20 L80,26", stroke="#ffb703", stroke_width=4, stroke_linecap="round")
    return s


def emoji_mind_blown():
    s = circle(48, 58, 34, fill=SKIN, stroke=SKIN_RIM, stroke_width=4)
    s += ellipse(48, 28, 30, 8, fill="#ffffff", opacity=0.0)
    s += path("M20,40 C16,20 30,6 40,14 C44,2 60,4 62,14 C74,6 86,22 76,40 Z", fill="#ff8c42",
              stroke="#e0440e", stroke_width=3)
    s += path("M30,38 C30,26 40,22 44,28 C48,20 60,24 62,34 Z", fill="#ffd23f")
    s += circle(36, 60, 6, fill="#ffffff", stroke=INK, stroke_width=3) + circle(60, 60, 6, fill="#ffffff",
                                                                             stroke=INK, stroke_width=3)
    s += ellipse(48, 78, 7, 6, fill=INK)
    return s


EMOJI = {
    "emoji_u2764": emoji_heart,
    "emoji_u1f525": emoji_fire,
    "emoji_u1f4af": emoji_hundred,
    "emoji_u1f440": emoji_eyes,
    "emoji_u1f970": emoji_hearts_face,
    "emoji_u1f60d": emoji_heart_eyes,
    "emoji_u1f929": emoji_star_eyes,
    "emoji_u1f602": emoji_joy,
    "emoji_u1f4b5": emoji_banknote,
    "emoji_u1f339": emoji_rose,
    "emoji_u1f451": emoji_crown,
    "emoji_u1f485": emoji_nail_polish,
    "emoji_u2728": emoji_sparkles,
    "emoji_u1f48e": emoji_gem,
    "emoji_u1f381": emoji_gift,
    "emoji_u1f449": emoji_point_right,
    "emoji_u1f979": emoji_holding_tears,
    "emoji_u1f97a": emoji_pleading,
    "emoji_u1f947": emoji_medal,
    "emoji_u1f3c6": emoji_trophy,
    "emoji_u1f4a5": emoji_collision,
    "emoji_u1f4e3": emoji_megaphone,
    "emoji_u1f64c": emoji_raised_hands,
    "emoji_u1f92f": emoji_mind_blown,
}


def rounded_rect():
    # White, so the bubble colours tint it as they stand.
    return doc(64, 64, rrect(0, 0, 64, 64, 14, fill="#ffffff")), {"left": 16, "bottom": 16, "right": 16, "top": 16}


def frame_opaque():
    s = rrect(2, 2, 92, 92, 18, fill="#ffffff", opacity=0.35, stroke="#ffb3d1", stroke_width=4)
    s += rrect(10, 10, 76, 76, 12, fill="none", stroke="#ffffff", stroke_width=2, opacity=0.8)
    return doc(96, 96, s), {"left": 24, "bottom": 24, "right": 24, "top": 24}


def art(items):
    jobs = [Picture(f"StreamChat/StreamChatEmoji/{name}.png", doc(S, S, draw()), S, S) for name, draw in EMOJI.items()]
    for name, make, size in (("StreamChatRoundedRect", rounded_rect, 64), ("StreamChatFrameOpaque", frame_opaque, 96)):
        svg, border = make()
        jobs.append(Picture(f"StreamChat/{name}.png", svg, size, size, border))
    jobs.append(File.text("StreamChat/StreamChatEmoji.txt", "\n".join(EMOJI) + "\n"))
    # The chat's fonts are the shipped faces, named here rather than copied.
    for name in ("StreamChatKorean", "StreamChatJapanese"):
        jobs.append(File.text(f"StreamChat/{name}.txt", "Fonts/NotoSansCJKkr-Regular\n"))
    return jobs
