#!/usr/bin/env bash
# The failover drill: starts a cluster (setup/cluster/up.sh, 3 nodes) in DIR, plays PLAYERS
# simulated players (64) through its front for SECONDS (150), each resending until answered,
# and meanwhile kills, with kill -9:
#   at  20 s the leader's Patroni and postmaster together (its machine dying); the killed server is
#            started again at 40 s and rejoins as the synchronous standby;
#   at  60 s the leader's postmaster alone (its Patroni starts it again in place);
#   at  80 s a Bramble node, started again at 90 s;
#   at 105 s the leader's Patroni and postmaster again (the new leader, the old one having rejoined),
#            started again at 125 s.
# Then it reports what the players saw and what the database kept (DIR/report.md), and stops the
# cluster. Usage: bench/Failover/run.sh [DIR] [--seconds N] [--players N] [--keep]
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/setup/lib.sh"
dir="" seconds=150 players=64 keep=false
while [ $# -gt 0 ]; do
  case $1 in
    --seconds) seconds=$2; shift 2 ;;
    --players) players=$2; shift 2 ;;
    --keep) keep=true; shift ;;
    -*) echo "Usage: bench/Failover/run.sh [DIR] [--seconds N] [--players N] [--keep]" >&2; exit 2 ;;
    *) dir=$1; shift ;;
  esac
done
[ "$seconds" -ge 140 ] || { echo "the drill's kills take 140 s: --seconds 140 or more" >&2; exit 2; }
dir=${dir:-$(mktemp -d /tmp/bramble-failover-XXXXXX)}
mkdir -p "$dir"; dir=$(cd "$dir" && pwd)
# The servers run as the postgres user when this runs as root: it must reach the cluster's folder.
chmod 711 "$dir"
ensure_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# shellcheck source=drill.sh
source "$root/bench/Failover/drill.sh"
prepare_drill "$dir"
"$root/setup/cluster/up.sh" "$dir" --nodes 3 -- "${serve_options[@]}"
$keep || trap '"$root/setup/cluster/down.sh" "$dir" >/dev/null 2>&1 || true' EXIT
env_file="$dir/cluster.env"
source "$env_file"
IFS=, read -r -a patroni_urls <<<"$PATRONI_URLS"
timeline="$dir/timeline"
: >"$timeline"
now_ms() { date +%s%3N; }
mark() { mark_at "$(now_ms)" "$@"; }
# A kill is marked at the time taken before it: calls it fails count in its own window, not in the one before.
mark_at() { echo "$1 ${*:2}" >>"$timeline"; echo "[$(date +%T)] ${*:2}" >&2; }
# Sets NAME=VALUE in cluster.env, so that down.sh stops what runs now.
set_env() { sed -i "s|^$1=.*|$1=$2|" "$env_file"; }
list_get() { IFS=, read -r -a items <<<"$1"; echo "${items[$2]}"; }
list_set() { IFS=, read -r -a items <<<"$1"; items[$2]=$3; local IFS=,; echo "${items[*]}"; }

