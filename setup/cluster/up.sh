#!/usr/bin/env bash
# Starts Bramble as a cluster on this machine's loopback, in DIR:
#   etcd (one member) holding the leader lock, two PostgreSQL servers managed by Patroni (a
#   leader and a synchronous standby), N Bramble nodes (default 3) on the leader through a
#   PostgreSQL front, and haproxy in front of the nodes (players) and of the servers (the front
#   reaches whichever server holds the leader lock, by Patroni's REST check).
# Usage: setup/cluster/up.sh DIR [--nodes N] [-- OPTIONS OF bramble serve...]
# Writes DIR/cluster.env (sourced by the drill and setup/cluster/down.sh). Nothing listens off 127.0.0.1.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/setup/lib.sh"

usage() { echo "Usage: setup/cluster/up.sh DIR [--nodes N] [-- OPTIONS OF bramble serve...]" >&2; exit 2; }
[ $# -ge 1 ] || usage
dir=$1; shift
nodes=3
serve_options=()
while [ $# -gt 0 ]; do
  case $1 in
    --nodes) [ $# -ge 2 ] && [[ $2 =~ ^[1-9][0-9]?$ ]] || usage; nodes=$2; shift 2 ;;
    --) shift; serve_options=("$@"); break ;;
    *) usage ;;
  esac
done

ensure_dotnet
ensure_apt_packages "$root/setup/apt.d/bramble.txt" "$root/setup/apt.d/cluster.txt"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

mkdir -p "$dir"
dir=$(cd "$dir" && pwd)
if [ -f "$dir/cluster.env" ]; then
  echo "$dir holds a cluster already (cluster.env); stop it with setup/cluster/down.sh $dir" >&2
  exit 1
fi
chmod 711 "$dir"
umask 077
log() { echo "[$(date +%T)] $*" >&2; }
# Whatever fails on the way, what started so far is stopped again.
trap 'status=$?; [ $status -ne 0 ] && { log "start failed; stopping what started"; "$root/setup/cluster/down.sh" "$dir" >/dev/null 2>&1 || true; }; exit $status' EXIT
: >"$dir/pids"
started() { echo "$1 $2" >>"$dir/pids"; }   # name pid, for down.sh should the start fail half-way

bindir=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
secret() { head -c 24 /dev/urandom | base64 | tr -d '/+='; }
# Free ports, all held at once while chosen, so none is given twice.
read -r -a ports <<<"$(python3 - "$((8 + nodes))" <<'PY'
import socket, sys
held = [socket.socket() for _ in range(int(sys.argv[1]))]
for s in held: s.bind(("127.0.0.1", 0))
print(" ".join(str(s.getsockname()[1]) for s in held))
PY
)"
etcd_client=${ports[0]} etcd_peer=${ports[1]}
rest=("${ports[2]}" "${ports[3]}") pg=("${ports[4]}" "${ports[5]}")
front=${ports[6]} pg_front=${ports[7]} node_ports=("${ports[@]:8}")

# PostgreSQL refuses to run as root: the servers and Patroni run as the postgres user then.
as_owner=()
owner=$(id -un)
if [ "$(id -u)" -eq 0 ]; then
  owner=postgres
  as_owner=(setpriv --reuid=postgres --regid=postgres --init-groups --)
fi

if [ "$owner" != "$(id -un)" ] && ! "${as_owner[@]}" test -x "$dir"; then
  echo "$dir must be reachable by the postgres user, which runs the servers: make its parent folders searchable (chmod o+x)" >&2
  exit 1
fi

# --- etcd ---
mkdir -p "$dir/etcd"
etcd --name etcd1 --data-dir "$dir/etcd/data" \
  --listen-client-urls "http://127.0.0.1:$etcd_client" --advertise-client-urls "http://127.0.0.1:$etcd_client" \
  --listen-peer-urls "http://127.0.0.1:$etcd_peer" --initial-advertise-peer-urls "http://127.0.0.1:$etcd_peer" \
  --initial-cluster "etcd1=http://127.0.0.1:$etcd_peer" --initial-cluster-state new \
  --listen-metrics-urls "" >"$dir/etcd/etcd.log" 2>&1 &
etcd_pid=$!; started etcd "$etcd_pid"
for _ in $(seq 1 100); do curl -fsS "http://127.0.0.1:$etcd_client/health" 2>/dev/null | grep -q '"health":"true"' && break; sleep 0.1; done
curl -fsS "http://127.0.0.1:$etcd_client/health" | grep -q '"health":"true"' || { log "etcd did not start (log: $dir/etcd/etcd.log)"; exit 1; }
log "etcd on 127.0.0.1:$etcd_client"

# --- two PostgreSQL servers under Patroni ---
superuser_password=$(secret) replication_password=$(secret) rewind_password=$(secret)
rest_user=patroni rest_password=$(secret) bramble_password=$(secret)
patroni_pids=()
for i in 0 1; do
  name=pg$((i + 1)) home="$dir/pg$((i + 1))"
  mkdir -p "$home"
  cat >"$home/patroni.yml" <<YAML
scope: bramble
name: $name
log:
  level: INFO
