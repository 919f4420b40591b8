"""Makes the game's sounds from oscillators, noise and envelopes and writes them under data/audio/.

Every effect is a 16-bit mono 44.1 kHz WAV file. The music loop is rendered the same way and stored as OGG
Vorbis by `oggenc` (vorbis-tools); without it on the PATH the committed data/audio/bgm_main.ogg is left as it
is. Output is the same on every run: the noise comes from a seeded generator and the stream serial is fixed.
"""

import io
import math
import os
import random
import shutil
import struct
import subprocess
import tempfile
import wave

RATE = 44100
TAU = 2.0 * math.pi


# ---- building blocks -------------------------------------------------------------------------------------

def seconds(n):
    return int(round(n * RATE))


def silence(duration):
    return [0.0] * seconds(duration)


def mix_into(buffer, sound, at, gain=1.0, wrap=False):
    """Adds `sound` into `buffer` from `at` seconds; with `wrap` what runs past the end comes round to the start."""
    start = seconds(at)
    n = len(buffer)
    for i, s in enumerate(sound):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        buffer[j] += s * gain


def sine(freq, duration, phase=0.0):
    return [math.sin(phase + TAU * freq * i / RATE) for i in range(seconds(duration))]


def square(freq, duration, duty=0.5):
    period = RATE / freq
    return [1.0 if (i % period) / period < duty else -1.0 for i in range(seconds(duration))]


def triangle(freq, duration):
    out = []
    for i in range(seconds(duration)):
        p = (i * freq / RATE) % 1.0
        out.append(4.0 * p - 1.0 if p < 0.5 else 3.0 - 4.0 * p)
    return out


def sawtooth(freq, duration):
    return [2.0 * ((i * freq / RATE) % 1.0) - 1.0 for i in range(seconds(duration))]


def noise(duration, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(seconds(duration))]


def envelope(sound, attack, decay_time):
    """A linear attack then an exponential decay with time constant `decay_time`."""
    a = max(1, seconds(attack))
    out = []
    for i, s in enumerate(sound):
        if i < a:
            g = i / a
        else:
            g = math.exp(-(i - a) / (decay_time * RATE))
        out.append(s * g)
    return out


def gate(sound, attack, release):
    """Full level between short linear ramps at both ends, so a held note starts and stops without a click."""
    n = len(sound)
    a, r = max(1, seconds(attack)), max(1, seconds(release))
    out = []
    for i, s in enumerate(sound):
        g = min(1.0, i / a, (n - 1 - i) / r)
        out.append(s * max(0.0, g))
    return out


def lowpass(sound, cutoff):
    """One-pole low-pass; `cutoff` is a frequency or a function of the sample index."""
    out, y = [], 0.0
    for i, s in enumerate(sound):
        fc = cutoff(i) if callable(cutoff) else cutoff
        k = 1.0 - math.exp(-TAU * fc / RATE)
        y += k * (s - y)
        out.append(y)
    return out


def highpass(sound, cutoff):
    low = lowpass(sound, cutoff)
    return [s - l for s, l in zip(sound, low)]


def reverb(sound, tail, wet=0.3):
    """A few feedback delays: enough for a small room's tail after short notes."""
    out = list(sound) + [0.0] * seconds(tail)
    dry = list(out)
    for delay_ms, feedback in ((29.7, 0.55), (37.1, 0.5), (41.1, 0.45), (43.7, 0.4)):
        d = seconds(delay_ms / 1000.0)
        line = [0.0] * len(out)
        for i in range(len(out)):
            back = line[i - d] if i >= d else 0.0
            line[i] = dry[i] + back * feedback
        for i in range(len(out)):
            out[i] += (line[i] - dry[i]) * wet / 4.0
    return out


def normalise(sound, peak=0.89):
    top = max(1e-9, max(abs(s) for s in sound))
    return [s * peak / top for s in sound]


def fade_edges(sound, ms=2.0):
    n = min(len(sound) // 2, seconds(ms / 1000.0))
    out = list(sound)
    for i in range(n):
        g = i / n
        out[i] *= g
        out[-1 - i] *= g
    return out


def note_freq(midi):
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


def wav_bytes(sound):
    frames = bytearray()
    for s in sound:
        v = max(-1.0, min(1.0, s))
        frames += struct.pack("<h", int(round(v * 32767)))
    buffer = io.BytesIO()
    with wave.open(buffer, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))
    return buffer.getvalue()


def vorbis_bytes(encoder, sound):
    """The sound encoded by oggenc at quality 3 with stream serial 1 (so the file is the same on every run)."""
    with tempfile.TemporaryDirectory() as tmp:
        raw, ogg = os.path.join(tmp, "in.wav"), os.path.join(tmp, "out.ogg")
        with open(raw, "wb") as f:
            f.write(wav_bytes(sound))
        subprocess.run([encoder, "--quiet", "-q", "3", "-s", "1", "-o", ogg, raw], check=True)
        with open(ogg, "rb") as f:
            return f.read()