# The cluster as any member's Patroni tells it (the first that answers).
members() {
  local url
  for url in "${patroni_urls[@]}"; do
    curl -fsS --max-time 1 "$url/cluster" 2>/dev/null && return 0
  done
  return 1
}
role_of() { members | python3 -c 'import json,sys; print(" ".join(m["name"]+"="+m["role"]+"/"+m["state"] for m in json.load(sys.stdin)["members"]))' 2>/dev/null || true; }
leader() { role_of | tr ' ' '\n' | sed -n 's/^\(pg[12]\)=leader\/running$/\1/p'; }
index_of() { echo $((${1#pg} - 1)); }

# The machine of a server dying: its Patroni, its postmaster and the postmaster's children at once.
kill_machine() {
  local i; i=$(index_of "$1")
  local data; data=$(list_get "$PATRONI_DATA" "$i")
  local postmaster; postmaster=$(head -n 1 "$data/postmaster.pid")
  # shellcheck disable=SC2046
  kill -KILL "$(list_get "$PATRONI_PIDS" "$i")" "$postmaster" $(ps -o pid= --ppid "$postmaster") 2>/dev/null || true
}
kill_postmaster() {
  local data; data=$(list_get "$PATRONI_DATA" "$(index_of "$1")")
  kill -KILL "$(head -n 1 "$data/postmaster.pid")"
}
start_patroni() {
  local i; i=$(index_of "$1")
  # The postmaster.pid a killed server left is Patroni's to judge.
  "$dir/$1/run.sh" &
  PATRONI_PIDS=$(list_set "$PATRONI_PIDS" "$i" $!); set_env PATRONI_PIDS "$PATRONI_PIDS"
}
# Waits for a leader other than $1; marks when it came and when a login through the front worked.
await_new_leader() {
  local killed_at=$1 old=$2 new=""
  for _ in $(seq 1 600); do new=$(leader); [ -n "$new" ] && [ "$new" != "$old" ] && break; new=""; sleep 0.1; done
  [ -n "$new" ] || { mark "no new leader within 60 s"; return; }
  mark "new leader $new, $(( $(now_ms) - killed_at )) ms after the kill"
  for _ in $(seq 1 300); do "${drill[@]}" login "$env_file" >/dev/null 2>&1 && break; sleep 0.1; done
  mark "a new player's login through the front answered, $(( $(now_ms) - killed_at )) ms after the kill"
}
await_role() {
  for _ in $(seq 1 1200); do [[ " $(role_of) " == *" $1=$2/running "* ]] && return 0; sleep 0.1; done
  return 1
}

start=$(now_ms)
"${drill[@]}" play "$env_file" "$dir/store-key.pem" "$seconds" "$timeline" "$players" >"$dir/report.md" 2>"$dir/drill.log" &
drill_pid=$!
at() { local wait_ms=$(( start + $1 * 1000 - $(now_ms) )); [ $wait_ms -gt 0 ] && sleep "$(awk "BEGIN{print $wait_ms/1000}")"; return 0; }

at 20
first=$(leader)
killed_at=$(now_ms); kill_machine "$first"; mark_at "$killed_at" "kill leader $first: its Patroni and postmaster together"
await_new_leader "$killed_at" "$first"
at 40
start_patroni "$first"; mark "$first started again"
await_role "$first" sync_standby && mark "$first rejoined as the synchronous standby"

at 60
second=$(leader)
data=$(list_get "$PATRONI_DATA" "$(index_of "$second")") port=$(list_get "$PG_PORTS" "$(index_of "$second")")
old_postmaster=$(head -n 1 "$data/postmaster.pid")
killed_at=$(now_ms); kill_postmaster "$second"; mark_at "$killed_at" "kill the postmaster alone on leader $second"
for _ in $(seq 1 600); do
  [ "$(head -n 1 "$data/postmaster.pid" 2>/dev/null)" != "$old_postmaster" ] && pg_isready -q -h 127.0.0.1 -p "$port" && break
  sleep 0.1
done
mark "$second's Patroni started its postmaster again, $(( $(now_ms) - killed_at )) ms after the kill"

at 80
node_pid=$(list_get "$BRAMBLE_PIDS" 1)
killed_at=$(now_ms); kill -KILL "$node_pid"; mark_at "$killed_at" "kill Bramble node2"
at 90
"$dir/node2/run.sh" &
BRAMBLE_PIDS=$(list_set "$BRAMBLE_PIDS" 1 $!); set_env BRAMBLE_PIDS "$BRAMBLE_PIDS"
mark "node2 started again"

at 105
third=$(leader)
killed_at=$(now_ms); kill_machine "$third"; mark_at "$killed_at" "kill leader $third: its Patroni and postmaster together"
await_new_leader "$killed_at" "$third"
at 125
start_patroni "$third"; mark "$third started again"
await_role "$third" sync_standby && mark "$third rejoined as the synchronous standby"

status=0
wait "$drill_pid" || status=$?
cat "$dir/report.md"
echo "(report: $dir/report.md, timeline: $dir/timeline, logs: $dir/*/*.log)" >&2
exit $status
