#!/usr/bin/env python3
"""Makes every generated file under content/ (pictures, slice borders, sounds, chat lists) from the art scripts.

    python3 tools/art/generate.py                 # everything, into content/
    python3 tools/art/generate.py --only ui,maps  # some groups (the others' files are left alone)
    python3 tools/art/generate.py --check         # regenerate into a temporary folder and compare with content/

Every script in this folder that defines GROUP and art(items) is a group; see README.md.
"""
import argparse
import concurrent.futures as cf
import filecmp
import importlib
import os
import shutil
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import catalogue  # noqa: E402
from pipeline import File, Renderer  # noqa: E402

REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
# Extensions the scripts write; a file with one of them in a folder the scripts write to must be made by a script.
GENERATED = (".png", ".slice.json", ".wav", ".txt")


def groups():
    """GROUP name -> module, for every script here that defines GROUP and art(items)."""
    found = {}
    for fn in sorted(os.listdir(HERE)):
        if not fn.endswith(".py") or fn == "generate.py":
            continue
        module = importlib.import_module(fn[:-3])
        name = getattr(module, "GROUP", None)
        if name is None or not callable(getattr(module, "art", None)):
            continue
        if name in found:
            sys.exit(f"group {name} is defined by both {found[name].__name__}.py and {fn}")
        found[name] = module
    return found


def plan(found, items):
    """Every output of every group: group -> jobs. Fails on two jobs writing one path."""
    jobs, owner = {}, {}
    for name, module in found.items():
        jobs[name] = list(module.art(items))
        for job in jobs[name]:
            for rel in job.outputs():
                if rel in owner:
                    sys.exit(f"{rel} is made by both {owner[rel]} and {name}")
                owner[rel] = name
    return jobs, owner


def stale(content_dir, owner):
    """Generated-looking files in the folders the scripts write to that no script makes any more."""
    folders = {os.path.dirname(rel) for rel in owner}
    found = []
    for folder in sorted(folders):
        d = os.path.join(content_dir, folder)
        if not os.path.isdir(d):
            continue
        for fn in sorted(os.listdir(d)):
            rel = os.path.join(folder, fn).replace(os.sep, "/")
            if fn.endswith(GENERATED) and rel not in owner and os.path.isfile(os.path.join(d, fn)):
                found.append(rel)
    return found


def render_all(jobs, content_dir, build_dir, cache_dir, workers):
    renderer = Renderer(content_dir, build_dir, cache_dir)
    # Files first: the sounds are long Python work that the pictures' subprocesses can overlap.
    jobs = sorted(jobs, key=lambda j: not isinstance(j, File))
    with cf.ThreadPoolExecutor(max_workers=workers) as pool:
        written = [rel for out in pool.map(renderer.run, jobs) for rel in out]
    return written, renderer.rendered


def check(jobs, owner, content_dir, args):
    """Regenerates everything into a temporary folder; lists every file that differs, is missing or is stale."""
    with tempfile.TemporaryDirectory(prefix="heartstream-art-") as tmp:
        out = os.path.join(tmp, "content")
        written, rendered = render_all(jobs, out, os.path.join(tmp, "svg"), args.cache, args.jobs)
        problems = []
        for rel in sorted(written):
            mine = os.path.join(content_dir, rel)
            if not os.path.exists(mine):
                problems.append(f"missing from content/: {rel}")
            elif not filecmp.cmp(mine, os.path.join(out, rel), shallow=False):
                problems.append(f"differs from what the scripts make: {rel}")
        problems += [f"made by no script: {rel}" for rel in stale(content_dir, owner)]
    print(f"{len(written)} files regenerated ({rendered} pictures drawn, the rest from the cache)")
    for p in problems:
        print(p)
    if problems:
        print(f"{len(problems)} problems: run python3 tools/art/generate.py and commit content/")
        return 1
    print("content/ matches the art scripts")
    return 0


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--catalogue", default=os.path.join(REPO, "content", "Upgrades", "upgrade_items.json"),
                    help="item catalogue (JSON with an 'items' array); the built-in list is used when absent")
    ap.add_argument("--balance", default=os.path.join(REPO, "content", "UpgradeBalances",
                                                      "clicker_game_balance_design1.csv"),
                    help="furniture cost table; one level per cost")
    ap.add_argument("--catalogue-only", action="store_true", help="skip built-in ids the catalogue lacks")
    ap.add_argument("--content", default=os.path.join(REPO, "content"), help="content folder to write or check")
    ap.add_argument("--only", default="", help="comma-separated groups (default: all)")
    ap.add_argument("--keep-stale", action="store_true", help="do not delete files no script makes any more")
    ap.add_argument("--check", action="store_true", help="compare a fresh regeneration with --content; exit 1 on any difference")
    ap.add_argument("--cache", default=os.path.join(HERE, "build", "cache"),
                    help="pictures already drawn, by their SVG and the tools' versions")
    ap.add_argument("--no-cache", dest="cache", action="store_const", const=None, help="draw every picture")
    ap.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    args = ap.parse_args()

    for tool, package in (("rsvg-convert", "librsvg2-bin"), ("pngquant", "pngquant")):
        if not shutil.which(tool):
            sys.exit(f"{tool} is missing: apt-get install -y {package}")

    found = groups()
    only = [g.strip() for g in args.only.split(",") if g.strip()] or list(found)
    for name in only:
        if name not in found:
            ap.error(f"unknown group {name}; groups: {', '.join(found)}")

    items = catalogue.load(args.catalogue, args.balance, builtin=not args.catalogue_only)
    jobs, owner = plan(found, items)
    if args.check:
        sys.exit(check([j for name in found for j in jobs[name]], owner, args.content, args))

    chosen = [j for name in only for j in jobs[name]]
    written, rendered = render_all(chosen, args.content, os.path.join(HERE, "build", "svg"), args.cache, args.jobs)
    print(f"{len(written)} files written under {args.content} ({rendered} pictures drawn, the rest from the cache)")
    if not args.keep_stale:
        # Stale files are judged against every group's outputs, so a partial run never deletes another group's work.
        for rel in stale(args.content, owner):
            os.remove(os.path.join(args.content, rel))
            print("removed stale", rel)


if __name__ == "__main__":
    main()
