#!/usr/bin/env bash
# The window's life as the game sees it: losing focus or being minimised pauses the game and
# saves, coming back resumes it, and closing the window ends it with a save and exit code 0, as
# does a stop signal. Without a sound card the game plays on silently. Needs a display (./test
# starts Xvfb).
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
log="$work/run.log"

./play --help >/dev/null
.out/play/bin/Letterloom.Desktop --data-dir "$work/data" --debug --backend off >"$log" 2>&1 &
game=$!

# Waits until the log holds COUNT lines with TEXT.
wait_for() {
  local text=$1 count=$2
  for _ in $(seq 1 100); do
    [ "$(grep -c -- "$text" "$log")" -ge "$count" ] && return 0
    kill -0 "$game" 2>/dev/null || { echo "the game ended while waiting for '$text':"; tail -n 20 "$log"; exit 1; }
    sleep 0.1
  done
  echo "no '$text' (wanted $count) in the log:"; grep -v "ALSA\|INFO" "$log" | tail -n 20; exit 1
}

saves() { grep -c "LocalStateManager.Save" "$log"; }

wait_for "First frame presented" 1
# Each step, the pause lines it leads to so far, and whether a save must follow.
pauses=0
for step in "blur True" "focus False" "minimise True" "restore False"; do
  read -r action state <<<"$step"
  before=$(saves)
  python3 tests/smoke/xwindow.py Letterloom "$action"
  pauses=$((pauses + 1))
  wait_for "OnApplicationPause: " "$pauses"
  last=$(grep "OnApplicationPause: " "$log" | tail -n 1)
  [ "$last" = "OnApplicationPause: $state" ] || { echo "after $action the game logged '$last'"; exit 1; }
  if [ "$state" = True ]; then
    wait_for "LocalStateManager.Save" $((before + 1))
  fi
done

before=$(saves)
python3 tests/smoke/xwindow.py Letterloom close
for _ in $(seq 1 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
set +e
wait "$game"
status=$?
set -e
game=""
[ "$status" -eq 0 ] || { echo "closing the window ended the game with $status:"; tail -n 20 "$log"; exit 1; }
[ "$(saves)" -gt "$before" ] || { echo "closing the window did not save"; exit 1; }
[ -s "$work/data/app102.bytes" ] || { echo "no state file after the run"; exit 1; }

# A stop from the system (SIGTERM; Ctrl+C's SIGINT is handled alike) ends the game as a close does.
.out/play/bin/Letterloom.Desktop --data-dir "$work/data" --debug --backend off >"$log" 2>&1 &
game=$!
wait_for "First frame presented" 1
before=$(saves)
kill -TERM "$game"
set +e
wait "$game"
status=$?
set -e
game=""
[ "$status" -eq 0 ] || { echo "SIGTERM ended the game with $status, not 0:"; tail -n 20 "$log"; exit 1; }
[ "$(saves)" -gt "$before" ] || { echo "SIGTERM ended the game without a save"; exit 1; }

# Without a sound device the game says so once, in debug mode too.
silent=$(grep -c "No sound device: playing without sound." "$log" || true)
[ "$silent" -le 1 ] || { echo "the game said $silent times that it plays without sound"; exit 1; }
if grep -q "Failed to initialize playback device" "$log"; then
  [ "$silent" -eq 1 ] || { echo "no sound card, and the game did not say it plays silently"; exit 1; }
fi
echo "lifecycle: ok"
