"""What an art script hands to generate.py, and how generate.py turns it into files under content/.

A script returns outputs named by their path under content/: a `Picture` (SVG text, rasterised by
rsvg-convert and shrunk by pngquant, always with the flags below) or a `File` (anything it writes itself).
"""
import hashlib
import json
import os
import shutil
import subprocess
import threading

# One set of flags for every picture: the committed art is what these make, byte for byte.
PNGQUANT = ["pngquant", "--quality=75-98", "--speed", "1", "--strip", "--force", "--skip-if-larger"]


class Picture:
    def __init__(self, rel, svg, w, h, slices=None):
        self.rel, self.svg, self.w, self.h, self.slices = rel, svg, int(w), int(h), slices

    def outputs(self):
        return [self.rel] + ([self.rel[:-4] + ".slice.json"] if self.slices else [])


class File:
    """A file the script writes itself: `write(path)` makes it (sounds, plain text lists)."""

    def __init__(self, rel, write):
        self.rel, self.write = rel, write

    @staticmethod
    def text(rel, text):
        def write(path):
            with open(path, "w", encoding="utf-8", newline="\n") as fh:
                fh.write(text)
        return File(rel, write)

    def outputs(self):
        return [self.rel]


def tool_versions():
    """Part of every cache key: another rasteriser or quantiser may draw other bytes."""
    out = []
    for tool in ("rsvg-convert", "pngquant"):
        run = subprocess.run([tool, "--version"], capture_output=True, text=True, check=False)
        out.append(run.stdout.strip())
    return "\n".join(out)


class Renderer:
    def __init__(self, content_dir, build_dir, cache_dir=None):
        self.content_dir, self.build_dir, self.cache_dir = content_dir, build_dir, cache_dir
        self.versions = tool_versions() if cache_dir else ""
        self.rendered = 0
        self.lock = threading.Lock()

    def run(self, job):
        path = os.path.join(self.content_dir, job.rel)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        if isinstance(job, File):
            job.write(path)
            return job.outputs()
        self.picture(job, path)
        if job.slices:
            with open(path[:-4] + ".slice.json", "w", encoding="utf-8", newline="\n") as fh:
                json.dump(job.slices, fh)
                fh.write("\n")
        return job.outputs()

    def picture(self, job, path):
        cached = None
        if self.cache_dir:
            key = hashlib.sha256(f"{self.versions}\n{PNGQUANT}\n{job.w}x{job.h}\n{job.svg}".encode()).hexdigest()
            cached = os.path.join(self.cache_dir, key + ".png")
            if os.path.exists(cached):
                shutil.copyfile(cached, path)
                return
        svg_path = os.path.join(self.build_dir, job.rel[:-4] + ".svg")
        os.makedirs(os.path.dirname(svg_path), exist_ok=True)
        with open(svg_path, "w", encoding="utf-8") as fh:
            fh.write(job.svg)
        subprocess.run(["rsvg-convert", "-w", str(job.w), "-h", str(job.h), "-o", path, svg_path], check=True)
        # Lossy palette reduction; pngquant keeps the file when the result would fall below the quality floor.
        subprocess.run(PNGQUANT + ["--output", path, path], check=False)
        with self.lock:
            self.rendered += 1
        if cached:
            os.makedirs(self.cache_dir, exist_ok=True)
            shutil.copyfile(path, cached + ".part")
            os.replace(cached + ".part", cached)
