#!/usr/bin/env python3
"""Builds a contact sheet of the generated art (tools/art/preview.png), with three mock game screens on top.

    python3 tools/art/preview.py [--content content] [--out tools/art/preview.png]
"""
import argparse
import glob
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import layout  # noqa: E402
from svgkit import heart_path  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
SHEET_W = 2400


def png_size(p):
    with open(p, "rb") as fh:
        head = fh.read(24)
    return int.from_bytes(head[16:20], "big"), int.from_bytes(head[20:24], "big")


def img(p, x, y, w, h, **extra):
    more = " ".join(f'{k}="{v}"' for k, v in extra.items())
    return f'<image x="{x:.1f}" y="{y:.1f}" width="{w:.1f}" height="{h:.1f}" href="{p}" {more}/>'


def label(text, x, y, size=22, anchor="start", color="#5a2a4a", weight="bold"):
    return (f'<text x="{x}" y="{y}" font-family="DejaVu Sans" font-size="{size}" font-weight="{weight}" '
            f'fill="{color}" text-anchor="{anchor}">{text}</text>')


def sliced(p, x, y, w, h):
    """Draws a nine-slice sprite stretched to w x h using its sidecar border."""
    sw, sh = png_size(p)
    b = json.load(open(p[:-4] + ".slice.json"))
    L, R, T, B = b["left"], b["right"], b["top"], b["bottom"]
    out = ""
    xs = [(0, L, x, L), (L, sw - L - R, x + L, w - L - R), (sw - R, R, x + w - R, R)]
    ys = [(0, T, y, T), (T, sh - T - B, y + T, h - T - B), (sh - B, B, y + h - B, B)]
    for sx, swid, dx, dw in xs:
        for sy, shei, dy, dh in ys:
            if swid <= 0 or shei <= 0 or dw <= 0 or dh <= 0:
                continue
            out += (f'<svg x="{dx:.1f}" y="{dy:.1f}" width="{dw:.1f}" height="{dh:.1f}" '
                    f'viewBox="{sx} {sy} {swid} {shei}" preserveAspectRatio="none">'
                    f'<image width="{sw}" height="{sh}" href="{p}"/></svg>')
    return out


def main_screen(S, room, outfit_pose, levels, fever=False, hearts_flying=True):
    """A mock of the main screen at 1080 x 1920 (as an SVG group)."""
    s = img(f"{S}/Maps/{room}.png", 0, 0, 1080, 1920)
    for slot, (x, y) in layout.SLOTS.items():
        iid = {"101": "101", "102": "f1", "103": "f2", "104": "f3", "105": "f4", "106": "f5", "107": "f6"}[slot]
        files = sorted(glob.glob(f"{S}/Furniture/{iid}_*.png"), key=lambda p: int(re.findall(r"_(\d+)\.png", p)[0]))
        if not files or levels <= 0:
            continue
        p = files[min(len(files), levels) - 1]
        w, h = png_size(p)
        s += img(p, x - w / 2, y - h, w, h)
    if fever:
        s += img(f"{S}/UI/fever_glow.png", 540 - 560, 1100 - 560, 1120, 1120, opacity="0.8")
    cw, ch = layout.CHARACTER_SIZE
    fx, fy = layout.CHARACTER_FEET
    s += img(f"{S}/Characters/{outfit_pose}.png", fx - cw / 2, fy - ch, cw, ch)
    # counters
    for i, (icon, text) in enumerate((("heart", "12.5K"), ("coin", "3,480"))):
        x = 40 + i * 520
        s += sliced(f"{S}/UI/panel.png", x, 70, 480, 130)
        s += img(f"{S}/UI/{icon}.png", x + 20, 71, 128, 128)
        s += label(text, x + 300, 158, 64, "middle")
    s += label("+24 ♥ / tap", 540, 262, 40, "middle", "#ffffff")
    s += sliced(f"{S}/UI/gauge_frame.png", 130, 290, 820, 96)
    frac = 1.0 if fever else 0.45
    s += sliced(f"{S}/UI/gauge_fill.png", 144, 304, max(72, (820 - 28) * frac), 68)
    if hearts_flying:
        for k, (x, y, sc) in enumerate(((620, 780, 0.8), (560, 560, 0.6), (380, 430, 0.45), (700, 900, 0.8))):
            s += img(f"{S}/UI/heart.png", x - 64 * sc, y - 64 * sc, 128 * sc, 128 * sc)
            s += label("+24", x + 50 * sc, y + 12, 34, "start", "#ffffff")
        for x, y in ((330, 1300), (720, 1250)):
            s += img(f"{S}/UI/droplet.png", x, y, 48, 60)
    for i, name in enumerate(("shop", "exchange", "settings", "save")):
        s += img(f"{S}/UI/icon_{name}.png", 90 + i * 250, 1720, 160, 160)
    return s


