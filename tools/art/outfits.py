"""Outfit designs. Known ids get a hand-picked look; any other id gets a look derived from its name."""
from dataclasses import dataclass, replace

from svgkit import Rng, shade


@dataclass(frozen=True)
class Outfit:
    top: str = "hoodie"            # hoodie sweater blouse idol jacket dress gown sport
    top_color: str = "#bcd4ff"
    top_pattern: str = "none"      # none dots stripes vstripes hearts stars plaid knit snow sparkle checks
    pattern_color: str = "#ffffff"
    accent: str = "#ff8fc0"        # bows, ribbons, trims
    trim: str = "#ffffff"          # collars, cuffs, frills
    sleeves: str = "long"          # long puff none
    skirt: str = "pleated"         # aline pleated tutu long shorts ruffle
    skirt_color: str = "#8ea9ef"
    skirt_pattern: str = "none"
    socks: str = "knee"            # none ankle knee thigh tights
    sock_color: str = "#ffffff"
    sock_stripes: str = ""         # colour of stripes on socks, empty for plain
    shoes: str = "sneaker"         # mary sneaker boots heels
    shoe_color: str = "#ffffff"
    gloves: str = "none"           # none short long
    glove_color: str = "#ffffff"
    head: tuple = ("catphones",)   # see character.HEAD_ITEMS
    head_color: str = "#ff8fc0"
    head_color2: str = "#7ff0ff"
    ties: str = "scrunchie"        # scrunchie ribbon star heart bead
    tie_color: str = "#ff8fc0"
    back: str = "none"             # none angel fairy cape bat bigbow
    back_color: str = "#ffffff"
    back_color2: str = "#ffd1ec"
    extras: tuple = ()             # mic lightstick scarf choker apron sparkles
    extra_color: str = "#ffd86b"
    frame: str = "#ff9cc8"         # shop icon frame colour


BASE = Outfit()

