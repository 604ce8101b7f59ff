"""Synthesised sounds: short effects (44.1 kHz) and seamless music loops (22.05 kHz), 16-bit mono WAV."""
import math
import os
import random
import struct
import wave

from pipeline import File

GROUP = "sounds"

TAU = 2 * math.pi


def note_hz(name):
    """'A4' -> 440.0; sharps with '#'."""
    names = {"C": -9, "C#": -8, "D": -7, "D#": -6, "E": -5, "F": -4, "F#": -3, "G": -2, "G#": -1, "A": 0,
             "A#": 1, "B": 2}
    n, octave = name[:-1], int(name[-1])
    return 440.0 * 2 ** ((names[n] + (octave - 4) * 12) / 12)


class Track:
    """A buffer that notes are mixed into; with loop=True whatever runs past the end wraps to the start."""

    def __init__(self, seconds, rate, loop=False):
        self.rate = rate
        self.n = int(round(seconds * rate))
        self.buf = [0.0] * self.n
        self.loop = loop

    def add(self, start, samples, gain=1.0):
        i0 = int(round(start * self.rate))
        buf, n = self.buf, self.n
        for k, v in enumerate(samples):
            i = i0 + k
            if i >= n:
                if not self.loop:
                    break
                i %= n
            buf[i] += v * gain

    def lowpass(self, cutoff):
        a = 1 - math.exp(-TAU * cutoff / self.rate)
        y = 0.0
        if self.loop:
            # warm the filter on one pass so its state is continuous across the seam
            for v in self.buf:
                y += a * (v - y)
        for i, v in enumerate(self.buf):
            y += a * (v - y)
            self.buf[i] = y
        return self

    def write(self, path, peak=0.85):
        m = max(1e-9, max(abs(v) for v in self.buf))
        k = peak / m
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with wave.open(path, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(self.rate)
            w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, v * k)) * 32767)) for v in self.buf))


# ---- voices ------------------------------------------------------------------------------------------------

def adsr(t, dur, a, d, s, r):
    if t < a:
        return t / a
    if t < a + d:
        return 1 - (1 - s) * (t - a) / d
    if t < dur:
        return s
    if t < dur + r:
        return s * (1 - (t - dur) / r)
    return 0.0


def epiano(freq, dur, rate, vel=1.0):
    """Soft electric piano: a sine with a quickly fading bell overtone and a gentle tremolo."""
    n = int((dur + 0.6) * rate)
    out = []
    for i in range(n):
        t = i / rate
        env = math.exp(-t * 2.2) * min(1, t / 0.004) * (1 if t < dur else math.exp(-(t - dur) * 9))
        v = math.sin(TAU * freq * t) + 0.35 * math.sin(TAU * 2 * freq * t) * math.exp(-t * 7) \
            + 0.12 * math.sin(TAU * 7.02 * freq * t) * math.exp(-t * 28)
        out.append(v * env * vel * (1 + 0.08 * math.sin(TAU * 4.2 * t)))
    return out


def bell(freq, dur, rate, vel=1.0):
    n = int(dur * rate)
    out = []
    for i in range(n):
        t = i / rate
        env = math.exp(-t * 5.5) * min(1, t / 0.002)
        v = math.sin(TAU * freq * t) + 0.4 * math.sin(TAU * 2.01 * freq * t) * math.exp(-t * 4) \
            + 0.2 * math.sin(TAU * 3.98 * freq * t) * math.exp(-t * 9)
        out.append(v * env * vel)
    return out


def bass(freq, dur, rate, vel=1.0, punch=False):
    n = int((dur + 0.08) * rate)
    out = []
    ph = 0.0
    for i in range(n):
        t = i / rate
        env = min(1, t / 0.006) * (math.exp(-t * (6 if punch else 1.5))) * (1 if t < dur else math.exp(-(t - dur) * 60))
        ph += TAU * freq / rate
        v = math.sin(ph) + 0.25 * math.sin(2 * ph) + 0.1 * math.sin(3 * ph)
        out.append(math.tanh(v * 1.4) * env * vel)
    return out


