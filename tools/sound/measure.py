#!/usr/bin/python3
"""Reads a capture of the game's output (raw 32-bit float, stereo, 44100 Hz, as parec writes it with
--format=float32le --channels=2 --rate=44100) and prints what a mastering engineer checks: integrated and loudest
momentary loudness, true peak, samples near full scale, the first and last samples heard (a start or an end on a
step), and splices: places where the waveform jumps to another with no silence between.

With --sent PATH (the stream a test player such as pacat played, in the same format) it also lines the capture up
with what was sent, sample for sample, and says where samples were lost or repeated, with or without silence put in
between: the exact count behind the splices and dropouts the waveform shows."""

import sys

import numpy as np
from scipy.signal import lfilter, resample_poly

RATE = 44100


def k_weighted(x):
    # The two stages of the loudness meter's weighting, at 44.1 kHz.
    shelf_b, shelf_a = biquad_high_shelf(1681.974450955533, 0.7071752369554196, 3.999843853973347)
    high_b, high_a = biquad_high_pass(38.13547087602444, 0.5003270373238773)
    return lfilter(high_b, high_a, lfilter(shelf_b, shelf_a, x, axis=0), axis=0)


def biquad_high_pass(hz, q):
    w = 2 * np.pi * hz / RATE
    alpha = np.sin(w) / (2 * q)
    c = np.cos(w)
    a0 = 1 + alpha
    return np.array([(1 + c) / 2, -(1 + c), (1 + c) / 2]) / a0, np.array([1, -2 * c / a0, (1 - alpha) / a0])


def biquad_high_shelf(hz, q, gain_db):
    a = 10 ** (gain_db / 40)
    w = 2 * np.pi * hz / RATE
    alpha = np.sin(w) / (2 * q)
    c = np.cos(w)
    root = 2 * np.sqrt(a) * alpha
    a0 = (a + 1) - (a - 1) * c + root
    b = np.array([a * ((a + 1) + (a - 1) * c + root), -2 * a * ((a - 1) + (a + 1) * c), a * ((a + 1) + (a - 1) * c - root)]) / a0
    return b, np.array([1, 2 * ((a - 1) - (a + 1) * c) / a0, ((a + 1) - (a - 1) * c - root) / a0])


def block_powers(weighted, seconds, hop_seconds):
    block = int(seconds * RATE)
    hop = int(hop_seconds * RATE)
    energy = np.concatenate([[0.0], np.cumsum((weighted ** 2).sum(axis=1))])
    starts = np.arange(0, len(weighted) - block + 1, hop)
    return (energy[starts + block] - energy[starts]) / block


def lufs(power):
    return -0.691 + 10 * np.log10(np.maximum(power, 1e-20))


def integrated(weighted):
    powers = block_powers(weighted, 0.4, 0.1)
    loud = powers[lufs(powers) > -70]
    if len(loud) == 0:
        return float("-inf")
    gate = lufs(loud.mean()) - 10
    return float(lufs(loud[lufs(loud) > gate].mean()))


def splices(x):
    """A splice shows as a lone spike of the third difference, far over what the signal around it makes: the
    synthesized sounds are smooth at this scale, and a jump from one waveform to another is not."""
    mono = x.mean(axis=1)
    d3 = np.abs(np.diff(mono, 3))
    window = int(0.005 * RATE)
    kernel = np.ones(window) / window
    local = np.sqrt(np.convolve(d3 ** 2, kernel, mode="same"))
    floor = 10 ** (-60 / 20)
    suspects = np.nonzero((d3 > 6 * local) & (d3 > floor))[0]
    found = []
    for at in suspects:
        if not found or at - found[-1] > window:
            found.append(at)
    return [at for at in found if not silent_run_near(mono, at)], [at for at in found if silent_run_near(mono, at)]


def silent_run_near(mono, at):
    """A dropout: the device played silence (a run of zeros) beside the jump."""
    near = np.abs(mono[max(0, at - int(0.01 * RATE)):at + int(0.01 * RATE)]) < 1e-5
    run = 0
    for quiet in near:
        run = run + 1 if quiet else 0
        if run >= 4:
            return True
    return False


