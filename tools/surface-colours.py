#!/usr/bin/env python3
"""Mean colour of the asphalt, grass and pavement in play screenshots, beside the palette.

Usage: tools/surface-colours.py SHOT.png [SHOT.png ...]

The chase camera holds one pose in play, so each surface sits in a fixed part of the
picture: the left lane below the player, the right pavement and the lawn beyond it.
The regions are fractions of the picture, taken from the default 576 x 768 window.
Passers-by, markings and shadows that cross a region are left out: the mean is taken
over the pixels near the region's median colour (the share kept is printed).
Needs ImageMagick's `convert` to read the PNG; nothing else beyond python3.
"""
import subprocess
import sys

PALETTE = {
    "asphalt": (70, 72, 78),
    "grass": (96, 178, 72),
    "pavement": (200, 200, 196),
}

# (left, top, right, bottom) as fractions of the picture's width and height.
REGIONS = {
    "asphalt": (120 / 576, 520 / 768, 200 / 576, 590 / 768),
    "pavement": (410 / 576, 545 / 768, 452 / 576, 615 / 768),
    "grass": (478 / 576, 470 / 768, 512 / 576, 540 / 768),
}


def read_rgb(path):
    out = subprocess.run(["convert", path, "-depth", "8", "ppm:-"], check=True, capture_output=True).stdout
    # P6 header: magic, width, height, maxval, each ended by whitespace.
    parts = out.split(maxsplit=4)
    w, h = int(parts[1]), int(parts[2])
    return w, h, parts[4][: w * h * 3]


def mean_of(w, h, data, region):
    x0, y0, x1, y1 = int(region[0] * w), int(region[1] * h), int(region[2] * w), int(region[3] * h)
    pixels = []
    for y in range(y0, y1):
        row = y * w * 3
        for x in range(x0, x1):
            i = row + x * 3
            pixels.append((data[i], data[i + 1], data[i + 2]))
    median = [sorted(p[c] for p in pixels)[len(pixels) // 2] for c in range(3)]
    own = [p for p in pixels if max(abs(p[c] - median[c]) for c in range(3)) <= 40]
    return tuple(sum(p[c] for p in own) / len(own) for c in range(3)), len(own) / len(pixels)


def main(paths):
    if not paths:
        print(__doc__.strip().splitlines()[2], file=sys.stderr)
        return 2
    print("%-28s %-9s %-17s %-15s %-26s %s" % ("shot", "surface", "measured", "palette", "off (% of palette, r g b)", "kept"))
    for path in paths:
        w, h, data = read_rgb(path)
        for name, region in REGIONS.items():
            m, kept = mean_of(w, h, data, region)
            p = PALETTE[name]
            off = [(m[i] - p[i]) / p[i] * 100 for i in range(3)]
            worst = max(off, key=abs)
            print("%-28s %-9s %5.0f %5.0f %5.0f  %4d %4d %4d   %+5.1f %+5.1f %+5.1f worst %+5.1f  %3.0f%%"
                  % (path[-28:], name, m[0], m[1], m[2], p[0], p[1], p[2], off[0], off[1], off[2], worst, kept * 100))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
