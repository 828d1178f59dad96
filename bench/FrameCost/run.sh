#!/usr/bin/env bash
# Frame cost: the game's CPU per second and frame times, still on the puzzle, level-up and home
# screens and while the bot plays, against a bare Raylib window of the same size and flags that
# redraws every frame; both built Release and run in turns under one display (a virtual one
# when there is none).
# Usage: bench/FrameCost/run.sh [ROUNDS [--returning] [GAME...]]   (default 5 rounds, the game built from here)
# A GAME may carry options of its own in the same argument; --returning starts each run from a
# player who has played a level (see measure.py).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=../window.sh
source bench/window.sh

out=.out/bench-frames
# shellcheck source=../publish.sh
source bench/publish.sh
publish_game_and_bare_window "$out"
rounds=${1:-5}
shift || true
returning=()
if [ "${1:-}" = --returning ]; then
  returning=(--returning)
  shift
fi
python3 bench/FrameCost/measure.py "$out/BareWindow/Letterloom.Bench.BareWindow" "$rounds" "${returning[@]}" \
  "${@:-$out/Letterloom.Desktop/Letterloom.Desktop}"
