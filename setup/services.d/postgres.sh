# Starts a PostgreSQL server on 127.0.0.1 for Bramble's storage tests and exports its connection
# string as BRAMBLE_TEST_POSTGRES. Sourced by ./test; sourcing it again while the server runs only
# exports the string again, and runs that start together wait for each other. The cluster lives in
# a folder of its own under /tmp, owned by the postgres user when run as root (the server refuses
# to run as root), with a random password. Each test works in a schema of its own.
bramble_postgres_start() {
  local port=${BRAMBLE_TEST_POSTGRES_PORT:-55432}
  local dir=${BRAMBLE_TEST_POSTGRES_DIR:-/tmp/letterloom-postgres}
  local bindir
  bindir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ ! -x "$bindir/initdb" ]; then
    echo "PostgreSQL server programs not found (Debian package postgresql)" >&2
    return 1
  fi
  (
    flock -w 120 9 || { echo "another start of the test server did not finish" >&2; exit 1; }
    as_owner=()
    [ "$(id -u)" -eq 0 ] && as_owner=(runuser -u postgres --)
    mkdir -p "$dir" || exit 1
    [ "$(id -u)" -eq 0 ] && chown postgres:postgres "$dir"
    chmod 700 "$dir"
    if [ ! -s "$dir/password" ]; then
      (umask 077; head -c 24 /dev/urandom | base64 | tr -d '/+=' >"$dir/password") || exit 1
      [ "$(id -u)" -eq 0 ] && chown postgres:postgres "$dir/password"
    fi
    if [ ! -s "$dir/data/PG_VERSION" ]; then
      rm -rf "$dir/data"
      "${as_owner[@]}" "$bindir/initdb" -D "$dir/data" -U bramble -E UTF8 \
        --auth=scram-sha-256 --pwfile="$dir/password" >"$dir/initdb.log" 2>&1 \
        || { tail -n 20 "$dir/initdb.log" >&2; exit 1; }
    fi
    # The server outlives this start: it must not inherit the lock, or it would hold it for good.
    if ! "${as_owner[@]}" "$bindir/pg_ctl" -D "$dir/data" status >/dev/null 2>&1; then
      "${as_owner[@]}" "$bindir/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -c max_connections=300 -p $port -k $dir" start >/dev/null 9>&- \
        || { tail -n 20 "$dir/server.log" >&2; exit 1; }
    fi
    psql=(env PGPASSWORD="$(cat "$dir/password")" psql -X -q -h 127.0.0.1 -p "$port" -U bramble -d postgres -tA)
    if [ "$("${psql[@]}" -c "SELECT 1 FROM pg_database WHERE datname = 'bramble_test'")" != 1 ]; then
      "${psql[@]}" -c "CREATE DATABASE bramble_test" || exit 1
    fi
  ) 9>"$dir.lock" || return 1
  export BRAMBLE_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=bramble;Password=$(cat "$dir/password");Database=bramble_test"
}
bramble_postgres_start
bramble_postgres_status=$?
unset -f bramble_postgres_start
( exit $bramble_postgres_status )
