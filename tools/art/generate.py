#!/usr/bin/env python3
"""Draws every sprite of the game as SVG, rasterises it with rsvg-convert and writes the sounds.

    python3 tools/art/generate.py                 # everything, into content/
    python3 tools/art/generate.py --only ui,maps  # some groups
"""
import argparse
import concurrent.futures as cf
import json
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import catalogue  # noqa: E402
import character  # noqa: E402
import furniture  # noqa: E402
import icons  # noqa: E402
import outfits  # noqa: E402
import poses  # noqa: E402
import privacy  # noqa: E402
import rooms  # noqa: E402
import sounds  # noqa: E402
import title  # noqa: E402
import ui  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
GROUPS = ("characters", "icons", "maps", "furniture", "ui", "sounds")


class Job:
    def __init__(self, rel, svg, w, h, slices=None):
        self.rel, self.svg, self.w, self.h, self.slices = rel, svg, w, h, slices


def character_jobs(items):
    jobs = []
    outfit_items = [("default", {})] + [(i.id, i.flags) for i in items if i.category == "Character"]
    for oid, flags in outfit_items:
        o = outfits.outfit_for(oid, flags)
        frames = [("idle", poses.IDLE), ("active", poses.ACTIVE)] + [
            (f"dance_{k}", p) for k, p in enumerate(poses.DANCE)]
        for name, pose in frames:
            jobs.append(Job(f"Characters/{oid}_{name}.png", character.character_svg(o, pose), character.W, character.H))
    return jobs


def icon_jobs(items):
    return [Job(f"Icons/{i.id}.png", icons.icon_svg(i), icons.SIZE, icons.SIZE) for i in items]


def map_jobs(items):
    ids = ["default"] + [i.id for i in items if i.category == "Map"]
    return [Job(f"Maps/{m}.png", rooms.room_svg(m), 1080, 1920) for m in ids]


def furniture_jobs(items):
    jobs = []
    for i in items:
        if i.category != "Furniture":
            continue
        n = max(1, i.levels)
        for lv in range(1, n + 1):
            w, h, svg = furniture.furniture_svg(i.id, i.slot, lv, n)
            jobs.append(Job(f"Furniture/{i.id}_{lv}.png", svg, w, h))
    return jobs


def ui_jobs():
    jobs = [Job("UI/heart.png", ui.heart(), 128, 128), Job("UI/heart_small.png", ui.heart(), 64, 64),
            Job("UI/coin.png", ui.coin(), 128, 128), Job("UI/sparkle.png", ui.sparkle(), 128, 128),
            Job("UI/droplet.png", ui.droplet(), 64, 80), Job("UI/fever_glow.png", ui.fever_glow(), 512, 512),
            Job("UI/toggle_on.png", ui.toggle(True), 160, 88), Job("UI/toggle_off.png", ui.toggle(False), 160, 88),
            Job("UI/loading_background.png", title.loading_background(), 1080, 1920)]
    for name, fn in (("gauge_frame", ui.gauge_frame), ("gauge_fill", ui.gauge_fill), ("panel", ui.panel)):
        svg, sl = fn()
        w, h = size_of(svg)
        jobs.append(Job(f"UI/{name}.png", svg, w, h, sl))
    for kind in ui.BUTTONS:
        svg, sl = ui.button(kind)
        w, h = size_of(svg)
        jobs.append(Job(f"UI/button_{kind}.png", svg, w, h, sl))
    for name in ui.GLYPHS:
        jobs.append(Job(f"UI/icon_{name}.png", ui.icon(name), 160, 160))
    jobs.append(Job("UI/icon_privacy.png", privacy.privacy_icon(), 160, 160))
    return jobs


def size_of(svg):
    import re
    w = float(re.search(r'width="([\d.]+)"', svg).group(1))
    h = float(re.search(r'height="([\d.]+)"', svg).group(1))
    return int(w), int(h)


