#!/usr/bin/env bash
# A still window sleeps: on a still screen the frames come about once a second (the game's
# tick) rather than sixty times, and an event of the window still brings a frame at once: the
# focus taken away and given back shows as two frames as far apart as the two events were.
# Needs a display (./test starts Xvfb).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

./play --help >/dev/null
# A returning player: a new one's first level shows the how-to, whose hand moves every frame.
build_state_tools "$work" StateCraft
craft "$work/data" --level 5 >/dev/null
.out/play/bin/Letterloom.Desktop --data-dir "$work/data" --now 2026-12-25T10:00 --backend off --exit-after 10 \
  --frame-times "$work/frames.txt" >"$work/run.log" 2>&1 &
game=$!
sleep 6
python3 tests/smoke/xwindow.py Letterloom blur
blurred=$(date +%s.%N)
sleep 0.4
python3 tests/smoke/xwindow.py Letterloom focus
focused=$(date +%s.%N)
wait "$game" || { echo "the game did not exit 0:"; cat "$work/run.log"; exit 1; }
game=""

python3 - "$work/frames.txt" "$blurred" "$focused" <<'EOF'
import sys
frames = [float(line.split()[0]) for line in open(sys.argv[1])]
apart = float(sys.argv[3]) - float(sys.argv[2])
still = [t for t in frames if 3 <= t < 5]
if len(still) > 8:
    sys.exit(f"{len(still)} frames in two still seconds: the window did not sleep")
pairs = [(a, b) for a in frames for b in frames if 5 <= a < b and abs((b - a) - apart) < 0.05]
if not pairs:
    sys.exit(f"no two frames {apart:.3f} s apart, as the focus events were: {[f for f in frames if f >= 5]}")
EOF
echo "idle: ok"
