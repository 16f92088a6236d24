"""Levels of a recording of the game's output, from the first sound to the last.

Prints the RMS and peak over the whole (dBFS), and the loudness of 50 ms blocks: the median block is
the bed the music makes, the 95th percentile is where the effects ring over it.
"""
import array
import math
import sys
import wave

BLOCK_SECONDS = 0.05


def main(path):
    with wave.open(path, "rb") as w:
        channels, rate = w.getnchannels(), w.getframerate()
        data = array.array("h", w.readframes(w.getnframes()))
    mono = [(data[i] + data[i + 1]) / 2 if channels == 2 else data[i] for i in range(0, len(data), channels)]
    sounding = [i for i, v in enumerate(mono) if abs(v) > 3]
    if not sounding:
        print("silence")
        return
    mono = mono[sounding[0]:sounding[-1] + 1]
    block = int(rate * BLOCK_SECONDS)
    levels = []
    for b in range(0, len(mono) - block + 1, block):
        ms = sum(v * v for v in mono[b:b + block]) / block
        levels.append(db(math.sqrt(ms)))
    levels.sort()
    total = db(math.sqrt(sum(v * v for v in mono) / len(mono)))
    peak = db(max(abs(v) for v in mono))
    print(f"{path}: {len(mono) / rate:.1f} s sounding, RMS {total:.1f} dBFS, peak {peak:.1f} dBFS, "
          f"50 ms blocks: median {pick(levels, 0.5):.1f}, 95th {pick(levels, 0.95):.1f}, loudest {levels[-1]:.1f} dBFS")


def db(v):
    return 20 * math.log10(max(v, 1e-9) / 32768)


def pick(levels, share):
    return levels[min(len(levels) - 1, int(share * len(levels)))]


if __name__ == "__main__":
    main(sys.argv[1])