restapi:
  listen: 127.0.0.1:${rest[$i]}
  connect_address: 127.0.0.1:${rest[$i]}
  authentication:
    username: $rest_user
    password: $rest_password
etcd3:
  hosts: 127.0.0.1:$etcd_client
bootstrap:
  dcs:
    # A dead leader's lock lapses after ttl seconds; the standby looks every loop_wait seconds.
    ttl: 8
    loop_wait: 1
    retry_timeout: 3
    maximum_lag_on_failover: 1048576
    # A commit is acknowledged once the synchronous standby has it, and only that standby may be
    # promoted; with the standby gone the leader goes on alone rather than stop taking writes.
    synchronous_mode: true
    synchronous_mode_strict: false
    postgresql:
      use_pg_rewind: true
      use_slots: true
      parameters:
        wal_level: replica
        hot_standby: "on"
        wal_log_hints: "on"
        max_wal_senders: 10
        max_replication_slots: 10
        max_connections: 300
        synchronous_commit: "on"
  initdb:
    - encoding: UTF8
    - auth-local: scram-sha-256
    - auth-host: scram-sha-256
postgresql:
  listen: 127.0.0.1:${pg[$i]}
  connect_address: 127.0.0.1:${pg[$i]}
  data_dir: $home/data
  bin_dir: $bindir
  pgpass: $home/pgpass
  authentication:
    superuser:
      username: postgres
      password: $superuser_password
    replication:
      username: replicator
      password: $replication_password
    rewind:
      username: rewinder
      password: $rewind_password
  parameters:
    unix_socket_directories: $home
  pg_hba:
    - local all all scram-sha-256
    - host replication replicator 127.0.0.1/32 scram-sha-256
    - host all all 127.0.0.1/32 scram-sha-256
YAML
  chmod 600 "$home/patroni.yml"
  [ "$owner" != "$(id -un)" ] && chown -R "$owner" "$home"
  # How to start it again (the drill restarts a killed one); it appends to its log.
  printf '#!/bin/sh\ncd %q && exec %s patroni %q >>%q 2>&1\n' "$home" "${as_owner[*]}" "$home/patroni.yml" "$home/patroni.log" >"$home/run.sh"
  chmod 700 "$home/run.sh"
  "$home/run.sh" &
  patroni_pids+=($!); started patroni "$!"
done
# Once the leader serves and the other follows it as its synchronous standby.
cluster_state() { curl -fsS "http://127.0.0.1:${rest[0]}/cluster" 2>/dev/null || true; }
# A loaded machine may take minutes to initialise and copy a server.
for _ in $(seq 1 1500); do
  state=$(cluster_state)
  if [[ $state == *'"role": "leader"'* || $state == *'"role":"leader"'* ]] && [[ $state == *sync_standby* ]]; then break; fi
  sleep 0.2
done
[[ $(cluster_state) == *sync_standby* ]] || { log "Patroni did not bring up a leader and a synchronous standby (logs: $dir/pg*/patroni.log)"; exit 1; }
leader_port=$(python3 -c 'import json,sys; print(next(m["port"] for m in json.load(sys.stdin)["members"] if m["role"]=="leader"))' <<<"$(cluster_state)")
log "PostgreSQL leader on 127.0.0.1:$leader_port, synchronous standby beside it"

# The service's own role and database, made on the leader (the standby follows).
export PGPASSWORD=$superuser_password
psql -X -q -h 127.0.0.1 -p "$leader_port" -U postgres -d postgres -v ON_ERROR_STOP=1 \
  -v pw="$bramble_password" <<'SQL'
CREATE ROLE bramble LOGIN PASSWORD :'pw';
CREATE DATABASE bramble OWNER bramble;
SQL
unset PGPASSWORD
printf '127.0.0.1:%s:bramble:bramble:%s\n' "$pg_front" "$bramble_password" >"$dir/pgpass"
chmod 600 "$dir/pgpass"