def pluck(freq, dur, rate, vel=1.0, bright=0.6):
    """A square-ish pluck for arpeggios: odd harmonics fading faster than the fundamental."""
    n = int((dur + 0.05) * rate)
    out = []
    for i in range(n):
        t = i / rate
        env = min(1, t / 0.003) * math.exp(-t * 9) * (1 if t < dur else math.exp(-(t - dur) * 40))
        v = 0.0
        for h in (1, 3, 5, 7):
            v += math.sin(TAU * freq * h * t) / h * (1 if h == 1 else bright * math.exp(-t * 10 * h))
        out.append(v * env * vel)
    return out


def saw_pad(freq, dur, rate, vel=1.0):
    n = int((dur + 0.3) * rate)
    out = []
    for i in range(n):
        t = i / rate
        env = adsr(t, dur, 0.05, 0.2, 0.7, 0.3)
        v = 0.0
        for h in range(1, 7):
            v += math.sin(TAU * freq * h * t + h) / h * (0.7 ** h)
        v += 0.5 * math.sin(TAU * freq * 1.006 * t)
        out.append(v * env * vel)
    return out


def kick(rate, vel=1.0, length=0.32):
    n = int(length * rate)
    out = []
    ph = 0.0
    for i in range(n):
        t = i / rate
        f = 48 + 110 * math.exp(-t * 28)
        ph += TAU * f / rate
        out.append(math.sin(ph) * math.exp(-t * 9) * vel)
    return out


def noise_hit(rate, length, decay, cutoff, vel=1.0, seed=1, tone=0.0, tone_hz=190, highpass=False):
    rnd = random.Random(seed)
    n = int(length * rate)
    a = 1 - math.exp(-TAU * cutoff / rate)
    y = 0.0
    out = []
    for i in range(n):
        t = i / rate
        x = rnd.uniform(-1, 1)
        y += a * (x - y)
        v = (x - y) if highpass else y
        v = v * math.exp(-t * decay) + tone * math.sin(TAU * tone_hz * t) * math.exp(-t * decay * 1.5)
        out.append(v * vel)
    return out


# ---- effects -----------------------------------------------------------------------------------------------

def sfx_tap(rate=44100):
    tr = Track(0.16, rate)
    out = []
    ph = 0.0
    for i in range(tr.n):
        t = i / rate
        f = 420 + 980 * (1 - math.exp(-t / 0.018))
        ph += TAU * f / rate
        env = min(1, t / 0.0015) * math.exp(-t / 0.034)
        out.append((math.sin(ph) + 0.18 * math.sin(2 * ph)) * env)
    tr.add(0, out)
    return tr


def sfx_click(rate=44100):
    tr = Track(0.06, rate)
    tr.add(0, [math.sin(TAU * 1850 * i / rate) * math.exp(-i / rate / 0.007) for i in range(tr.n)])
    tr.add(0, noise_hit(rate, 0.02, 260, 5000, 0.25, seed=3))
    return tr


def sfx_coin(rate=44100):
    tr = Track(0.6, rate)
    tr.add(0.0, bell(note_hz("B5"), 0.5, rate, 0.7))
    tr.add(0.075, bell(note_hz("E6"), 0.52, rate, 1.0))
    return tr


def sfx_fever_start(rate=44100):
    dur = 1.3
    tr = Track(dur, rate)
    rnd = random.Random(7)
    low = band = 0.0
    out = []
    for i in range(int(1.0 * rate)):
        t = i / rate
        fc = 250 + 4200 * (t / 1.0) ** 1.6
        fq = 2 * math.sin(math.pi * min(0.45, fc / rate))
        x = rnd.uniform(-1, 1)
        low += fq * band
        high = x - low - 0.6 * band
        band += fq * high
        env = math.sin(math.pi * min(1, t / 1.0)) ** 1.2
        out.append(band * env)
    tr.add(0, out, 0.9)
    for k, nm in enumerate(("C6", "E6", "G6", "C7")):
        tr.add(0.55 + k * 0.07, bell(note_hz(nm), 0.6, rate, 0.35))
    return tr


