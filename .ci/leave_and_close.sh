#!/usr/bin/env bash
# Under a running X server: the window's class must be the menu entry's; the game plays a level,
# another window takes the focus (the dump must show the pause panel open), then a close request
# must end the game within a second.
# Usage: leave_and_close.sh WORK GAME...
set -euo pipefail
work="$1"; shift
cat >"$work/leave.txt" <<STEPS
frames 300
dump $work/leave-after.json
frames 36000
quit
STEPS
"$@" --level 20 --script "$work/leave.txt" >"$work/leave-game.log" 2>&1 &
game=$!
win=$(timeout 20 xdotool search --sync --name '^Lantern Tiles$' | head -1)
xdotool windowfocus "$win"
# The menu entry names the window's class, so the desktop ties the two together.
class=$(sed -n 's/^StartupWMClass=//p' "$(dirname "$0")/../packaging/linux/lantern-tiles.desktop")
xprop -id "$win" WM_CLASS | grep -qF "\"$class\"" || { echo "the window's class is not the menu entry's StartupWMClass ($class)" >&2; kill "$game"; exit 1; }
sleep 1.5
xmessage -geometry 200x100+0+0 "another window" & other=$!
xdotool windowfocus "$(timeout 10 xdotool search --sync --name '^xmessage$' | head -1)"
for _ in $(seq 1 400); do [ -s "$work/leave-after.json" ] && break; sleep 0.05; done
kill "$other"
python3 - "$work/leave-after.json" <<'PY'
import json, sys
def find(node, path):
    return node if node["path"] == path else next((hit for c in node["children"] if (hit := find(c, path))), None)
pause = find(json.load(open(sys.argv[1]))["root"], "PausePanel")
assert pause and pause["active"], "another window took the focus, but the pause panel did not open"
print("another window took the focus: the pause panel opened")
PY
python3 "$(dirname "$0")/wm_close.py" "$win"
for _ in $(seq 1 20); do kill -0 "$game" 2>/dev/null || break; sleep 0.05; done
if kill -0 "$game" 2>/dev/null; then
    kill "$game"
    echo "the close request did not close the game within a second" >&2
    exit 1
fi
wait "$game"
echo "the close request closed the game"
