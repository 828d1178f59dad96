#!/usr/bin/env bash
# The game opens its window, draws, quits on time with a screenshot of its last frame; without a
# display it refuses to start with a clear message and exit code 2, without its assets with one and 1.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

./play --data-dir "$work/data" --exit-after 3 --capture "$work/shot.png" >"$work/run.log" 2>&1 || {
  echo "the game did not exit 0:"; cat "$work/run.log"; exit 1; }
[ -d "$work/data" ] || { echo "the data directory was not created"; exit 1; }
[ -s "$work/shot.png" ] || { echo "no screenshot written"; cat "$work/run.log"; exit 1; }
python3 tests/smoke/png_colours.py "$work/shot.png" 540 960 --at-least 50

bin=.out/play/bin/Letterloom.Desktop
set +e
env -u DISPLAY -u WAYLAND_DISPLAY "$bin" --data-dir "$work/data" --exit-after 1 >"$work/nodisplay.log" 2>&1
status=$?
set -e
[ "$status" -eq 2 ] || { echo "without a display the exit code was $status, not 2:"; cat "$work/nodisplay.log"; exit 1; }
grep -q "No display" "$work/nodisplay.log" || { echo "without a display no clear message:"; cat "$work/nodisplay.log"; exit 1; }

set +e
DISPLAY=:9999 "$bin" --data-dir "$work/data" --exit-after 1 >"$work/deaddisplay.log" 2>&1
status=$?
set -e
[ "$status" -eq 2 ] || { echo "with a display that does not answer the exit code was $status, not 2:"; cat "$work/deaddisplay.log"; exit 1; }

# A copy of the program outside the repository has no assets folder above it.
cp -r "$(dirname "$bin")" "$work/elsewhere"
set +e
"$work/elsewhere/$(basename "$bin")" --data-dir "$work/data" --exit-after 1 >"$work/noassets.log" 2>&1
status=$?
set -e
[ "$status" -eq 1 ] || { echo "without an assets folder the exit code was $status, not 1:"; cat "$work/noassets.log"; exit 1; }
grep -q "^letterloom: .*\"assets\" folder in $work/elsewhere" "$work/noassets.log" || {
  echo "without an assets folder no clear message naming where it looked:"; cat "$work/noassets.log"; exit 1; }

echo "window: ok"