def sfx_reward(rate=44100):
    tr = Track(1.7, rate)
    seq = [("C5", 0.0, 0.1), ("E5", 0.1, 0.1), ("G5", 0.2, 0.1)]
    for nm, st, du in seq:
        tr.add(st, pluck(note_hz(nm), du, rate, 0.8, bright=0.5))
        tr.add(st, bell(note_hz(nm) * 2, 0.3, rate, 0.25))
    for nm in ("C5", "E5", "G5", "C6"):
        tr.add(0.32, brass(note_hz(nm), 0.9, rate, 0.45))
    for k, nm in enumerate(("G6", "C7", "E7")):
        tr.add(0.4 + k * 0.09, bell(note_hz(nm), 0.7, rate, 0.25))
    tr.lowpass(9000)
    return tr


def brass(freq, dur, rate, vel):
    n = int((dur + 0.25) * rate)
    out = []
    for i in range(n):
        t = i / rate
        env = adsr(t, dur, 0.03, 0.15, 0.75, 0.25)
        vib = 1 + 0.004 * math.sin(TAU * 5.5 * t) * min(1, t / 0.3)
        v = 0.0
        for h in range(1, 8):
            v += math.sin(TAU * freq * vib * h * t) / h * (0.85 ** h) * (1 if h < 3 else min(1, t / 0.05))
        out.append(v * env * vel)
    return out


# ---- music loops -------------------------------------------------------------------------------------------

def chord(names):
    return [note_hz(n) for n in names]


def bgm_main(rate=22050):
    """16 s, 120 beats a minute felt in half time: four warm seventh chords, soft drums, a music-box melody."""
    beat = 0.5
    tr = Track(16.0, rate, loop=True)
    prog = [(chord(["F3", "A3", "C4", "E4"]), "F2"), (chord(["E3", "G3", "B3", "D4"]), "E2"),
            (chord(["D3", "F3", "A3", "C4"]), "D2"), (chord(["C3", "E3", "G3", "B3"]), "C2")]
    for ci, (ch, root) in enumerate(prog):
        t0 = ci * 4.0
        for hit, length, vel in ((0.0, 1.4, 0.9), (1.5, 0.9, 0.6), (2.0, 1.8, 0.75), (3.5, 0.5, 0.5)):
            for k, fr in enumerate(ch):
                tr.add(t0 + hit + k * 0.012, epiano(fr, length, rate, vel * 0.22))
        r = note_hz(root)
        for st, du in ((0.0, 1.2), (1.5, 0.4), (2.0, 1.2), (3.25, 0.25), (3.5, 0.45)):
            tr.add(t0 + st, bass(r if st != 3.25 else r * 1.5, du, rate, 0.5))
    for bar in range(8):
        t0 = bar * 2.0
        tr.add(t0, kick(rate, 0.7))
        tr.add(t0 + 1.25, kick(rate, 0.45))
        tr.add(t0 + 1.0, noise_hit(rate, 0.25, 18, 2600, 0.45, seed=bar, tone=0.35))
        for k in range(4):
            swing = 0.06 if k % 2 else 0.0
            tr.add(t0 + k * beat + swing, noise_hit(rate, 0.05, 90, 9000, 0.12, seed=100 + bar * 4 + k,
                                                    highpass=True))
    melody = [("E5", 0.0), ("G5", 0.5), ("A5", 1.0), ("C6", 2.0), ("B5", 2.75), ("G5", 3.0),
              ("E5", 4.0), ("G5", 4.5), ("B5", 5.0), ("D6", 6.0), ("B5", 7.0),
              ("D5", 8.0), ("F5", 8.5), ("A5", 9.0), ("C6", 10.0), ("A5", 11.0),
              ("C5", 12.0), ("E5", 12.5), ("G5", 13.0), ("B5", 14.0), ("G5", 14.75), ("E5", 15.25)]
    for nm, st in melody:
        tr.add(st, bell(note_hz(nm), 1.1, rate, 0.22))
    rnd = random.Random(5)
    for _ in range(60):
        tr.add(rnd.uniform(0, 16), [rnd.uniform(-1, 1) * math.exp(-k / 6) for k in range(40)], 0.04)
    return tr