# --- haproxy: the PostgreSQL front and the players' front ---
mkdir -p "$dir/haproxy"
{
  cat <<CFG
global
    maxconn 4000
defaults
    timeout connect 2s
    timeout client 30m
    timeout server 30m
    timeout check 1s
# Reaches the server whose Patroni holds the leader lock: /primary answers 200 there alone. The
# sessions to a server that stops being it are cut, so no connection writes to a demoted server.
listen postgres
    bind 127.0.0.1:$pg_front
    mode tcp
    option httpchk GET /primary
    http-check expect status 200
    default-server inter 500ms fall 2 rise 1 on-marked-down shutdown-sessions
    server pg1 127.0.0.1:${pg[0]} check port ${rest[0]}
    server pg2 127.0.0.1:${pg[1]} check port ${rest[1]}
# The players' front: each request to any node that answers ready. A request is tried on another
# node when its node refused the connection or closed it without a word (a node that died): a
# call the game sends again changes nothing stored twice (a replayed sync is refused, a purchase
# token is stored once), so trying it elsewhere is as safe as the game's own resend.
frontend players
    bind 127.0.0.1:$front
    mode http
    timeout client 30s
    default_backend nodes
backend nodes
    mode http
    balance roundrobin
    timeout server 25s
    option forwardfor
    retries 3
    option redispatch 1
    retry-on conn-failure empty-response
    option httpchk GET /healthz/ready
    http-check expect status 200
    default-server inter 250ms fall 2 rise 2
CFG
  for i in $(seq 0 $((nodes - 1))); do
    echo "    server node$((i + 1)) 127.0.0.1:${node_ports[$i]} check"
  done
} >"$dir/haproxy/haproxy.cfg"
haproxy -W -f "$dir/haproxy/haproxy.cfg" -p "$dir/haproxy/haproxy.pid" >"$dir/haproxy/haproxy.log" 2>&1 &
haproxy_pid=$!; started haproxy "$haproxy_pid"
for _ in $(seq 1 100); do pg_isready -q -h 127.0.0.1 -p "$pg_front" -t 1 && break; sleep 0.1; done
pg_isready -q -h 127.0.0.1 -p "$pg_front" -t 1 || { log "the PostgreSQL front does not reach the leader (log: $dir/haproxy/haproxy.log)"; exit 1; }
log "haproxy: players on 127.0.0.1:$front, PostgreSQL front on 127.0.0.1:$pg_front"

# --- the Bramble nodes ---
out="$root/.out/bramble"
mkdir -p "$root/.out"
if ! dotnet build "$root/src/Bramble/Bramble.csproj" -c Release -nologo -v quiet -o "$out" >"$root/.out/bramble-build.log" 2>&1; then
  grep -E 'error' "$root/.out/bramble-build.log" | sort -u | head -n 20 >&2
  log "Bramble did not build (log: .out/bramble-build.log)"; exit 1
fi
# The password is read from the pass file, so neither it nor the setting shows on a command line.
export BRAMBLE_DB="postgres:Host=127.0.0.1;Port=$pg_front;Username=bramble;Database=bramble;Passfile=$dir/pgpass"
bramble_pids=() bramble_urls=()
for i in $(seq 0 $((nodes - 1))); do
  home="$dir/node$((i + 1))"
  mkdir -p "$home"
  # haproxy is the one balancer whose forwarded address the limits take.
  {
    echo '#!/bin/sh'
    # ASP.NET Core's own lines for every request stay out of the nodes' logs.
    printf 'export BRAMBLE_DB=%q DOTNET_CLI_TELEMETRY_OPTOUT=1\n' "$BRAMBLE_DB"
    printf 'exec env Logging__LogLevel__Microsoft.AspNetCore=Warning dotnet %q serve --urls %q --trusted-proxy 127.0.0.1' "$out/Bramble.dll" "http://127.0.0.1:${node_ports[$i]}"
    [ ${#serve_options[@]} -eq 0 ] || printf ' %q' "${serve_options[@]}"
    printf ' >>%q 2>&1\n' "$home/bramble.log"
  } >"$home/run.sh"
  chmod 700 "$home/run.sh"
  "$home/run.sh" &
  bramble_pids+=($!); bramble_urls+=("http://127.0.0.1:${node_ports[$i]}"); started bramble "$!"
done
for url in "${bramble_urls[@]}"; do
  for _ in $(seq 1 300); do curl -fsS "$url/healthz" >/dev/null 2>&1 && break; sleep 0.1; done
  curl -fsS "$url/healthz" >/dev/null || { log "a Bramble node did not start (logs: $dir/node*/bramble.log)"; exit 1; }
done
# The front sends players once it finds a node ready.
for _ in $(seq 1 100); do curl -fsS "http://127.0.0.1:$front/healthz" >/dev/null 2>&1 && break; sleep 0.1; done
log "$nodes Bramble node(s): ${bramble_urls[*]}"

join() { local IFS=,; echo "$*"; }
cat >"$dir/cluster.env" <<ENV
# Written by setup/cluster/up.sh; sourced by setup/cluster/down.sh and bench/Failover/run.sh.
FRONT_URL=http://127.0.0.1:$front
PATRONI_URLS=http://127.0.0.1:${rest[0]},http://127.0.0.1:${rest[1]}
PATRONI_PIDS=$(join "${patroni_pids[@]}")
PATRONI_DATA=$dir/pg1/data,$dir/pg2/data
PATRONI_REST_AUTH=$dir/patroni-rest-auth
PG_PORTS=${pg[0]},${pg[1]}
PG_FRONT="host=127.0.0.1 port=$pg_front user=bramble dbname=bramble passfile=$dir/pgpass"
BRAMBLE_DB="$BRAMBLE_DB"
BRAMBLE_URLS=$(join "${bramble_urls[@]}")
BRAMBLE_PIDS=$(join "${bramble_pids[@]}")
HAPROXY_PID=$haproxy_pid
ETCD_URL=http://127.0.0.1:$etcd_client
ETCD_PID=$etcd_pid
ENV
printf '%s:%s\n' "$rest_user" "$rest_password" >"$dir/patroni-rest-auth"
rm -f "$dir/pids"
trap - EXIT
log "cluster up: $dir/cluster.env"
