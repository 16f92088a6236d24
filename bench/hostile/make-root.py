#!/usr/bin/env python3
"""Writes the files of a hostile maker's server for the memory figures of a title start.

usage: make-root.py ROOT PORT KIND
KIND: normal (a short list of four apps), icons (200 apps, each picture a 4 MiB PNG) or longlist
(an icon list of one 8 MiB line, and a version file of one 8 MiB line).
"""
import os
import random
import struct
import sys
import zlib


def png(width, height, seed):
    rows = bytearray()
    rng = random.Random(seed)
    for _ in range(height):
        rows.append(0)
        rows.extend(rng.randbytes(width * 4))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(bytes(rows), 1)) + chunk(b"IEND", b""))


def main():
    root, port, kind = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    os.makedirs(os.path.join(root, "icon", "txt"), exist_ok=True)
    os.makedirs(os.path.join(root, "icon", "img"), exist_ok=True)
    base = f"http://127.0.0.1:{port}"
    version = "vorn1 1.0\n"
    count = {"normal": 4, "icons": 200, "longlist": 0}[kind]
    side = 1024 if kind == "icons" else 64
    picture = png(side, side, 7)
    lines = []
    for i in range(count):
        name = f"app{i}"
        with open(os.path.join(root, "icon", "img", name + ".png"), "wb") as f:
            f.write(picture)
        lines.append(f"{name} {base}/icon/img/{name}.png https://apps.example/{name} App{i} 0 1\n")
    listing = "".join(lines)
    if kind == "longlist":
        listing = "x" * (8 * 1024 * 1024)
        version = "vorn1 " + "1" * (8 * 1024 * 1024)
    for name in ("list_ios.txt", "list_android.txt"):
        with open(os.path.join(root, "icon", "txt", name), "w") as f:
            f.write(listing)
    with open(os.path.join(root, "version.txt"), "w") as f:
        f.write(version)


main()
