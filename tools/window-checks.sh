#!/usr/bin/env bash
# Plays the desktop controls in a virtual display as a player would, with xdotool, and prints what the game
# reports through --log-view: the turn of 1000 mouse counts at 1280x720 and at 1920x1080, the shots of a held
# left button with the rifle, the menu and the still world after a focus change (two screenshots 3 s apart
# compared with ImageMagick), Tab/Esc on the bag, V for the video (Esc closes it), and a boss floor cleared
# and its stage reward collected with Enter. Pictures go to OUT (default /tmp/underhall-window-checks).
#
# Needs the Debian packages xvfb, xdotool and imagemagick, and a Release build (dotnet build -c Release).
# Not part of dotnet test: it takes a few minutes, and the boss fight depends on aim: when the hero falls
# twice the last line says no reward came (dead=1 in OUT/boss.log); run it again. Usage:
#   tools/window-checks.sh [OUT]
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-/tmp/underhall-window-checks}
game="$here/src/Underhall.Desktop/bin/Release/net10.0/Underhall.Desktop.dll"
mkdir -p "$out"
[ -f "$game" ] || { echo "build first: dotnet build -c Release" >&2; exit 1; }

xvfb_pid=""
game_pid=""
stop_game() { [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null && wait "$game_pid" 2>/dev/null; game_pid=""; }
stop_all() { stop_game || true; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; xvfb_pid=""; }
trap stop_all EXIT

# A virtual screen of WxH on a display number the X server picks itself.
screen() {
    stop_all || true
    rm -f "$out/display"
    Xvfb -displayfd 3 -screen 0 "$1x24" 3>"$out/display" >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
    export DISPLAY=:$(head -1 "$out/display")
}

# Starts the game on a fresh profile in SCENE at the screen's size; waits for its first settled view line.
start() {
    local name=$1 scene=$2 size=$3
    rm -rf "$out/profile-$name"
    dotnet "$game" --profile-dir "$out/profile-$name" --seed 1 --scene "$scene" --size "$size" --log-view \
        >"$out/$name.out" 2>"$out/$name.log" &
    game_pid=$!
    log="$out/$name.log"
    for _ in $(seq 120); do
        # The second line comes once the floor has loaded and the view stands still.
        [ "$(grep -c '^view ' "$log" || true)" -ge 2 ] && return 0
        sleep 0.5
    done
    echo "the game did not reach $scene" >&2
    exit 1
}

# A key pressed long enough for a frame to see it (xdotool key is too short).
press() { xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; sleep "${2:-1}"; }
click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.15 mouseup 1; sleep "${3:-1}"; }
last() { grep '^view ' "$log" | tail -1; }
field() { sed -n "s/.* $1=\([^ ]*\).*/\1/p" <<<"$2"; }
snap() { import -window root "$out/$1.png"; }

# The turn of 1000 counts: 100 moves of 10 counts, read from the yaw before and after.
turn() {
    local before after
    before=$(last)
    for _ in $(seq 100); do xdotool mousemove_relative -- 10 0; sleep 0.03; done
    sleep 1.5
    after=$(last)
    python3 -c "import sys; b, a = float(sys.argv[1]), float(sys.argv[2]); print(f'{(a - b) % 360:.2f}')" \
        "$(field yaw "$before")" "$(field yaw "$after")"
}

# Takes the rifle (second in a new profile's gun bag): G, its card, Equip, Esc, then key 2 (at 1280x720).
take_rifle() {
    press g
    click 260 272
    click 947 633
    press Escape
    press 2 2
}

echo "== look: 1000 counts at two window sizes"
screen 1280x720
start look720 chapter:1 1280x720
echo "1280x720: $(turn) degrees"
snap look720
stop_all
screen 1920x1080
start look1080 chapter:1 1920x1080
echo "1920x1080: $(turn) degrees"
snap look1080
stop_all

screen 1280x720
start play chapter:1 1280x720
echo "== a held left button with the rifle for 3 s"
take_rifle
before=$(last)
xdotool mousedown 1
sleep 3
xdotool mouseup 1
sleep 1.5
after=$(last)
echo "gun $(field gun "$after"): $(($(field shots "$after") - $(field shots "$before"))) shots in" \
    "$(python3 -c "import sys; print(f'{float(sys.argv[2][:-1]) - float(sys.argv[1][:-1]):.2f}')" "$(field held "$before")" "$(field held "$after")") s held"

echo "== focus change: the menu opens and the world stops"
window=$(xdotool search --name Underhall | head -1)
xdotool windowfocus "$(xwininfo -root | awk '/Window id/{print $4}')"
sleep 1.5
snap focus-a
game_a=$(field game "$(last)")
sleep 3
snap focus-b
echo "pixels that differ 3 s apart: $(compare -metric AE "$out/focus-a.png" "$out/focus-b.png" null: 2>&1 || true)" \
    "(game time $game_a -> $(field game "$(last)"))"
xdotool windowfocus "$window"
press Escape

echo "== Tab opens the bag, Esc closes it; V plays the video, Esc closes it"
press Tab
snap bag-open
press Escape
snap bag-closed
press v 5
snap video
press Escape
snap video-closed
echo "screenshots: bag-open, bag-closed, video, video-closed in $out"
stop_all

echo "== a boss floor cleared and its reward collected with Enter"
screen 1280x720
start boss chapter:1@boss 1280x720
press v 9 # ten diamonds: one revival
press Escape
take_rifle
for life in 1 2; do
    timeout 150 python3 "$here/tools/aim-at-boss.py" "$log" 120 || true
    [ "$(field waiting "$(last)")" != "0" ] && break
    [ "$life" = 2 ] && break
    # Fallen: revive once with the video's diamonds (the middle button, then the diamond card).
    click 640 420 1.5
    click 780 430 2
done
before=$(last)
press Return 2
after=$(last)
echo "stage reward waiting $(field waiting "$before") -> $(field waiting "$after"); coins $(field coins "$before") -> $(field coins "$after")"
snap stage-collected