# ---- effects ---------------------------------------------------------------------------------------------

def ui_click(rng):
    """40 ms sine blip at 1.2 kHz with a fast decay."""
    return envelope(sine(1200, 0.040), 0.001, 0.008)


def sfx_build(rng):
    """0.45 s: a rising noise whoosh, then a low 90 Hz thud and a bright two-note chime."""
    out = silence(0.45)
    whoosh_len = 0.2
    n = seconds(whoosh_len)
    whoosh = lowpass(noise(whoosh_len, rng), lambda i: 300.0 + 6000.0 * (i / n) ** 2)
    whoosh = [s * (i / n) ** 1.5 for i, s in enumerate(whoosh)]
    mix_into(out, gate(whoosh, 0.005, 0.01), 0.0, 0.8)
    thud_len = 0.25
    thud = [math.sin(TAU * (90.0 + 40.0 * math.exp(-i / (0.02 * RATE))) * i / RATE) for i in range(seconds(thud_len))]
    mix_into(out, envelope(thud, 0.002, 0.07), 0.2, 1.0)
    for at, freq in ((0.22, 1318.5), (0.29, 1760.0)):
        bell = [a + 0.3 * b for a, b in zip(sine(freq, 0.16), sine(freq * 2.0, 0.16))]
        mix_into(out, envelope(bell, 0.002, 0.05), at, 0.45)
    return out


def sfx_coin_cost(rng):
    """0.15 s: two short square blips falling, 1.6 kHz then 1.2 kHz."""
    out = silence(0.15)
    mix_into(out, gate(lowpass(square(1600, 0.06), 5000), 0.002, 0.01), 0.0, 0.6)
    mix_into(out, gate(lowpass(square(1200, 0.07), 5000), 0.002, 0.015), 0.075, 0.6)
    return out


def sfx_coin_get(rng):
    """0.5 s: four rising triangle notes, a coin jingle, with a little reverb tail."""
    dry = silence(0.34)
    for k, midi in enumerate((84, 88, 91, 96)):  # C6 E6 G6 C7
        mix_into(dry, envelope(triangle(note_freq(midi), 0.12), 0.002, 0.04), 0.07 * k, 0.7)
    wet = reverb(dry, 0.16, wet=0.35)
    return wet[: seconds(0.5)]


def sfx_trash(rng):
    """0.3 s: a filtered noise burst with a hollow 200 Hz knock."""
    out = silence(0.3)
    burst = envelope(lowpass(highpass(noise(0.3, rng), 300), 2500), 0.002, 0.05)
    mix_into(out, burst, 0.0, 0.6)
    knock = [a + 0.35 * b for a, b in zip(sine(200, 0.2), sine(600, 0.2))]
    mix_into(out, envelope(knock, 0.001, 0.035), 0.01, 0.9)
    return out


def sfx_car_horn(rng):
    """0.5 s: two short honks, each a sawtooth pair at 440 and 554 Hz."""
    out = silence(0.5)
    for at, length in ((0.0, 0.19), (0.25, 0.24)):
        tone = [a + b for a, b in zip(sawtooth(440, length), sawtooth(554.37, length))]
        mix_into(out, gate(lowpass(tone, 2200), 0.008, 0.02), at, 0.5)
    return out


def sfx_wheel(rng):
    """4.0 s: ratchet ticks slowing from 20 to 3 a second, ending on a bell tone."""
    out = silence(4.0)
    spin_end = 3.3
    # The rate falls exponentially from 20/s to 3/s over the spin; each tick is a short bright noise click.
    t = 0.0
    while t < spin_end:
        click = envelope(highpass(noise(0.012, rng), 2000), 0.0005, 0.003)
        mix_into(out, click, t, 0.7)
        rate = 20.0 * (3.0 / 20.0) ** (t / spin_end)
        t += 1.0 / rate
    bell_len = 4.0 - spin_end
    base = 987.8  # B5
    bell = [0.0] * seconds(bell_len)
    for ratio, gain, decay in ((1.0, 1.0, 0.35), (2.76, 0.5, 0.18), (5.4, 0.25, 0.09)):
        part = envelope(sine(base * ratio, bell_len), 0.002, decay)
        bell = [b + p * gain for b, p in zip(bell, part)]
    mix_into(out, gate(bell, 0.002, 0.05), spin_end, 0.8)
    return out


# ---- music -----------------------------------------------------------------------------------------------

BPM = 112.0
BEAT = 60.0 / BPM
BARS = 30  # 120 beats: 64.3 s