def against(heard, sent, tolerance=1e-4):
    """Where the capture leaves the stream that was sent: (capture sample, silence put in, samples skipped; a negative
    count is samples repeated). Both are the left channel; the capture starts where the sent stream's first sample is
    heard."""
    def fits(i, j, n=256):
        return j >= 0 and i + n <= len(heard) and j + n <= len(sent) and np.abs(heard[i:i + n] - sent[j:j + n]).max() <= tolerance

    first = np.nonzero(np.abs(heard) > tolerance)[0]
    start = np.nonzero(np.abs(sent) > tolerance)[0]
    if len(first) == 0 or len(start) == 0:
        return []
    i, offset = first[0], start[0] - first[0]
    breaks = []
    while i < len(heard) and i + offset < len(sent):
        n = min(len(heard) - i, len(sent) - i - offset, 4096)
        wrong = np.nonzero(np.abs(heard[i:i + n] - sent[i + offset:i + offset + n]) > tolerance)[0]
        if len(wrong) == 0:
            i += n
            continue
        at = i + wrong[0]
        resume = at
        while resume < len(heard) and abs(heard[resume]) <= tolerance:
            resume += 1
        silence = resume - at
        found = next((o for window in (RATE // 10, 2 * RATE) for o in sorted(range(offset - silence - window, offset + window + 1),
                                                                               key=lambda o: abs(o - offset + silence))
                      if fits(resume, resume + o)), None)
        if found is None:
            breaks.append((at, silence, None))
            break
        breaks.append((at, silence, found - offset + silence))
        i, offset = resume, found
    return breaks


def main(path, sent_path=None):
    x = np.fromfile(path, dtype="<f4").reshape(-1, 2).astype(np.float64)
    heard = np.nonzero(np.abs(x).max(axis=1) > 0)[0]
    print(f"length {len(x) / RATE:.1f} s")
    if len(heard) == 0:
        print("silence throughout")
        return
    first, last = heard[0], heard[-1]
    weighted = k_weighted(x[first:last + 1])
    momentary = lufs(block_powers(weighted, 0.4, 0.1))
    peak = np.abs(x).max()
    true_peak = np.abs(resample_poly(x[first:last + 1], 4, 1, axis=0)).max()
    print(f"integrated loudness {integrated(weighted):.1f} LUFS, loudest momentary {momentary.max():.1f} LUFS")
    print(f"sample peak {20 * np.log10(peak):.1f} dBFS, true peak {20 * np.log10(true_peak):.1f} dBTP, "
          f"samples at or over -1 dBFS: {int((np.abs(x) >= 10 ** (-1 / 20)).sum())}")
    print(f"first sample heard at {first / RATE:.3f} s: {20 * np.log10(np.abs(x[first]).max()):.1f} dBFS")
    tail = np.abs(x[max(first, last - int(0.001 * RATE)):last + 1]).max()
    print(f"last millisecond before the end at {last / RATE:.3f} s: {20 * np.log10(tail):.1f} dBFS")
    found, dropouts = splices(x[first:last + 1])
    minutes = (last - first) / RATE / 60
    print(f"dropouts (jumps beside silence) {len(dropouts)} ({len(dropouts) / minutes:.1f} a minute)")
    print(f"splices {len(found)} ({len(found) / minutes:.1f} a minute)" + "".join(f"\n  at {(first + at) / RATE:.3f} s" for at in found[:20]))
    if sent_path is not None:
        sent = np.fromfile(sent_path, dtype="<f4").reshape(-1, 2)[:, 0].astype(np.float64)
        breaks = against(x[:, 0], sent)
        # The capture ends where the player was stopped, wherever that is in what was sent.
        if breaks and breaks[-1][2] is None:
            breaks.pop()
        cut = [b for b in breaks if b[1] == 0 and b[2] != 0]
        gaps = [b for b in breaks if b[1] > 0]
        print(f"against what was sent: {len(cut)} splices ({len(cut) / minutes:.1f} a minute), "
              f"{len(gaps)} stretches of silence put in ({len(gaps) / minutes:.1f} a minute), "
              f"{sum(max(0, b[2]) for b in breaks)} samples lost, {sum(max(0, -b[2]) for b in breaks)} repeated")
        for at, silence, skipped in breaks[:20]:
            what = f"{skipped} samples lost" if skipped > 0 else f"{-skipped} samples repeated" if skipped < 0 else "nothing lost"
            print(f"  at {at / RATE:.3f} s: {silence} samples of silence, {what}")


if __name__ == "__main__":
    if len(sys.argv) == 4 and sys.argv[2] == "--sent":
        main(sys.argv[1], sys.argv[3])
    elif len(sys.argv) == 2:
        main(sys.argv[1])
    else:
        sys.exit("usage: measure.py CAPTURE.raw [--sent SENT.raw]")
