#!/usr/bin/env bash
# setup/cluster/up.sh brings up etcd, two PostgreSQL servers under Patroni (a leader and its
# synchronous standby), one Bramble node and haproxy, all on loopback; a new player's login
# through the players' front is answered; setup/cluster/down.sh stops all of it.
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
cleanup() { setup/cluster/down.sh "$work" >/dev/null 2>&1 || true; rm -rf "$work"; }
trap cleanup EXIT

setup/cluster/up.sh "$work" --nodes 1 >"$work/up.log" 2>&1 || { echo "up.sh failed:"; tail -n 20 "$work/up.log"; exit 1; }
source "$work/cluster.env"
[ "$(curl -fsS "$FRONT_URL/healthz/ready")" = ready ] || { echo "the front's node is not ready"; exit 1; }
dotnet bench/Failover/Bramble.Failover/bin/Debug/net10.0/Bramble.Failover.dll login "$work/cluster.env" \
  || { echo "no login through the front"; exit 1; }
# Nothing the cluster started listens beyond loopback.
pids=$(echo "$BRAMBLE_PIDS,$PATRONI_PIDS,$HAPROXY_PID,$ETCD_PID" | tr ',' '|')
if ss -ltnpH | grep -E "pid=($pids)," | awk '{print $4}' | grep -v '^127\.0\.0\.1:'; then
  echo "a process of the cluster listens beyond loopback"; exit 1
fi

setup/cluster/down.sh "$work" >/dev/null
for pid in ${pids//|/ }; do
  if kill -0 "$pid" 2>/dev/null; then echo "process $pid still runs after down.sh"; exit 1; fi
done
echo "cluster up, login through the front, cluster down"
