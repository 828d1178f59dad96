# Sourced by the smoke checks that need a Bramble service: serve_bramble DB LOG starts
# ./bramble serve on a free loopback port with its output in LOG, sets $server to its pid and
# $url to the address it reports, and fails the check if it exits or never reports one. The
# caller's EXIT trap stops the server.
serve_bramble() {
  local db=$1 log=$2
  ./bramble serve --urls http://127.0.0.1:0 --db "$db" >"$log" 2>&1 &
  server=$!
  url=""
  for _ in $(seq 1 120); do
    url=$(grep -o 'Now listening on: http://127.0.0.1:[0-9]*' "$log" | head -n 1 | sed 's/Now listening on: //') || true
    [ -n "$url" ] && return 0
    kill -0 "$server" 2>/dev/null || { echo "./bramble serve exited:"; cat "$log"; exit 1; }
    sleep 0.5
  done
  echo "./bramble serve did not report its address:"; cat "$log"; exit 1
}
