#!/usr/bin/env bash
# What the window shows after frames drawn only where they changed is what it shows when every
# frame is drawn whole: the same player is played twice by the bot, once each way, and the
# window's pixels are compared while it rests on the puzzle and on the level-up screen.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

./play --data-dir "$work/player" --now 2026-12-25T10:00 --backend off --exit-after 1 >"$work/first.log" 2>&1 || {
  echo "the first run did not exit 0:"; cat "$work/first.log"; exit 1; }
bin=.out/play/bin/Letterloom.Desktop

# Waits for the bot to rest on SCREEN, lets the screen settle, and records what the window shows.
grab() {
  local log=$1 screen=$2 out=$3
  for _ in $(seq 1 600); do
    grep -q "resting on $screen" "$log" && break
    sleep 0.1
  done
  grep -q "resting on $screen" "$log" || { echo "the bot never rested on $screen:"; cat "$log"; exit 1; }
  sleep 2
  python3 tests/smoke/xwindow.py Letterloom digest >"$out"
}

for way in partial whole; do
  cp -r "$work/player" "$work/$way"
  setting=()
  [ "$way" = whole ] && setting=(--setting window.partial-frames=false)
  "$bin" --data-dir "$work/$way" --now 2026-12-25T10:00 --backend off --autoplay 1 --autoplay-rest 4 "${setting[@]}" \
    >"$work/$way.log" 2>&1 &
  pid=$!
  grab "$work/$way.log" puzzle "$work/$way.puzzle"
  grab "$work/$way.log" levelup "$work/$way.levelup"
  wait "$pid" || { echo "the $way run did not exit 0:"; cat "$work/$way.log"; exit 1; }
done

for screen in puzzle levelup; do
  cmp -s "$work/partial.$screen" "$work/whole.$screen" || {
    echo "on the $screen screen the window shows otherwise with partial frames:"
    cat "$work/partial.$screen" "$work/whole.$screen"; exit 1; }
done

echo "frames: ok"
