"""Fails unless a window screenshot has the asked size and the canvas sits where the letterbox puts it.

The portrait canvas (1080 x 1920) is scaled to fit and centred; the spare sides are bars of one colour.
A frame drawn through a letterbox from before a resize shows the canvas off centre, so a bar shows
where the canvas should be, or the canvas covers a bar.
Usage: python3 .ci/letterbox_check.py FILE WIDTH HEIGHT
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_colours import read_png  # noqa: E402

BAR = (24, 18, 52)
CANVAS_W, CANVAS_H = 1080, 1920


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, rows = read_png(path)
    problems = []
    if (width, height) != (want_w, want_h):
        problems.append(f"the window is {width} x {height}, not {want_w} x {want_h}")
    else:
        scale = min(width / CANVAS_W, height / CANVAS_H)
        ox, oy = (width - CANVAS_W * scale) / 2, (height - CANVAS_H * scale) / 2

        def is_bar(x, y):
            x, y = int(x), int(y)
            return tuple(rows[y][x * bpp:x * bpp + 3]) == BAR

        # Just inside each edge of the canvas (middle of the edge): canvas, never bar.
        inside = [(ox + 3, height / 2), (width - ox - 4, height / 2), (width / 2, oy + 3), (width / 2, height - oy - 4)]
        problems += [f"bar colour inside the canvas at {int(x)},{int(y)}" for x, y in inside if is_bar(x, y)]
        # The middle of each bar that is wide enough to see: bar.
        bars = []
        if ox >= 6:
            bars += [(ox / 2, height / 2), (width - ox / 2, height / 2)]
        if oy >= 6:
            bars += [(width / 2, oy / 2), (width / 2, height - oy / 2)]
        problems += [f"no bar at {int(x)},{int(y)}" for x, y in bars if not is_bar(x, y)]
    for p in problems:
        print(f"{path}: {p}", file=sys.stderr)
    if problems:
        sys.exit(1)
    print(f"{path}: {width} x {height}, canvas in place")


if __name__ == "__main__":
    main()
