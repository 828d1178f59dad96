#!/usr/bin/env bash
# The game runs Bramble inside itself: the first run's login makes the player in the database in
# the data directory, and the second run logs in with the key the first one kept in its state
# file, so the same player comes back. With --backend URL it uses a service elsewhere (here
# ./bramble serve on loopback), with --backend off it plays on without one, and an address it
# may not send the player's key to is a bad option.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/serve-bramble.sh
source tests/smoke/lib/serve-bramble.sh

work=$(mktemp -d)
server=""
cleanup() {
  [ -n "$server" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
data="$work/data"

play() {
  ./play "$@" >"$work/run.log" 2>&1 || { echo "./play $* did not exit 0:"; cat "$work/run.log"; exit 1; }
}

players() {
  python3 - "${1:-$data/bramble.db}" <<'PY'
import sqlite3, sys
for support_id, sessions in sqlite3.connect(sys.argv[1]).execute("SELECT support_id, sessions FROM players"):
    print(support_id, sessions)
PY
}

play --data-dir "$data" --exit-after 5
[ -s "$data/bramble.db" ] || { echo "no database in the data directory"; exit 1; }
[ -s "$data/app102.bytes" ] || { echo "no state file in the data directory"; exit 1; }
read -r support_id sessions <<<"$(players)"
[ "$(players | wc -l)" -eq 1 ] && [ "$sessions" -eq 1 ] || { echo "after one run the database holds:"; players; exit 1; }
./bramble player --db "sqlite:$data/bramble.db" --support-id "$support_id" >"$work/player.log" 2>&1 ||
  { echo "./bramble player does not know $support_id:"; cat "$work/player.log"; exit 1; }

play --data-dir "$data" --exit-after 2
[ "$(players)" = "$support_id 2" ] || { echo "the second run did not log in as the same player:"; players; exit 1; }

serve_bramble "sqlite:$work/remote.db" "$work/serve.log"
play --data-dir "$work/remote" --exit-after 3 --backend "$url"
[ "$(players "$work/remote.db" | wc -l)" -eq 1 ] || { echo "the service elsewhere holds:"; players "$work/remote.db"; exit 1; }
[ ! -e "$work/remote/bramble.db" ] || { echo "with a service elsewhere, the embedded one made a database anyway"; exit 1; }

play --data-dir "$work/offline" --exit-after 2 --backend off
[ -s "$work/offline/app102.bytes" ] || { echo "offline, no state file was written"; exit 1; }
[ ! -e "$work/offline/bramble.db" ] || { echo "offline, a database was made anyway"; exit 1; }

set +e
.out/play/bin/Letterloom.Desktop --data-dir "$work/offline" --backend http://bramble.example.net >"$work/refused.log" 2>&1
status=$?
set -e
[ "$status" -eq 64 ] && grep -q "must use HTTPS" "$work/refused.log" ||
  { echo "plain HTTP to another machine was not refused as a bad option (exit $status):"; cat "$work/refused.log"; exit 1; }

echo "backend: ok"
