#!/usr/bin/python3
"""Reads a capture of the game's output (raw 32-bit float, stereo, 44100 Hz, as parec writes it with
--format=float32le --channels=2 --rate=44100) and prints what a mastering engineer checks: integrated and loudest
momentary loudness, true peak, samples near full scale, the first and last samples heard (a start or an end on a
step), and splices: places where the waveform jumps to another with no silence between."""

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
        if run >= 16:
            return True
    return False


def main(path):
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


if __name__ == "__main__":
    main(sys.argv[1])
