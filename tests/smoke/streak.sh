#!/usr/bin/env bash
# The statistics screen after three days lived with --now: a player at level 31 in the daily
# event's variant, synced once, opens the game on 25 December 2026 and plays nothing, then plays
# the day's daily puzzle on the 26th and the 27th. The bot's look at the statistics screen on the
# 27th reads a streak of 2 days (best 2), two daily puzzles, the 26th and 27th marked done and the
# 25th missed; the 1280x720 window draws the screen too (stats.png).
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

build_state_tools "$work" StateCraft
craft "$work/data" --level 31 --experiment 312=2 --synced

./play --data-dir "$work/data" --now "2026-12-25T10:00" --exit-after 3 >"$work/run25.log" 2>&1 || {
  echo "day 25: the game did not exit 0:"; grep -v '^INFO' "$work/run25.log" | tail -n 40; exit 1; }

for day in 26 27; do
  ./play --data-dir "$work/data" --now "2026-12-${day}T10:00" --autoplay 1 --window 1280x720 --capture-dir "$work/shots$day" >"$work/run$day.log" 2>&1 || {
    echo "day $day: the game did not exit 0:"; grep -v '^INFO' "$work/run$day.log" | tail -n 40; exit 1; }
  grep -q "autoplay: daily puzzle done" "$work/run$day.log" || { echo "day $day: the bot did not play the daily puzzle:"; grep 'autoplay' "$work/run$day.log"; exit 1; }
done

seen=$(grep "autoplay: looked at the statistics: " "$work/run27.log") || { echo "the bot did not look at the statistics:"; grep 'autoplay' "$work/run27.log"; exit 1; }
for figure in "streak 2 days" "best 2 days" "daily puzzles 2" "done \[26 27\]" "missed \[25\]"; do
  grep -q "$figure" <<<"$seen" || { echo "the statistics screen lacks '$figure':"; echo "$seen"; exit 1; }
done
python3 tests/smoke/png_colours.py "$work/shots27/stats.png" 1280 720 --at-least 50

echo "streak: ok"
