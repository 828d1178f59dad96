#!/usr/bin/env bash
# Three days of the daily event in the window. A player at level 31 in the daily event's variant,
# synced once, is started on 25, 26 and 27 December 2026 with --now: each day the bot plays the
# day's puzzle (both butterflies), watches the rewards, leaves the event screen and plays a level,
# exiting 0. After the third day the state holds six butterflies in December's event and level 1's
# 30 coins, and daily.png shows its picture unveiled; a fourth start that day finds no daily puzzle
# and plays a regular level. A --now the game cannot read is refused with 64.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

build_state_tools "$work" StateCraft StateDump
craft "$work/data" --level 31 --experiment 312=2 --synced

for day in 25 26 27; do
  ./play --data-dir "$work/data" --now "2026-12-${day}T10:00" --autoplay 1 --capture-dir "$work/shots$day" >"$work/run$day.log" 2>&1 || {
    echo "day $day: the game did not exit 0:"; grep -v '^INFO' "$work/run$day.log" | tail -n 40; exit 1; }
  for step in "daily puzzle done" "daily rewards shown, $(( (day - 24) * 2 )) butterflies" "left the daily event" "1 levels played"; do
    grep -q "autoplay: $step" "$work/run$day.log" || { echo "day $day: the bot's log lacks '$step':"; grep 'autoplay' "$work/run$day.log"; exit 1; }
  done
  for shot in daily-puzzle daily home; do
    [ -s "$work/shots$day/$shot.png" ] || { echo "day $day: no $shot.png written"; ls -l "$work/shots$day"; exit 1; }
    python3 tests/smoke/png_colours.py "$work/shots$day/$shot.png" 540 960 --at-least 50
  done
done

state=$(dump "$work/data/app102.bytes")
for figure in "dailyEvent 72" "dailyButterflies 6" "dailyDay 361" "dailyCoins 30" "level 34"; do
  grep -qx "$figure" <<<"$state" || { echo "after three days the saved state lacks '$figure':"; echo "$state"; exit 1; }
done

# Later the same day there is no daily puzzle left: the bot says so and plays a regular level.
./play --data-dir "$work/data" --now "2026-12-27T20:00" --autoplay 1 >"$work/again.log" 2>&1 || {
  echo "the same day again: the game did not exit 0:"; grep -v '^INFO' "$work/again.log" | tail -n 40; exit 1; }
grep -q "autoplay: no daily puzzle offered today; playing the regular levels" "$work/again.log" || {
  echo "the same day again: the bot did not say it found no daily puzzle:"; grep 'autoplay' "$work/again.log"; exit 1; }

# The third day's event screen, with level 1 done, is not the first day's.
! cmp -s "$work/shots25/daily.png" "$work/shots27/daily.png" || { echo "daily.png did not change from the first day to the third"; exit 1; }

set +e
.out/play/bin/Letterloom.Desktop --data-dir "$work/data" --now "Christmas" >"$work/badoption.log" 2>&1
status=$?
set -e
[ "$status" -eq 64 ] || { echo "--now Christmas gave exit code $status, not 64:"; cat "$work/badoption.log"; exit 1; }
grep -q -- "--now wants a date and time" "$work/badoption.log" || { echo "--now Christmas did not say why:"; cat "$work/badoption.log"; exit 1; }

echo "daily: ok"
