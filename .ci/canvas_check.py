"""Fails unless a window screenshot has the asked size and the canvas fills it, with no bars.

The canvas takes the window's shape, so every edge of the window is drawn: the bar colour (what
shows outside the canvas) must appear at none of the points just inside the edges and corners. A
frame drawn through the canvas of a window size from before a resize leaves a bar at one side.
Usage: python3 .ci/canvas_check.py FILE WIDTH HEIGHT
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_colours import read_png  # noqa: E402

BAR = (24, 18, 52)


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, rows = read_png(path)
    problems = []
    if (width, height) != (want_w, want_h):
        problems.append(f"the window is {width} x {height}, not {want_w} x {want_h}")
    else:
        def is_bar(x, y):
            x, y = int(x), int(y)
            return tuple(rows[y][x * bpp:x * bpp + 3]) == BAR

        xs, ys = (2, width / 2, width - 3), (2, height / 2, height - 3)
        edges = [(x, y) for x in xs for y in ys if (x, y) != (width / 2, height / 2)]
        problems += [f"bar colour at {int(x)},{int(y)}: the canvas does not fill the window" for x, y in edges if is_bar(x, y)]
    for p in problems:
        print(f"{path}: {p}", file=sys.stderr)
    if problems:
        sys.exit(1)
    print(f"{path}: {width} x {height}, the canvas fills the window")


if __name__ == "__main__":
    main()
