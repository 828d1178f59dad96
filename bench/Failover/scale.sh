#!/usr/bin/env bash
# Scale figures: the drill's players (64) for SECONDS (20) through the cluster's front with 1, 2
# and 3 Bramble nodes (setup/cluster/up.sh: Patroni leader with its synchronous standby), and
# against one node on a single PostgreSQL server (./test's, source setup/services.d/postgres.sh),
# ROUNDS times (2) in turn, so that the runs of each kind are paired with the others'; with the
# cores the nodes and the players used, since they share this machine's processors.
# Usage: bench/Failover/scale.sh [--seconds N] [--rounds N] [--players N]
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/setup/lib.sh"
seconds=20 rounds=2 players=64
while [ $# -gt 0 ]; do
  case $1 in
    --seconds) seconds=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    --players) players=$2; shift 2 ;;
    *) echo "Usage: bench/Failover/scale.sh [--seconds N] [--rounds N] [--players N]" >&2; exit 2 ;;
  esac
done
ensure_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
source "$root/setup/services.d/postgres.sh"
work=$(mktemp -d /tmp/bramble-scale-XXXXXX)
# The servers run as the postgres user when this runs as root: it must reach the clusters' folders.
chmod 711 "$work"
# shellcheck source=drill.sh
source "$root/bench/Failover/drill.sh"
prepare_drill "$work"

# Processor time of processes (utime + stime, in clock ticks).
ticks() { local total=0 pid; for pid in "$@"; do total=$((total + $(awk '{print $14 + $15}' "/proc/$pid/stat"))); done; echo "$total"; }
cores() { awk -v t="$1" -v s="$2" 'BEGIN { printf "%.1f", t / s }'; }

# The players' figures of one run: syncs/s, p50 and p99 of the whole run; the cores the nodes and
# the players' process used meanwhile, and the machine's load average as it began.
play() {
  local load nodes_before report="$work/play.out" TIMEFORMAT='%U %S'
  load=$(cut -d' ' -f1 /proc/loadavg)
  nodes_before=$(ticks "${@:2}")
  { time "${drill[@]}" play "$1" "$work/store-key.pem" "$seconds" /dev/null "$players" >"$report" 2>/dev/null; } 2>"$work/play.time"
  local nodes_cores players_cores
  nodes_cores=$(cores "$(( $(ticks "${@:2}") - nodes_before ))" "$(( seconds * $(getconf CLK_TCK) ))")
  # Counted to the end of the players' process, which reads what the database kept after the run.
  players_cores=$(awk -v s="$seconds" '{ printf "%.1f", ($1 + $2) / s }' "$work/play.time")
  echo "$(grep '^| after start' "$report" | awk -F'|' '{print $5 "|" $6 "|" $7}')| $nodes_cores | $players_cores | $load"
}

echo "| run | round | syncs/s | p50 ms | p99 ms | nodes' cores | players' cores | load average |"
echo "|---|---|---|---|---|---|---|---|"
for round in $(seq 1 "$rounds"); do
  for nodes in 1 2 3; do
    dir="$work/cluster-$nodes-$round"
    "$root/setup/cluster/up.sh" "$dir" --nodes "$nodes" -- "${serve_options[@]}" >"$work/up-$nodes-$round.log" 2>&1
    pids=$(grep '^BRAMBLE_PIDS=' "$dir/cluster.env" | cut -d= -f2 | tr , ' ')
    echo "| cluster, $nodes node(s) | $round |$(play "$dir/cluster.env" $pids) |"
    "$root/setup/cluster/down.sh" "$dir" >/dev/null
  done
  # One node straight on a single server, in a schema of its own.
  schema="scale_$(head -c 8 /dev/urandom | od -An -tx1 | tr -d ' \n')"
  PGPASSWORD=${BRAMBLE_TEST_POSTGRES##*Password=}; PGPASSWORD=${PGPASSWORD%%;*}
  export PGPASSWORD
  psql -X -q -h 127.0.0.1 -p "${BRAMBLE_TEST_POSTGRES_PORT:-55432}" -U bramble -d bramble_test -c "CREATE SCHEMA $schema"
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
  single="$work/single-$round.env"
  printf 'FRONT_URL=http://127.0.0.1:%s\nBRAMBLE_DB="postgres:%s;Search Path=%s"\n' "$port" "$BRAMBLE_TEST_POSTGRES" "$schema" >"$single"
  BRAMBLE_DB="postgres:$BRAMBLE_TEST_POSTGRES;Search Path=$schema" env Logging__LogLevel__Microsoft.AspNetCore=Warning \
    dotnet "$root/.out/bramble/Bramble.dll" serve --urls "http://127.0.0.1:$port" "${serve_options[@]}" >"$work/single-$round.log" 2>&1 &
  node=$!
  for _ in $(seq 1 300); do curl -fsS "http://127.0.0.1:$port/healthz/ready" >/dev/null 2>&1 && break; sleep 0.1; done
  echo "| single PostgreSQL, 1 node | $round |$(play "$single" "$node") |"
  kill "$node"; wait "$node" 2>/dev/null || true
  # The schema's tables go with it without a notice each.
  PGOPTIONS="-c client_min_messages=warning" psql -X -q -h 127.0.0.1 -p "${BRAMBLE_TEST_POSTGRES_PORT:-55432}" -U bramble -d bramble_test -c "DROP SCHEMA $schema CASCADE"
done
rm -rf "$work"
