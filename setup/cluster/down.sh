#!/usr/bin/env bash
# Stops what setup/cluster/up.sh started in DIR: the Bramble nodes, haproxy, Patroni (which stops
# its PostgreSQL server), any server left running by a Patroni that was killed, and etcd. The
# data stay in DIR. Usage: setup/cluster/down.sh DIR
set -uo pipefail
[ $# -eq 1 ] || { echo "Usage: setup/cluster/down.sh DIR" >&2; exit 2; }
dir=$(cd "$1" 2>/dev/null && pwd) || { echo "no such folder: $1" >&2; exit 1; }

# Stops the processes, asking first and killing after 20 s; a pid whose process is gone, or is
# some other program by now, is left alone.
stop() {
  local name=$1; shift
  local pid alive=()
  for pid in "$@"; do
    [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null || continue
    grep -qa -- "$name" "/proc/$pid/cmdline" 2>/dev/null || continue
    kill -TERM "$pid" 2>/dev/null && alive+=("$pid")
  done
  for _ in $(seq 1 200); do
    local left=()
    for pid in "${alive[@]}"; do kill -0 "$pid" 2>/dev/null && left+=("$pid"); done
    [ ${#left[@]} -eq 0 ] && return 0
    sleep 0.1
  done
  for pid in "${alive[@]}"; do kill -KILL "$pid" 2>/dev/null; done
}

split() { tr ',' ' ' <<<"$1"; }
if [ -f "$dir/cluster.env" ]; then
  # shellcheck disable=SC1091
  source "$dir/cluster.env"
  # shellcheck disable=SC2046
  stop Bramble.dll $(split "${BRAMBLE_PIDS:-}")
  stop haproxy "${HAPROXY_PID:-}"
  # shellcheck disable=SC2046
  stop patroni $(split "${PATRONI_PIDS:-}")
elif [ -f "$dir/pids" ]; then
  # A start that failed half-way left the pids it had.
  while read -r name pid; do
    case $name in bramble) stop Bramble.dll "$pid" ;; *) stop "$name" "$pid" ;; esac
  done < <(tac "$dir/pids")
fi
# A server whose Patroni was killed keeps running; its own pid file names it.
for data in "$dir"/pg*/data; do
  [ -f "$data/postmaster.pid" ] && stop postgres "$(head -n 1 "$data/postmaster.pid")"
done
[ -f "$dir/cluster.env" ] && stop etcd "${ETCD_PID:-}"
rm -f "$dir/cluster.env" "$dir/pids"
echo "cluster in $dir stopped"