def bgm_fever(rate=22050):
    """8 s, 120 beats a minute (the fever beat is half a second): four on the floor, a bright arpeggio."""
    tr = Track(8.0, rate, loop=True)
    prog = [(["F4", "A4", "C5", "A4"], "F2"), (["G4", "B4", "D5", "B4"], "G2"), (["E4", "G4", "B4", "G4"], "E2"),
            (["A4", "C5", "E5", "C5"], "A2")]
    for bar, (arp, root) in enumerate(prog):
        t0 = bar * 2.0
        for k in range(16):
            nm = arp[k % 4]
            fr = note_hz(nm) * (2 if k % 8 >= 4 else 1)
            tr.add(t0 + k * 0.125, pluck(fr, 0.1, rate, 0.28 if k % 4 == 0 else 0.2))
        r = note_hz(root)
        for k in range(8):
            tr.add(t0 + k * 0.25, bass(r * (2 if k % 2 else 1), 0.2, rate, 0.45, punch=True))
        for k in range(4):
            tr.add(t0 + k * 0.5, kick(rate, 0.9, 0.25))
            tr.add(t0 + k * 0.5 + 0.25, noise_hit(rate, 0.12, 30, 9000, 0.22, seed=bar * 8 + k, highpass=True))
        for k in (1, 3):
            tr.add(t0 + k * 0.5, noise_hit(rate, 0.2, 20, 3500, 0.5, seed=50 + bar * 2 + k, tone=0.2, tone_hz=220))
    hook = [("C6", 0.0), ("A5", 0.25), ("C6", 0.5), ("D6", 1.0), ("B5", 2.0), ("D6", 2.5), ("G6", 3.0),
            ("E6", 4.0), ("D6", 4.5), ("B5", 5.0), ("C6", 6.0), ("E6", 6.5), ("A6", 7.0)]
    for nm, st in hook:
        tr.add(st, bell(note_hz(nm), 0.45, rate, 0.25))
    return tr


def bgm_battle(rate=22050):
    """7.5 s, 128 beats a minute in A minor: driving bass, off-beat stabs and a tense arpeggio."""
    beat = 60 / 128
    tr = Track(16 * beat, rate, loop=True)
    prog = [(["A3", "C4", "E4"], "A1"), (["F3", "A3", "C4"], "F1"), (["G3", "B3", "D4"], "G1"),
            (["E3", "G#3", "B3"], "E1")]
    for bar, (ch, root) in enumerate(prog):
        t0 = bar * 4 * beat
        r = note_hz(root)
        for k in range(8):
            tr.add(t0 + k * beat / 2, bass(r * (1 if k % 4 != 3 else 1.5), beat / 2 * 0.8, rate, 0.55, punch=True))
        for k in range(4):
            tr.add(t0 + k * beat, kick(rate, 1.0, 0.22))
            for fr in chord(ch):
                tr.add(t0 + k * beat + beat / 2, saw_pad(fr * 2, beat * 0.3, rate, 0.13))
            for j in range(4):
                tr.add(t0 + k * beat + j * beat / 4, noise_hit(rate, 0.04, 120, 9000, 0.12 if j % 2 else 0.18,
                                                              seed=bar * 16 + k * 4 + j, highpass=True))
        for k in (1, 3):
            tr.add(t0 + k * beat, noise_hit(rate, 0.22, 18, 4000, 0.55, seed=200 + bar * 2 + k, tone=0.25,
                                            tone_hz=200))
        arp = chord(ch) + [chord(ch)[1] * 2]
        for k in range(8):
            tr.add(t0 + k * beat / 2 + beat / 4, pluck(arp[k % 4] * 2, 0.08, rate, 0.16, bright=0.8))
    return tr


SOUNDS = {"tap": sfx_tap, "click": sfx_click, "coin": sfx_coin, "fever_start": sfx_fever_start,
          "reward": sfx_reward, "bgm_main": bgm_main, "bgm_fever": bgm_fever, "bgm_battle": bgm_battle}
PEAKS = {"bgm_main": 0.75, "bgm_fever": 0.8, "bgm_battle": 0.8, "tap": 0.8, "click": 0.6}


def art(items):
    def job(name, fn):
        return File(f"Sounds/{name}.wav", lambda path: fn().write(path, PEAKS.get(name, 0.85)))
    return [job(name, fn) for name, fn in SOUNDS.items()]