def grid(files, x0, y0, cell_w, cell_h, cols, captions=True):
    s = ""
    for i, p in enumerate(files):
        w, h = png_size(p)
        k = min(cell_w / w, (cell_h - (26 if captions else 0)) / h, 1.0)
        cx = x0 + (i % cols) * cell_w
        cy = y0 + (i // cols) * cell_h
        s += img(p, cx + (cell_w - w * k) / 2, cy + (cell_h - 26 - h * k) / 2, w * k, h * k)
        if captions:
            s += label(os.path.basename(p)[:-4], cx + cell_w / 2, cy + cell_h - 6, 15, "middle", weight="normal")
    rows = (len(files) + cols - 1) // cols
    return s, y0 + rows * cell_h


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--content", default=os.path.join(REPO, "content"))
    ap.add_argument("--out", default=os.path.join(HERE, "preview.png"))
    ap.add_argument("--width", type=int, default=1600, help="width of the written picture")
    args = ap.parse_args()
    S = os.path.abspath(os.path.join(args.content, "Sprites"))

    body = ""
    y = 20
    body += label("Heartstream art — generated by tools/art/generate.py", 30, y + 34, 36)
    y += 70
    # three screens, each 1080 x 1920 drawn at 0.5
    screens = [
        img(f"{S}/UI/loading_background.png", 0, 0, 1080, 1920),
        main_screen(S, "m1", "default_idle", 4),
        main_screen(S, "m4", "p1_dance_1", 10, fever=True),
    ]
    for i, scr in enumerate(screens):
        x = 60 + i * 780
        body += f'<g transform="translate({x},{y}) scale(0.66)">{scr}</g>'
        body += (f'<rect x="{x}" y="{y}" width="{1080 * 0.66:.0f}" height="{1920 * 0.66:.0f}" fill="none" '
                 f'stroke="#5a2a4a" stroke-width="4" rx="12"/>')
    y += 1920 * 0.66 + 40

    def section(title_, files, cell_w, cell_h, cols, captions=True):
        nonlocal body, y
        body += label(title_, 30, y + 30, 30)
        part, y = grid(files, 30, y + 44, cell_w, cell_h, cols, captions)
        body += part
        y += 20

    chars = sorted(glob.glob(f"{S}/Characters/*_idle.png"))
    order = []
    for p in chars:
        base = p[:-len("_idle.png")]
        order += [base + s + ".png" for s in ("_idle", "_active", "_dance_0", "_dance_1", "_dance_2", "_dance_3")]
    section("Characters (idle, active, dance 0-3)", order, 130, 215, 18)
    section("Shop icons", sorted(glob.glob(f"{S}/Icons/*.png")), 150, 176, 15)
    furn = sorted(glob.glob(f"{S}/Furniture/*.png"),
                  key=lambda p: (re.sub(r"_\d+\.png$", "", p), int(re.findall(r"_(\d+)\.png", p)[0])))
    section("Furniture by level", furn, 230, 250, 10)
    section("Maps", sorted(glob.glob(f"{S}/Maps/*.png")), 300, 560, 7)
    ui_files = [p for p in sorted(glob.glob(f"{S}/UI/*.png")) if "loading_background" not in p]
    section("Interface", ui_files, 280, 220, 8)

    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{SHEET_W}" '
           f'height="{y:.0f}"><rect width="100%" height="100%" fill="#efe6f2"/>{body}</svg>')
    # rsvg-convert only loads images from the SVG's own folder and below, so the sheet is written beside them
    svg_path = os.path.join(S, ".preview.svg")
    with open(svg_path, "w", encoding="utf-8") as fh:
        fh.write(svg)
    try:
        subprocess.run(["rsvg-convert", "-w", str(args.width), "-o", args.out, svg_path], check=True)
    finally:
        os.remove(svg_path)
    print("wrote", args.out)


if __name__ == "__main__":
    main()
