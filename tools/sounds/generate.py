"""Synthesises the game's sounds into src/Heave.Game/Content/Sounds.

Run: python3 tools/sounds/generate.py

Plain Python and the standard `wave` module; the music loops are then encoded to Ogg Vorbis with
sox (`sox -R`, so the files come out byte for byte the same every run). Effects stay WAV: they are
short, and the game matches them sample for sample in its tests. Everything is mono 16-bit at
22 050 Hz, the mixer's rate. Randomness comes from one seeded generator per sound.
"""
import math
import os
import random
import struct
import subprocess
import tempfile
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(__file__), '..', '..', 'src', 'Heave.Game', 'Content', 'Sounds')
TAU = 2 * math.pi


def seconds(n):
    return int(round(n * RATE))


def silence(length):
    return [0.0] * seconds(length)


def env(t, attack, decay):
    """A quick rise then an exponential fall."""
    return min(1.0, t / attack) * math.exp(-t / decay) if attack > 0 else math.exp(-t / decay)


def fade_ends(buf, fade=0.004):
    n = min(seconds(fade), len(buf) // 4)
    for i in range(n):
        g = 0.5 - 0.5 * math.cos(math.pi * i / n)
        buf[i] *= g
        buf[-1 - i] *= g
    return buf


def normalise(buf, peak):
    loudest = max(abs(s) for s in buf) or 1.0
    return [s * peak / loudest for s in buf]


def add(buf, start, samples, gain=1.0, wrap=False):
    """Adds samples into buf at start; with wrap, what runs past the end comes in again at the start."""
    first = seconds(start)
    for i, s in enumerate(samples):
        j = first + i
        if j >= len(buf):
            if not wrap:
                break
            j %= len(buf)
        buf[j] += s * gain


class Lowpass:
    """One-pole low-pass filter."""

    def __init__(self, hz):
        self.set(hz)
        self.y = 0.0

    def set(self, hz):
        self.a = 1 - math.exp(-TAU * hz / RATE)

    def __call__(self, x):
        self.y += (x - self.y) * self.a
        return self.y


# --- instruments -------------------------------------------------------------------------------

def pluck(hz, length, decay=0.25, bright=0.35):
    """A soft plucked note: a sine with a few decaying overtones."""
    out = []
    for i in range(seconds(length)):
        t = i / RATE
        v = math.sin(TAU * hz * t) + bright * math.sin(TAU * 2 * hz * t) * math.exp(-t / (decay * 0.4))
        v += 0.15 * bright * math.sin(TAU * 3 * hz * t) * math.exp(-t / (decay * 0.25))
        out.append(v * env(t, 0.004, decay))
    return fade_ends(out, 0.01)


def bell(hz, length, decay=0.5):
    """Inharmonic partials, as a small bell or a glockenspiel."""
    partials = ((1.0, 1.0), (2.76, 0.45), (5.4, 0.25), (8.93, 0.12))
    out = []
    for i in range(seconds(length)):
        t = i / RATE
        v = sum(a * math.sin(TAU * hz * r * t) * math.exp(-t * r / (decay * 2.5)) for r, a in partials)
        out.append(v * env(t, 0.002, decay))
    return fade_ends(out, 0.01)


def pad(hz, length, attack=0.3):
    """A slow, soft chord tone: detuned sines that swell and fade."""
    n = seconds(length)
    out = []
    for i in range(n):
        t = i / RATE
        v = math.sin(TAU * hz * t) + math.sin(TAU * hz * 1.004 * t) + 0.3 * math.sin(TAU * hz * 2 * t)
        rise = min(1.0, t / attack)
        fall = min(1.0, (n - i) / seconds(attack))
        out.append(v * rise * fall / 2.3)
    return out


def kick(length=0.22):
    out = []
    phase = 0.0
    for i in range(seconds(length)):
        t = i / RATE
        hz = 50 + 110 * math.exp(-t / 0.03)
        phase += TAU * hz / RATE
        out.append(math.sin(phase) * env(t, 0.001, 0.07))
    return fade_ends(out)


def noise_hit(rng, length, decay, hz):
    lp = Lowpass(hz)
    out = []
    for i in range(seconds(length)):
        t = i / RATE
        out.append(lp(rng.uniform(-1, 1)) * env(t, 0.0005, decay))
    return fade_ends(out)


def note(name):
    """'A4', 'C#5' → Hz."""
    names = {'C': -9, 'D': -7, 'E': -5, 'F': -4, 'G': -2, 'A': 0, 'B': 2}
    semis = names[name[0]] + (1 if '#' in name else 0) - (1 if 'b' in name[1:] else 0)
    octave = int(name[-1])
    return 440.0 * 2 ** ((semis + 12 * (octave - 4)) / 12)


# --- effects -----------------------------------------------------------------------------------

def pull_strain():
    """A rope under load: a low creaking buzz with a slow wobble. Every part repeats a whole number
    of times in the clip, so it loops without a seam while the player holds."""
    length = 0.8
    n = seconds(length)
    rng = random.Random(11)
    grain = [rng.uniform(-1, 1) for _ in range(n)]
    out = []
    for i in range(n):
        t = i / RATE
        base = 2 * math.pi * i / n  # one turn over the clip
        # Whole numbers of cycles over the clip (87.5 and 132.5 Hz).
        f1, f2 = 70 / length, 106 / length
        buzz = math.tanh(2.2 * math.sin(TAU * f1 * t)) * 0.6 + 0.35 * math.sin(TAU * f2 * t)
        wobble = 0.7 + 0.3 * math.sin(4 * base)
        creak = 0.5 + 0.5 * math.sin(7 * base) ** 8
        out.append(buzz * wobble + 0.35 * grain[i] * creak)
    # Filtered twice round: the second pass starts from where the first ended, so the end runs into the start.
    smooth = out[:]
    lp = Lowpass(1400)
    for _ in range(2):
        for i in range(n):
            smooth[i] = lp(out[i])
    return normalise(smooth, 0.45)


def release():
    """Letting go: a soft falling whoosh."""
    rng = random.Random(12)
    lp = Lowpass(2000)
    n = seconds(0.3)
    out = []
    for i in range(n):
        t = i / RATE
        lp.set(2400 * math.exp(-t / 0.1) + 200)
        tone = 0.4 * math.sin(TAU * (300 - 500 * t) * t)
        out.append((lp(rng.uniform(-1, 1)) * 2 + tone) * env(t, 0.015, 0.08))
    return normalise(fade_ends(out), 0.4)


def clear():
    """A cleared level: a rising major arpeggio ending on a bright chord."""
    out = silence(0.9)
    for k, (name, start) in enumerate((('C5', 0.0), ('E5', 0.08), ('G5', 0.16), ('C6', 0.26))):
        add(out, start, pluck(note(name), 0.9 - start, decay=0.22 + 0.1 * k, bright=0.5), 0.8)
    add(out, 0.26, bell(note('G6'), 0.6, decay=0.3), 0.3)
    return normalise(fade_ends(out), 0.55)


def slip():
    """Out of breath: a sliding fall and a dull bump."""
    out = silence(0.7)
    phase = 0.0
    slide = []
    for i in range(seconds(0.45)):
        t = i / RATE
        hz = 520 * math.exp(-t / 0.18) + 90
        phase += TAU * hz / RATE
        slide.append((math.sin(phase) + 0.3 * math.sin(2 * phase)) * env(t, 0.01, 0.25))
    add(out, 0.0, fade_ends(slide), 0.6)
    add(out, 0.4, kick(0.3), 0.9)
    add(out, 0.4, noise_hit(random.Random(13), 0.12, 0.03, 900), 0.4)
    return normalise(fade_ends(out), 0.55)


def coin_burst():
    """A shower of coins: bright pings scattered over half a second."""
    rng = random.Random(14)
    out = silence(0.75)
    for k in range(9):
        start = k * 0.055 + rng.uniform(0, 0.02)
        hz = rng.choice((1975.5, 2349.3, 2637.0, 3136.0))
        add(out, start, bell(hz, 0.2, decay=0.07), 0.6 - 0.03 * k)
    return normalise(fade_ends(out), 0.5)


def button():
    """A press: a short rounded pop."""
    out = []
    phase = 0.0
    for i in range(seconds(0.07)):
        t = i / RATE
        hz = 700 + 500 * math.exp(-t / 0.01)
        phase += TAU * hz / RATE
        out.append(math.sin(phase) * env(t, 0.001, 0.018))
    return normalise(fade_ends(out, 0.003), 0.4)


def wheel_tick():
    """The wheel's pointer passing a peg: a short woody knock."""
    rng = random.Random(15)
    out = []
    for i in range(seconds(0.035)):
        t = i / RATE
        v = math.sin(TAU * 1250 * t) * 0.7 + rng.uniform(-1, 1) * 0.5 * math.exp(-t / 0.002)
        out.append(v * env(t, 0.0004, 0.008))
    return normalise(fade_ends(out, 0.003), 0.35)


def battle_hit():
    """A blow in the fight: a thump with a short crack."""
    out = silence(0.16)
    add(out, 0.0, kick(0.16), 0.8)
    add(out, 0.0, noise_hit(random.Random(16), 0.08, 0.012, 3500), 0.7)
    return normalise(fade_ends(out), 0.45)


def pet_found():
    """A new pet: a twinkling rise of bells over a warm chord."""
    out = silence(1.3)
    for k, name in enumerate(('G5', 'B5', 'D6', 'G6', 'B6')):
        add(out, k * 0.09, bell(note(name), 0.8, decay=0.35), 0.5)
    for name in ('G4', 'B4', 'D5'):
        add(out, 0.05, pad(note(name), 1.2, attack=0.15), 0.25)
    return normalise(fade_ends(out), 0.5)


# --- music loops -------------------------------------------------------------------------------

def loop(bpm, bars, parts):
    """Renders parts (each a function adding into the buffer) over whole bars of 4/4; tails that run
    past the end come in again at the start, so the loop joins without a seam."""
    beat = 60 / bpm
    out = [0.0] * seconds(bars * 4 * beat)
    for part in parts:
        part(out, beat)
    return out


def main_music():
    chords = (('C4', 'E4', 'G4'), ('G3', 'B3', 'D4'), ('A3', 'C4', 'E4'), ('F3', 'A3', 'C4'))
    bass = ('C3', 'G2', 'A2', 'F2')

    def arps(out, beat):
        for bar, chord in enumerate(chords):
            for step in range(8):
                name = chord[(0, 1, 2, 1)[step % 4]]
                hz = note(name) * (2 if step >= 4 and step % 2 else 1)
                add(out, (bar * 4 + step / 2) * beat, pluck(hz, 0.5, decay=0.16, bright=0.3), 0.28, wrap=True)

    def low(out, beat):
        for bar, name in enumerate(bass):
            for half in range(2):
                add(out, (bar * 4 + half * 2) * beat, pluck(note(name), 1.0, decay=0.35, bright=0.1), 0.45, wrap=True)

    return normalise(loop(112, 4, (arps, low)), 0.3)


def battle_music():
    bass = ('A2', 'A2', 'F2', 'G2')

    def drums(out, beat):
        rng = random.Random(21)
        for b in range(16):
            add(out, b * beat, kick(), 0.7 if b % 2 == 0 else 0.45, wrap=True)
            add(out, (b + 0.5) * beat, noise_hit(rng, 0.06, 0.015, 5000), 0.25, wrap=True)

    def riff(out, beat):
        for bar, name in enumerate(bass):
            for step in range(8):
                hz = note(name) * (2 if step in (3, 6) else 1)
                add(out, (bar * 4 + step / 2) * beat, pluck(hz, 0.3, decay=0.09, bright=0.8), 0.4, wrap=True)

    def stabs(out, beat):
        for bar, name in enumerate(('A4', 'A4', 'F4', 'G4')):
            add(out, (bar * 4 + 1.5) * beat, pluck(note(name), 0.3, decay=0.1, bright=0.6), 0.25, wrap=True)

    return normalise(loop(140, 4, (drums, riff, stabs)), 0.3)


def side_music():
    melody = ('E5', 'G5', 'A5', 'G5', 'E5', 'D5', 'C5', 'D5', 'E5', 'G5', 'C6', 'A5', 'G5', 'E5', 'D5', 'C5')
    chords = (('C4', 'G4'), ('A3', 'E4'), ('F3', 'C4'), ('G3', 'D4'))

    def tune(out, beat):
        for k, name in enumerate(melody):
            add(out, k * beat, bell(note(name), 0.6, decay=0.2), 0.3, wrap=True)

    def comp(out, beat):
        for bar, chord in enumerate(chords):
            for b in range(4):
                for name in chord:
                    add(out, (bar * 4 + b + 0.5) * beat, pluck(note(name), 0.3, decay=0.08, bright=0.2), 0.2, wrap=True)

    return normalise(loop(120, 4, (tune, comp)), 0.3)


def special_music():
    chords = (('D4', 'F#4', 'A4'), ('B3', 'D4', 'F#4'), ('G3', 'B3', 'D4'), ('A3', 'C#4', 'E4'))

    def pads(out, beat):
        for bar, chord in enumerate(chords):
            for name in chord:
                add(out, bar * 4 * beat, pad(note(name), 4 * beat + 0.3, attack=0.3), 0.25, wrap=True)

    def sparkle(out, beat):
        rng = random.Random(31)
        for b in range(16):
            chord = chords[b // 4]
            add(out, (b + 0.5) * beat, bell(note(chord[rng.randrange(3)]) * 2, 0.7, decay=0.25), 0.2, wrap=True)

    return normalise(loop(96, 4, (pads, sparkle)), 0.3)


EFFECTS = {
    'PullStrain': pull_strain,
    'Release': release,
    'Clear': clear,
    'Slip': slip,
    'CoinBurst': coin_burst,
    'Button': button,
    'WheelTick': wheel_tick,
    'BattleHit': battle_hit,
    'PetFound': pet_found,
}

MUSIC = {
    'MainMusic': main_music,
    'BattleMusic': battle_music,
    'SideMusic': side_music,
    'SpecialMusic': special_music,
}


def write_wav(path, samples):
    frames = b''.join(struct.pack('<h', max(-32767, min(32767, int(round(s * 32767))))) for s in samples)
    with wave.open(path, 'wb') as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, make in EFFECTS.items():
        write_wav(os.path.join(OUT, name + '.wav'), make())
    with tempfile.TemporaryDirectory() as scratch:
        for name, make in MUSIC.items():
            wav = os.path.join(scratch, name + '.wav')
            write_wav(wav, make())
            # -R: sox's repeatable mode (a fixed stream serial number); -C 0: Vorbis quality 0 is plenty for a quiet loop.
            subprocess.run(['sox', '-R', wav, '-C', '0', os.path.join(OUT, name + '.ogg')], check=True)


if __name__ == '__main__':
    main()