KNOWN = {
    "default": BASE,
    # cosy knit
    "c1": Outfit(top="sweater", top_color="#fff0d4", top_pattern="knit", pattern_color="#e9cfa5",
                 accent="#e0796a", trim="#fff7e8", skirt="pleated", skirt_color="#df8a74", skirt_pattern="plaid",
                 socks="thigh", sock_color="#8f6256", shoes="mary", shoe_color="#7a4b3e",
                 head=("beret",), head_color="#c07b61", ties="ribbon", tie_color="#e0796a", frame="#f4b48f"),
    # street casual
    "c2": Outfit(top="jacket", top_color="#a184ff", top_pattern="none", accent="#4fe3f0", trim="#ffffff",
                 skirt="shorts", skirt_color="#5f7fd1", socks="knee", sock_color="#ffffff", sock_stripes="#a184ff",
                 shoes="sneaker", shoe_color="#3d3551", head=("cap",), head_color="#4fd8ea", head_color2="#ffffff",
                 ties="star", tie_color="#ffe066", frame="#9d8cff"),
    # stage sparkle
    "c3": Outfit(top="idol", top_color="#ffd95a", top_pattern="sparkle", pattern_color="#fff6c2", accent="#ff7fb6",
                 trim="#ffffff", sleeves="puff", skirt="tutu", skirt_color="#fff1a6", socks="knee",
                 sock_color="#ffffff", shoes="boots", shoe_color="#ffffff", gloves="short", glove_color="#ffffff",
                 head=("tiara", "starclip"), head_color="#ffd24a", ties="star", tie_color="#ffd24a",
                 extras=("mic", "sparkles"), extra_color="#ffe27a", frame="#ffcf4a"),
    # winter gala
    "c4": Outfit(top="gown", top_color="#bfe6ff", top_pattern="snow", pattern_color="#ffffff", accent="#7fb8ff",
                 trim="#ffffff", sleeves="none", skirt="long", skirt_color="#cdeaff", skirt_pattern="snow",
                 socks="tights", sock_color="#eaf6ff", shoes="heels", shoe_color="#9cc8f5", gloves="long",
                 glove_color="#ffffff", head=("snowtiara",), head_color="#dff3ff", ties="bead",
                 tie_color="#ffffff", extras=("scarf", "sparkles"), extra_color="#ffffff", frame="#8ccaff"),
    # premium: starlight idol
    "p1": Outfit(top="idol", top_color="#ff9fd2", top_pattern="hearts", pattern_color="#ffd3ea", accent="#ff5fa8",
                 trim="#ffffff", sleeves="puff", skirt="tutu", skirt_color="#ffc2e2", socks="knee",
                 sock_color="#ffffff", shoes="boots", shoe_color="#ff8fc6", gloves="short",
                 head=("crown",), head_color="#ffd24a", ties="ribbon", tie_color="#ff5fa8", back="angel",
                 back_color="#ffffff", back_color2="#ffe2f2", extras=("mic", "sparkles"), extra_color="#ffe27a",
                 frame="#ffcf4a"),
    # premium: moonlight dress
    "p2": Outfit(top="dress", top_color="#7d74d9", top_pattern="stars", pattern_color="#ffe9a3", accent="#ffe27a",
                 trim="#e9e4ff", sleeves="puff", skirt="ruffle", skirt_color="#6d63c9", skirt_pattern="stars",
                 socks="tights", sock_color="#3f3872", shoes="heels", shoe_color="#c9c2ff",
                 head=("moonclip", "halo"), head_color="#ffe27a", ties="bead", tie_color="#ffe27a",
                 back="fairy", back_color="#c9d8ff", back_color2="#f1c8ff", extras=("sparkles",),
                 extra_color="#fff2b0", frame="#ffcf4a"),
    # premium: blossom
    "p3": Outfit(top="dress", top_color="#ffd3df", top_pattern="flowers", pattern_color="#ff9fbd", accent="#ff8fb1",
                 trim="#ffffff", sleeves="puff", skirt="ruffle", skirt_color="#ffc1d3", socks="knee",
                 sock_color="#ffffff", shoes="mary", shoe_color="#ff8fb1", head=("flowers",), head_color="#ff9fbd",
                 head_color2="#fff3a6", ties="ribbon", tie_color="#ff8fb1", back="fairy", back_color="#ffd6e6",
                 back_color2="#fff0c8", extras=("sparkles",), extra_color="#ffd0e0", frame="#ffcf4a"),
    # shop extras for longer item lists
    "c5": Outfit(top="blouse", top_color="#ffffff", accent="#ff6b8a", trim="#4d5f9e", sleeves="puff",
                 skirt="pleated", skirt_color="#4d5f9e", socks="knee", sock_color="#3b3f63", shoes="mary",
                 shoe_color="#5a3b3b", head=("bow",), head_color="#ff6b8a", ties="scrunchie", tie_color="#4d5f9e",
                 frame="#7f95e6"),
    "c6": Outfit(top="hoodie", top_color="#b6f0d8", top_pattern="dots", pattern_color="#ffffff", accent="#ffa3c4",
                 trim="#ffffff", skirt="shorts", skirt_color="#a2e6c8", skirt_pattern="dots", socks="ankle",
                 sock_color="#ffffff", shoes="sneaker", shoe_color="#ffb0cc", head=("bunny",),
                 head_color="#ffffff", head_color2="#ffb0cc", ties="heart", tie_color="#ffa3c4", frame="#7fdcb4"),
    "c7": Outfit(top="dress", top_color="#8c5cc9", top_pattern="none", accent="#ff9f43", trim="#2f2440",
                 sleeves="puff", skirt="ruffle", skirt_color="#6d48a3", socks="thigh", sock_color="#ffffff",
                 sock_stripes="#8c5cc9", shoes="boots", shoe_color="#3a2a4f", head=("witch",), head_color="#4a3570",
                 head_color2="#ff9f43", ties="bead", tie_color="#ff9f43", back="bat", back_color="#4a3570",
                 back_color2="#8c5cc9", extras=("choker",), extra_color="#ff9f43", frame="#a77be0"),
    "c8": Outfit(top="dress", top_color="#d9c8ff", top_pattern="checks", pattern_color="#ffffff", accent="#ff8fb8",
                 trim="#ffffff", sleeves="puff", skirt="ruffle", skirt_color="#cbb6ff", socks="knee",
                 sock_color="#ffffff", shoes="mary", shoe_color="#8a6fc4", head=("frill",), head_color="#ffffff",
                 ties="ribbon", tie_color="#ff8fb8", extras=("apron",), extra_color="#ffffff", frame="#b9a2ff"),
    # battle rewards: dance rookie, rhythm runner, beat queen, legend
    "b1": Outfit(top="sport", top_color="#ff6f7d", accent="#ffffff", trim="#ffffff", skirt="shorts",
                 skirt_color="#3d3551", socks="knee", sock_color="#ffffff", sock_stripes="#ff6f7d",
                 shoes="sneaker", shoe_color="#ffffff", head=("headband",), head_color="#ff6f7d", ties="scrunchie",
                 tie_color="#ffffff", extras=("sparkles",), extra_color="#ffd86b", frame="#b07bff"),
    "b2": Outfit(top="sport", top_color="#3fe0c0", top_pattern="none", accent="#ecff6b", trim="#2b2f4f",
                 skirt="pleated", skirt_color="#2b2f4f", socks="thigh", sock_color="#2b2f4f",
                 sock_stripes="#3fe0c0", shoes="sneaker", shoe_color="#ecff6b", head=("headphones", "visor"),
                 head_color="#2b2f4f", head_color2="#3fe0c0", ties="star", tie_color="#ecff6b",
                 extras=("lightstick", "sparkles"), extra_color="#3fe0c0", frame="#b07bff"),
    "b3": Outfit(top="idol", top_color="#6f3ce0", top_pattern="stripes", pattern_color="#8d5cf0", accent="#ffcf4a",
                 trim="#ffcf4a", sleeves="puff", skirt="tutu", skirt_color="#2f2152", socks="thigh",
                 sock_color="#2f2152", shoes="boots", shoe_color="#ffcf4a", gloves="short", glove_color="#2f2152",
                 head=("crown",), head_color="#ffcf4a", ties="bead", tie_color="#ffcf4a", back="cape",
                 back_color="#5a2fb8", back_color2="#ff4f8b", extras=("mic", "sparkles"), extra_color="#ffcf4a",
                 frame="#b07bff"),
    "b4": Outfit(top="gown", top_color="#fff7e0", top_pattern="sparkle", pattern_color="#ffd86b", accent="#ffcf4a",
                 trim="#ffcf4a", sleeves="none", skirt="long", skirt_color="#fff2cc", skirt_pattern="stars",
                 socks="tights", sock_color="#fff7e8", shoes="heels", shoe_color="#ffcf4a", gloves="long",
                 glove_color="#ffffff", head=("tiara", "halo"), head_color="#ffcf4a", ties="star",
                 tie_color="#ffcf4a", back="angel", back_color="#fff6d8", back_color2="#ffe08a",
                 extras=("lightstick", "sparkles"), extra_color="#ffcf4a", frame="#ffcf4a"),
}