def render(job, sprites_dir, build_dir, quantise):
    svg_path = os.path.join(build_dir, job.rel[:-4] + ".svg")
    png_path = os.path.join(sprites_dir, job.rel)
    os.makedirs(os.path.dirname(svg_path), exist_ok=True)
    os.makedirs(os.path.dirname(png_path), exist_ok=True)
    with open(svg_path, "w", encoding="utf-8") as fh:
        fh.write(job.svg)
    subprocess.run(["rsvg-convert", "-w", str(job.w), "-h", str(job.h), "-o", png_path, svg_path], check=True)
    if quantise:
        # lossy palette reduction; keeps the file when the result would be worse than the quality floor
        subprocess.run(["pngquant", "--quality=75-98", "--speed", "1", "--strip", "--force", "--skip-if-larger",
                        "--output", png_path, png_path], check=False)
    if job.slices:
        with open(png_path[:-4] + ".slice.json", "w", encoding="utf-8") as fh:
            json.dump(job.slices, fh)
            fh.write("\n")
    return png_path


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--catalogue", default=os.path.join(REPO, "content", "Upgrades", "upgrade_items.json"),
                    help="item catalogue (JSON with an 'items' array); the built-in list is used when absent")
    ap.add_argument("--balance", default=os.path.join(REPO, "content", "UpgradeBalances",
                                                      "clicker_game_balance_design1.csv"),
                    help="furniture cost table; one level per cost")
    ap.add_argument("--catalogue-only", action="store_true", help="skip built-in ids the catalogue lacks")
    ap.add_argument("--content", default=os.path.join(REPO, "content"), help="output content folder")
    ap.add_argument("--only", default=",".join(GROUPS), help="comma-separated groups: " + ", ".join(GROUPS))
    ap.add_argument("--no-quantise", action="store_true", help="keep full-colour PNGs (bigger)")
    ap.add_argument("--keep-stale", action="store_true", help="do not delete pictures no longer generated")
    ap.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    args = ap.parse_args()

    groups = [g.strip() for g in args.only.split(",") if g.strip()]
    for gname in groups:
        if gname not in GROUPS:
            ap.error(f"unknown group {gname}")
    if not shutil.which("rsvg-convert"):
        sys.exit("rsvg-convert is missing: apt-get install -y librsvg2-bin")
    quantise = not args.no_quantise and shutil.which("pngquant") is not None
    if not args.no_quantise and not quantise:
        print("pngquant not found: writing full-colour PNGs (apt-get install -y pngquant)")

    items = catalogue.load(args.catalogue, args.balance, builtin=not args.catalogue_only)
    src = args.catalogue if os.path.exists(args.catalogue) else "built-in list"
    print(f"{len(items)} items from {src}")

    sprites_dir = os.path.join(args.content, "Sprites")
    build_dir = os.path.join(HERE, "build", "svg")
    folder = {"characters": "Characters", "icons": "Icons", "maps": "Maps", "furniture": "Furniture", "ui": "UI"}
    makers = {"characters": lambda: character_jobs(items), "icons": lambda: icon_jobs(items),
              "maps": lambda: map_jobs(items), "furniture": lambda: furniture_jobs(items), "ui": ui_jobs}
    jobs = []
    for gname in groups:
        if gname in makers:
            jobs += makers[gname]()

    with cf.ThreadPoolExecutor(max_workers=args.jobs) as pool:
        written = set(pool.map(lambda j: render(j, sprites_dir, build_dir, quantise), jobs))
    print(f"{len(written)} pictures written under {sprites_dir}")

    if not args.keep_stale:
        for gname in groups:
            if gname not in folder:
                continue
            d = os.path.join(sprites_dir, folder[gname])
            for fn in os.listdir(d):
                p = os.path.join(d, fn)
                base = p[:-len(".slice.json")] + ".png" if fn.endswith(".slice.json") else p
                if base not in written:
                    os.remove(p)
                    print("removed stale", os.path.relpath(p, args.content))

    if "sounds" in groups:
        out = sounds.generate(os.path.join(args.content, "Sounds"))
        print(f"{len(out)} sounds written under {os.path.join(args.content, 'Sounds')}")


if __name__ == "__main__":
    main()
