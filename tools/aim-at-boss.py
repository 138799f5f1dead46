#!/usr/bin/env python3
"""Fights a level's boss in a running game window from outside, as a player with a mouse would.

Holds the left button and, about three times a second, turns the captured view toward the boss's name plate
(the red bar over its head) found in a screenshot of the virtual display. Stops when the game's --log-view
file shows a stage reward waiting or the hero fallen, or after the given seconds. Used by
tools/window-checks.sh; needs xdotool and ImageMagick's import. Usage: aim-at-boss.py LOG SECONDS [DEGREES_PER_COUNT] [VERTICAL_FOV]
"""
import math
import subprocess
import sys
import time

LOG = sys.argv[1]
SECONDS = float(sys.argv[2]) if len(sys.argv) > 2 else 90
DEG_PER_COUNT = float(sys.argv[3]) if len(sys.argv) > 3 else 0.08
VFOV = float(sys.argv[4]) if len(sys.argv) > 4 else 60
W, H = 320, 180  # the screenshot is scaled down to this before it is searched


def shot():
    """The screen as rows of (r, g, b), scaled to W x H."""
    ppm = subprocess.run(["import", "-window", "root", "-resize", f"{W}x{H}!", "-depth", "8", "ppm:-"],
                         capture_output=True, check=True).stdout
    # P6 header: magic, width, height, maxval, each separated by whitespace.
    parts = ppm.split(maxsplit=4)
    w, h, data = int(parts[1]), int(parts[2]), parts[4]
    return w, h, data


def plate(w, h, data):
    """Centre of the bright red pixels outside the HUD's corners, or None."""
    xs, ys = [], []
    for y in range(int(h * 0.12), int(h * 0.75)):
        for x in range(int(w * 0.22), int(w * 0.84)):
            i = (y * w + x) * 3
            r, g, b = data[i], data[i + 1], data[i + 2]
            if r > 170 and g < 60 and b < 60:
                xs.append(x)
                ys.append(y)
    if len(xs) < 4:
        return None
    return sum(xs) / len(xs), sum(ys) / len(ys)


def over():
    """True once the log's last view line shows a stage reward waiting or the hero fallen."""
    with open(LOG, encoding="utf-8", errors="replace") as f:
        lines = [l for l in f if l.startswith("view ")]
    return bool(lines) and (" waiting=0" not in lines[-1] or " dead=1" in lines[-1])


def main():
    half_tan_h = math.tan(math.radians(VFOV / 2)) * 16 / 9
    subprocess.run(["xdotool", "mousedown", "1"], check=True)
    end = time.time() + SECONDS
    try:
        while time.time() < end and not over():
            w, h, data = shot()
            p = plate(w, h, data)
            if p is None:
                # Nothing in view: look round in steps until the plate shows.
                subprocess.run(["xdotool", "mousemove_relative", "--", str(int(30 / DEG_PER_COUNT)), "0"], check=True)
                time.sleep(0.4)
                continue
            # Only the yaw follows the plate: a level view hits a standing boss's body at any distance.
            yaw = math.degrees(math.atan((p[0] - w / 2) / (w / 2) * half_tan_h))
            dx = int(round(yaw / DEG_PER_COUNT))
            if dx:
                subprocess.run(["xdotool", "mousemove_relative", "--", str(dx), "0"], check=True)
            time.sleep(0.25)
    finally:
        subprocess.run(["xdotool", "mouseup", "1"], check=True)


if __name__ == "__main__":
    main()
