#!/usr/bin/env bash
# Start-up benchmark: time to the first frame of the game against a bare Raylib window,
# both built Release and run under the same display (a virtual one when there is none).
# Usage: bench/Startup/run.sh [RUNS]   (default 10)
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=../window.sh
source bench/window.sh

out=.out/bench-startup
# shellcheck source=../publish.sh
source bench/publish.sh
publish_game_and_bare_window "$out"
python3 bench/Startup/measure.py "$out/Letterloom.Desktop/Letterloom.Desktop" "$out/BareWindow/Letterloom.Bench.BareWindow" "${1:-10}"
