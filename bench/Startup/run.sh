#!/usr/bin/env bash
# Start-up benchmark: the game against a bare Raylib window, both built Release and run in turns
# under the same display (a virtual one when there is none): wall time to the first frame and to
# the exit, CPU seconds and peak memory of a run that presents its first frame and exits, the game
# with its embedded backend (as ./play runs it) and with --backend off; medians, quartiles, ranges
# and the game's medians as multiples of the bare window's.
# Usage: bench/Startup/run.sh [RUNS [GAME...]]   (default 10 runs, the game built from here)
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=../window.sh
source bench/window.sh

out=.out/bench-startup
# shellcheck source=../publish.sh
source bench/publish.sh
publish_game_and_bare_window "$out"
runs=${1:-10}
shift || true
python3 bench/Startup/measure.py "$out/BareWindow/Letterloom.Bench.BareWindow" "$runs" "${@:-$out/Letterloom.Desktop/Letterloom.Desktop}"
