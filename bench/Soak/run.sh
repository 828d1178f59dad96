#!/usr/bin/env bash
# Soak: the bot plays LEVELS levels of a new player in the window (a virtual display when there is
# none), taking a census of the scene and the process's memory at the start of every level, and
# the census is judged for anything left behind from level FROM on.
# Usage: bench/Soak/run.sh [LEVELS [FROM]]   (default 50 10)
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=../window.sh
source bench/window.sh

levels=${1:-50} from=${2:-10}
out=.out/bench-soak
rm -rf "$out"; mkdir -p "$out"
./play --data-dir "$out/data" --autoplay "$levels" --debug >"$out/run.log" 2>&1 || {
  echo "the run failed:"; grep -v '^INFO' "$out/run.log" | tail -n 30; exit 1; }
python3 bench/Soak/census.py "$out/run.log" "$from"
