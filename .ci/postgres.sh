#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the store tests: "start DIR PORT" makes a cluster in DIR
# (owned by the postgres user, which the server needs when the caller is root), starts it on
# 127.0.0.1:PORT and prints the connection string; "stop DIR" stops it. Installs Debian's
# postgresql when it is missing.
set -uo pipefail
cmd=${1:-}
dir=${2:-}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
case "$cmd" in
  start)
    port=${3:-55432}
    if [ -z "$bin" ]; then
      (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql) >/tmp/ci-postgres-apt.log 2>&1
      bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
    fi
    [ -n "$bin" ] || { echo "postgresql could not be installed" >&2; exit 1; }
    run=()
    if [ "$(id -u)" = 0 ]; then id postgres >/dev/null 2>&1 || useradd -r postgres; run=(runuser -u postgres --); fi
    mkdir -p "$dir" && [ "$(id -u)" = 0 ] && chown postgres "$dir"
    "${run[@]}" "$bin/initdb" -D "$dir/data" -U stagebeat --auth=trust -E UTF8 >"$dir/initdb.log" 2>&1 || { cat "$dir/initdb.log" >&2; exit 1; }
    "${run[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -o "-h 127.0.0.1 -p $port -k $dir -c fsync=off -c max_connections=300" start >/dev/null || { cat "$dir/server.log" >&2; exit 1; }
    "${run[@]}" "$bin/createdb" -h 127.0.0.1 -p "$port" -U stagebeat stagebeat_test || exit 1
    echo "Host=127.0.0.1;Port=$port;Username=stagebeat;Database=stagebeat_test;Maximum Pool Size=120"
    ;;
  stop)
    run=()
    [ "$(id -u)" = 0 ] && run=(runuser -u postgres --)
    [ -n "$bin" ] && [ -d "$dir/data" ] && "${run[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1
    rm -rf "$dir"
    ;;
  *) echo "usage: postgres.sh start DIR [PORT] | stop DIR" >&2; exit 2 ;;
esac
