#!/usr/bin/env bash
# ./bramble serves on loopback (health check, refusal of a body that is no sealed call), its
# operator commands answer, and it refuses plain HTTP on a public address.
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
db="sqlite:$work/bramble.db"

./bramble migrate --db "$db" >"$work/migrate.log" 2>&1 || { echo "migrate failed:"; cat "$work/migrate.log"; exit 1; }

serve_bramble "$db" "$work/serve.log"

[ "$(curl -fsS "$url/healthz")" = ok ] || { echo "healthz did not answer ok"; exit 1; }
status=$(curl -s -o /dev/null -w '%{http_code}' -d 'q=not-sealed' "$url/api/v3/login")
[ "$status" = 400 ] || { echo "a body that is no sealed call got $status, not 400"; exit 1; }
status=$(curl -s -o /dev/null -w '%{http_code}' -d 'p=1' "$url/api/v3/sync")
[ "$status" = 400 ] || { echo "a form without q got $status, not 400"; exit 1; }
[ "$(curl -fsS "$url/healthz")" = ok ] || { echo "healthz stopped answering after bad input"; exit 1; }

set +e
./bramble player --db "$db" --support-id NOSUCH22 >"$work/player.log" 2>&1
status=$?
./bramble serve --urls http://0.0.0.0:0 --db "$db" >"$work/public.log" 2>&1
public=$?
set -e
[ "$status" -eq 1 ] || { echo "player for an unknown support ID exited $status, not 1"; cat "$work/player.log"; exit 1; }
[ "$public" -eq 1 ] && grep -q "non-loopback" "$work/public.log" || {
  echo "plain HTTP on a public address was not refused:"; cat "$work/public.log"; exit 1; }
echo "bramble: ok"
