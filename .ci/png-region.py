#!/usr/bin/env python3
"""Checks one rectangle of a screenshot; exits 1 when it fails.

usage: png-region.py FILE X0 Y0 X1 Y1 colour R G B MINSHARE   at least MINSHARE (0..1) of its pixels within 40 of R G B
       png-region.py FILE X0 Y0 X1 Y1 distinct MIN            at least MIN distinct colours
Pixel coordinates count from the top-left corner; X1 and Y1 are exclusive.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
png_colours = __import__("png-colours")


def main():
    path = sys.argv[1]
    x0, y0, x1, y1 = (int(v) for v in sys.argv[2:6])
    mode = sys.argv[6]
    _, _, bpp, rows = png_colours.read_pixels(path)
    pixels = [rows[y][x * bpp:x * bpp + 3] for y in range(y0, y1) for x in range(x0, x1)]
    if mode == "colour":
        want = [int(v) for v in sys.argv[7:10]]
        share = float(sys.argv[10])
        close = sum(1 for p in pixels if all(abs(p[i] - want[i]) <= 40 for i in range(3)))
        got = close / max(1, len(pixels))
        print(f"{path} [{x0},{y0})-({x1},{y1}): {got:.2f} of pixels near {want} (need {share})")
        return 0 if got >= share else 1
    distinct = len(set(pixels))
    need = int(sys.argv[7])
    print(f"{path} [{x0},{y0})-({x1},{y1}): {distinct} distinct colours (need {need})")
    return 0 if distinct >= need else 1


if __name__ == "__main__":
    sys.exit(main())
