#!/usr/bin/env bash
# Where the game's CPU goes while the bot plays three levels: perf samples of the game built as
# run.sh builds it, from a returning player made afresh, split by thread: the software
# rasteriser's (its generated shader code, and the rest of the driver), the window's thread (of
# it, Raylib's frame wait and its clock, and our managed code) and all others (runtime, workers,
# the embedded service). Options after the script go to the game (--setting access.text-size=200).
# Usage: bench/FrameCost/profile.sh [GAME OPTION...]   (needs perf, Debian's linux-perf)
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v perf >/dev/null || { echo "perf is not installed (package linux-perf)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# shellcheck source=../window.sh
source bench/window.sh

out=.out/bench-frames
# shellcheck source=../publish.sh
source bench/publish.sh
publish_game_and_bare_window "$out"
game=$out/Letterloom.Desktop/Letterloom.Desktop
now=2026-12-25T10:00
"$game" --data-dir "$work/player" --now "$now" --autoplay 1 >/dev/null 2>&1
start=$(date +%s.%N)
perf record -q -F 499 -o "$work/perf.data" -- "$game" --data-dir "$work/player" --now "$now" --autoplay 3 "$@" >/dev/null 2>&1
end=$(date +%s.%N)
perf report -i "$work/perf.data" --no-children -n --sort comm,dso --stdio 2>/dev/null | grep -v '^#' | grep -v '^$' |
  awk -v rate=499 -v start="$start" -v end="$end" '
  BEGIN { seconds = end - start }
  { n = $2; thread = $3; dso = $4; total += n
    if (thread ~ /^llvmpipe/) { raster += n; if (dso ~ /JIT/) shader += n }
    else if (thread == "Letterloom.Desk") { window += n; if (dso == "[vdso]" || dso == "libraylib.so") wait += n; if (dso ~ /doublemapper|JIT|r2r/) managed += n }
  }
  function cpu(samples) { return sprintf("%.3f", samples / rate / seconds) }
  END {
    printf "%.1f s, CPU-s/s: all %s  rasteriser %s (shader code %s)  window thread %s (Raylib wait and clock %s, managed %s)  other threads %s\n",
      seconds, cpu(total), cpu(raster), cpu(shader), cpu(window), cpu(wait), cpu(managed), cpu(total - raster - window)
  }'
