#!/usr/bin/env bash
# The bot plays three levels of a new player through the pointer, uses a hint, goes back to the
# home screen once and quits with exit code 0; the state it saved holds level 4, and its
# screenshots of the puzzle, level-up and home screens are drawn pictures, all of them different
# from each other (and from those of the video offer and the video at level 3).
# A bad level count is refused with exit code 64, in one line.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

./play --data-dir "$work/data" --autoplay 3 --capture-dir "$work/shots" >"$work/run.log" 2>&1 || {
  echo "the game did not exit 0:"; grep -v '^INFO' "$work/run.log" | tail -n 40; exit 1; }
for step in "used a hint" "went back to the home screen" "3 levels played"; do
  grep -q "autoplay: $step" "$work/run.log" || { echo "the bot's log lacks '$step':"; grep 'autoplay' "$work/run.log"; exit 1; }
done

build_state_tools "$work" StateDump
state=$(dump "$work/data/app102.bytes")
grep -qx "level 4" <<<"$state" || { echo "after three levels the saved state holds:"; echo "$state"; exit 1; }

for shot in puzzle levelup home; do
  [ -s "$work/shots/$shot.png" ] || { echo "no $shot.png written"; ls -l "$work/shots"; exit 1; }
  python3 tests/smoke/png_colours.py "$work/shots/$shot.png" 540 960 --at-least 50
done
shots=("$work"/shots/*.png)
[ "$(md5sum "${shots[@]}" | cut -d' ' -f1 | sort -u | wc -l)" -eq "${#shots[@]}" ] || { echo "two screenshots are the same picture"; exit 1; }

set +e
.out/play/bin/Letterloom.Desktop --data-dir "$work/data" --autoplay 0 >"$work/badoption.log" 2>&1
status=$?
set -e
[ "$status" -eq 64 ] || { echo "--autoplay 0 gave exit code $status, not 64:"; cat "$work/badoption.log"; exit 1; }
[ "$(wc -l <"$work/badoption.log")" -eq 1 ] && grep -q "(see ./play --help)$" "$work/badoption.log" || {
  echo "a bad option was not told in one line that points to ./play --help:"; head -5 "$work/badoption.log"; exit 1; }

echo "autoplay: ok"