_PASTELS = ["#ffb3cf", "#bcd4ff", "#b6f0d8", "#ffe08a", "#d9c8ff", "#ffc9a8", "#a8e6ff", "#ffd1ec", "#c9f2a8"]
_DEEP = ["#5f6fd1", "#e0796a", "#6d48a3", "#2f8f7a", "#d9577f", "#3d3551"]


def outfit_for(item_id, flags=None):
    """The look of an outfit id; ids without a hand-picked look get a stable one made from the id."""
    flags = flags or {}
    if item_id in KNOWN:
        return KNOWN[item_id]
    r = Rng("outfit:" + item_id)
    main = r.choice(_PASTELS)
    second = r.choice([c for c in _PASTELS if c != main])
    o = Outfit(
        top=r.choice(["hoodie", "sweater", "blouse", "idol", "jacket", "dress", "sport"]),
        top_color=main, top_pattern=r.choice(["none", "dots", "stripes", "hearts", "stars", "checks"]),
        pattern_color=shade(main, 0.55), accent=r.choice(_DEEP), trim="#ffffff",
        sleeves=r.choice(["long", "puff"]), skirt=r.choice(["aline", "pleated", "tutu", "ruffle", "shorts"]),
        skirt_color=second, socks=r.choice(["knee", "ankle", "thigh"]), sock_color="#ffffff",
        shoes=r.choice(["mary", "sneaker", "boots"]), shoe_color=r.choice(_DEEP),
        head=(r.choice(["bow", "beret", "beanie", "starclip", "flowers", "headband", "catphones", "bunny"]),),
        head_color=r.choice(_DEEP), head_color2=main, ties=r.choice(["scrunchie", "ribbon", "star", "heart"]),
        tie_color=r.choice(_DEEP), frame=shade(main, -0.1))
    if flags.get("isPremiumOutfit"):
        o = replace(o, back=r.choice(["angel", "fairy"]), extras=("sparkles",), frame="#ffcf4a")
    elif flags.get("isBattleReward"):
        o = replace(o, back="cape", back_color=o.accent, back_color2=main, extras=("mic", "sparkles"),
                    frame="#b07bff")
    return o