# Chords per bar as (root midi note for the bass, chord tones for the lead), in C major.
C, G, AM, F, DM, EM = (36, (60, 64, 67)), (43, (62, 67, 71)), (45, (60, 64, 69)), (41, (60, 65, 69)), (38, (62, 65, 69)), (40, (64, 67, 71))
SECTION_A = [C, G, AM, F, C, G, F, G]
SECTION_B = [F, G, EM, AM, DM, G, C, C]
PROGRESSION = SECTION_A + SECTION_B + SECTION_A + [F, G, AM, G] + [F, G]
SCALE = [60, 62, 64, 67, 69, 72, 74, 76, 79]  # C major pentatonic over two octaves


def melody(rng):
    """Eighth-note slots per bar: chord tones on the beats, scale steps between, rests now and then."""
    notes = []  # (bar, eighth, midi, eighths held)
    prev = 67
    for bar, (_, chord) in enumerate(PROGRESSION):
        if bar >= 28:  # the last two bars breathe before the loop comes round
            if bar == 28:
                notes.append((bar, 0, 72, 4))
                notes.append((bar, 4, 71, 4))
            else:
                notes.append((bar, 0, 67, 6))
            continue
        e = 0
        while e < 8:
            if rng.random() < 0.15 and e % 2 == 1:
                e += 1
                continue
            if e % 2 == 0:
                choices = [n + 12 * o for n in chord for o in (0, 1) if 60 <= n + 12 * o <= 79]
            else:
                choices = [n for n in SCALE if abs(n - prev) <= 4 and n != prev] or SCALE
            nxt = min(choices, key=lambda n: abs(n - prev) + rng.random() * 5.0)
            held = 2 if (e % 4 == 2 and rng.random() < 0.35) else 1
            held = min(held, 8 - e)
            notes.append((bar, e, nxt, held))
            prev = nxt
            e += held
    return notes


def bgm_main(rng):
    """64 s loop at 112 bpm: bouncy square-wave bass, triangle lead in C major, soft noise hi-hat; seamless."""
    total = BARS * 4 * BEAT
    out = [0.0] * seconds(total)
    eighth = BEAT / 2.0
    for bar, (root, _) in enumerate(PROGRESSION):
        bar_at = bar * 4 * BEAT
        # Bass: root and octave bouncing on the eighths, a little shorter than each slot.
        for e in range(8):
            midi = root + (12 if e % 2 == 1 else 0)
            if e == 7 and bar % 2 == 1:
                midi = root + 7
            tone = lowpass(square(note_freq(midi), eighth * 0.8, duty=0.4), 1400)
            mix_into(out, envelope(tone, 0.003, 0.12), bar_at + e * eighth, 0.22, wrap=True)
        # Hi-hat: soft noise ticks on every eighth, the off-beats a little louder.
        for e in range(8):
            tick = envelope(highpass(noise(0.05, rng), 6000), 0.0005, 0.012)
            mix_into(out, tick, bar_at + e * eighth, 0.09 if e % 2 == 1 else 0.05, wrap=True)
    for bar, e, midi, held in melody(rng):
        length = held * eighth
        tone = triangle(note_freq(midi), length * 0.92)
        tone = [s * (0.85 + 0.15 * math.exp(-i / (0.1 * RATE))) for i, s in enumerate(tone)]
        mix_into(out, gate(tone, 0.006, 0.04), bar * 4 * BEAT + e * eighth, 0.2, wrap=True)
    return normalise(out, 0.8)


# ---- main ------------------------------------------------------------------------------------------------

# (file name, maker, peak): square and sawtooth sounds are dense, so they peak lower to sound about as loud.
EFFECTS = [
    ("ui_click", ui_click, 0.89),
    ("sfx_build", sfx_build, 0.89),
    ("sfx_coin_cost", sfx_coin_cost, 0.5),
    ("sfx_coin_get", sfx_coin_get, 0.89),
    ("sfx_trash", sfx_trash, 0.89),
    ("sfx_car_horn", sfx_car_horn, 0.7),
    ("sfx_wheel", sfx_wheel, 0.89),
]


MUSIC = "audio/bgm_main.ogg"


def store_music(out, render, encoder):
    """The music loop as OGG, or without an encoder the committed file kept (never a WAV in its place)."""
    if encoder is None:
        out.keep(MUSIC, "oggenc (package vorbis-tools) is not on the PATH; the committed file is kept")
        return
    out.write_bytes(MUSIC, vorbis_bytes(encoder, render()))


def generate(out):
    for name, make, peak in EFFECTS:
        sound = normalise(fade_edges(make(random.Random(name))), peak)
        out.write_bytes(f"audio/{name}.wav", wav_bytes(sound))
    store_music(out, lambda: bgm_main(random.Random("bgm_main")), shutil.which("oggenc"))
