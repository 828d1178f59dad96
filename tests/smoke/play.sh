#!/usr/bin/env bash
# ./play builds only when a source changed, reads relative paths from the caller's folder, and
# says in one line that a machine has no sound device rather than passing on the sound library's
# complaints. Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
top=$(cd "$(dirname "$0")/../.." && pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

log=$top/.out/play/build.log
# A build says it is under way, so a first run is not silent for a minute; no build says nothing.
built_before=$(stat -c %Y.%s "$log" 2>/dev/null || true)
"$top/play" --help 2>"$work/build.err" >/dev/null
if [ "$(stat -c %Y.%s "$log")" != "$built_before" ]; then
  grep -q "^Building the game .*(about a minute)\.\.\.$" "$work/build.err" || { echo "a build did not say it is under way:"; cat "$work/build.err"; exit 1; }
fi
before=$(stat -c %Y.%s "$log")
sleep 1.1
"$top/play" --help 2>"$work/build.err" >/dev/null
[ ! -s "$work/build.err" ] || { echo "./play said something with no build to do:"; cat "$work/build.err"; exit 1; }
[ "$(stat -c %Y.%s "$log")" = "$before" ] || { echo "./play built again with no source changed"; exit 1; }

cd "$work"
"$top/play" --data-dir reldata --backend off --exit-after 0 --capture rel.png >run.log 2>&1 || {
  echo "the game did not exit 0:"; cat run.log; exit 1; }
[ -s "$work/rel.png" ] || { echo "a relative --capture did not land in the caller's folder"; ls -la "$work" "$top" | head -40; exit 1; }
[ -d "$work/reldata" ] || { echo "a relative --data-dir did not land in the caller's folder"; exit 1; }
if grep -q '^ALSA lib' run.log; then
  echo "the sound library's complaints reached the terminal:"; head -5 run.log; exit 1
fi
