#!/usr/bin/env bash
# Starts a private PostgreSQL cluster on loopback for the redemption server's storage tests and prints its
# connection string on standard output (everything else goes to standard error):
#   export VELMORA_TEST_PG="$(scripts/start-postgres-for-tests.sh)"
# Installs the server package first when it is missing and the script runs as root on a Debian-like system.
# Settings: VELMORA_PG_DIR (default /tmp/velmora-pg), VELMORA_PG_PORT (default 25432, below the range the system hands out to outgoing connections).
# Running it again reuses the cluster; stop it with: pg_ctl -D "$VELMORA_PG_DIR/data" stop
set -euo pipefail

dir="${VELMORA_PG_DIR:-/tmp/velmora-pg}"
port="${VELMORA_PG_PORT:-25432}"
database="velmora_test"
user="velmora"

say() { echo "start-postgres-for-tests: $*" >&2; }

find_bin() {
    local found
    found="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)"
    if [[ -n "$found" && -x "$found/initdb" ]]; then echo "$found"; return; fi
    if command -v initdb >/dev/null 2>&1; then dirname "$(command -v initdb)"; return; fi
}

bin="$(find_bin)"
if [[ -z "$bin" ]]; then
    if [[ "$(id -u)" == 0 ]] && command -v apt-get >/dev/null 2>&1; then
        say "installing postgresql"
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q postgresql >&2 || { apt-get update -q >&2 && DEBIAN_FRONTEND=noninteractive apt-get install -y -q postgresql >&2; }
        bin="$(find_bin)"
    fi
fi
if [[ -z "$bin" ]]; then
    say "PostgreSQL server programs (initdb, pg_ctl) are missing; install the postgresql package"
    exit 1
fi

# The cluster refuses to run as root: run its programs as the postgres account when we are root.
as_owner() {
    if [[ "$(id -u)" == 0 ]]; then runuser -u postgres -- "$@"; else "$@"; fi
}

mkdir -p "$dir"
if [[ "$(id -u)" == 0 ]]; then chown postgres:postgres "$dir"; fi
chmod 700 "$dir"

if [[ ! -f "$dir/data/PG_VERSION" ]]; then
    say "creating a cluster in $dir/data"
    as_owner bash -c "umask 077; head -c 18 /dev/urandom | base64 | tr -d '/+=' > '$dir/password'"
    as_owner "$bin/initdb" -D "$dir/data" -U "$user" --pwfile="$dir/password" --auth=scram-sha-256 -E UTF8 >&2
fi
password="$(cat "$dir/password")"

if ! as_owner "$bin/pg_ctl" -D "$dir/data" status >/dev/null 2>&1; then
    say "starting on 127.0.0.1:$port"
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w \
        -o "-p $port -k $dir -c listen_addresses=127.0.0.1" start >&2
fi

export PGPASSWORD="$password"
if ! psql -h 127.0.0.1 -p "$port" -U "$user" -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname = '$database'" | grep -q 1; then
    psql -h 127.0.0.1 -p "$port" -U "$user" -d postgres -qc "CREATE DATABASE $database" >&2
fi

echo "Host=127.0.0.1;Port=$port;Database=$database;Username=$user;Password=$password"
