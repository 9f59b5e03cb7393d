#!/usr/bin/env bash
# Runs the word service as several instances on PostgreSQL behind nginx with TLS, all on loopback.
#
#   deploy/stack.sh start [--dir DIR] [--instances N] [--port 8443] [--pg-port 55432]
#                         [--first-port 5081] [--store postgres|sqlite] [--rate N] [--workers auto|N]
#   deploy/stack.sh stop  [--dir DIR]
#
# DIR keeps everything: the database, the generated passwords and certificate, logs and process ids.
# Set DUREVO_SERVICE to the program to run as an instance (default: the Release build of
# src/WordService, built when missing). Needs Debian's postgresql, nginx and openssl.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
command=${1:-}
shift || true

if [ "$(id -u)" = 0 ]; then dir=/var/lib/durevo-stack; else dir=${XDG_STATE_HOME:-$HOME/.local/state}/durevo-stack; fi
instances=2 port=8443 pg_port=55432 first_port=5081 store=postgres rate=0 workers=auto
while [ $# -gt 0 ]; do
  case "$1" in
    --dir) dir=$2; shift 2 ;;
    --instances) instances=$2; shift 2 ;;
    --port) port=$2; shift 2 ;;
    --pg-port) pg_port=$2; shift 2 ;;
    --first-port) first_port=$2; shift 2 ;;
    --store) store=$2; shift 2 ;;
    --rate) rate=$2; shift 2 ;;
    --workers) workers=$2; shift 2 ;;
    *) echo "stack: unknown option $1" >&2; exit 2 ;;
  esac
done
case "$store" in postgres|sqlite) ;; *) echo "stack: --store is postgres or sqlite" >&2; exit 2 ;; esac
case "$workers" in auto|[1-9]|[1-9][0-9]) ;; *) echo "stack: --workers is auto or a number of nginx workers" >&2; exit 2 ;; esac
if [ "$store" = sqlite ] && [ "$instances" != 1 ]; then
  echo "stack: SQLite keeps its words in one instance's folder; use --instances 1" >&2; exit 2
fi
mkdir -p "$dir"
dir=$(cd "$dir" && pwd)

pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
# PostgreSQL refuses to run as root; as root it runs as the postgres user.
as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

# Waits until GET PATH on a loopback port answers 200, for at most SECONDS.
wait_ok() {
  local port=$1 path=$2 seconds=$3 line
  for _ in $(seq $((seconds * 10))); do
    if { exec 3<>"/dev/tcp/127.0.0.1/$port"; } 2>/dev/null; then
      printf 'GET %s HTTP/1.0\r\nHost: 127.0.0.1\r\n\r\n' "$path" >&3
      line=$(head -1 <&3 || true)
      exec 3>&-
      case "$line" in *" 200 "*) return 0 ;; esac
    fi
    sleep 0.1
  done
  return 1
}

stop_pid() {
  local file=$1 pid
  [ -f "$file" ] || return 0
  pid=$(cat "$file")
  if kill -0 "$pid" 2>/dev/null; then
    kill -TERM "$pid" 2>/dev/null || true
    for _ in $(seq 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    kill -KILL "$pid" 2>/dev/null || true
  fi
  rm -f "$file"
}

# Whether the stack's PostgreSQL runs: its pid file names a live postmaster.
pg_running() {
  [ -n "$pg_bin" ] && [ -f "$dir/pg/postmaster.pid" ] && as_pg "$pg_bin/pg_ctl" -D "$dir/pg" status >/dev/null 2>&1
}

stop() {
  if [ -f "$dir/run/nginx.pid" ]; then
    nginx -c "$dir/nginx.conf" -p "$dir/nginx" -s quit 2>>"$dir/logs/nginx-error.log" || stop_pid "$dir/run/nginx.pid"
    for _ in $(seq 50); do [ -f "$dir/run/nginx.pid" ] || break; sleep 0.1; done
  fi
  for file in "$dir"/run/instance-*.pid; do [ -e "$file" ] && stop_pid "$file"; done
  if pg_running; then as_pg "$pg_bin/pg_ctl" -D "$dir/pg" -m fast -w stop >/dev/null; fi
  echo "stack stopped ($dir)"
}

start() {
  [ -n "$pg_bin" ] || { echo "stack: PostgreSQL is not installed (apt-get install postgresql)" >&2; exit 1; }
  command -v nginx >/dev/null || [ -x /usr/sbin/nginx ] || { echo "stack: nginx is not installed (apt-get install nginx)" >&2; exit 1; }
  PATH=$PATH:/usr/sbin
  mkdir -p "$dir/run" "$dir/logs" "$dir/tls" "$dir/nginx"
  chmod 700 "$dir/tls"

  # Passwords made once and kept only here, readable by this user alone.
  if [ ! -f "$dir/secrets.env" ]; then
    (umask 077; {
      echo "DB_PASSWORD=$(openssl rand -hex 16)"
      echo "SERVICE_USER=durevo"
      echo "SERVICE_PASSWORD=$(openssl rand -hex 16)"
    } > "$dir/secrets.env")
  fi
  # shellcheck disable=SC1091
  . "$dir/secrets.env"

  if [ ! -f "$dir/tls/cert.pem" ]; then
    openssl req -x509 -newkey rsa:2048 -nodes -days 30 -subj "/CN=127.0.0.1" \
      -addext "subjectAltName=IP:127.0.0.1,DNS:localhost" \
      -keyout "$dir/tls/key.pem" -out "$dir/tls/cert.pem" 2>/dev/null
    chmod 600 "$dir/tls/key.pem"
  fi

  if [ "$store" = postgres ]; then
    if [ ! -f "$dir/pg/PG_VERSION" ]; then
      mkdir -p "$dir/pg" "$dir/pg-socket"
      (umask 077; echo "$DB_PASSWORD" > "$dir/pg-password")
      if [ "$(id -u)" = 0 ]; then
        chown postgres:postgres "$dir/pg" "$dir/pg-socket" "$dir/pg-password"
        runuser -u postgres -- test -x "$dir" || { echo "stack: the postgres user cannot reach $dir; choose another --dir" >&2; exit 1; }
      fi
      as_pg "$pg_bin/initdb" -D "$dir/pg" -U durevo --pwfile="$dir/pg-password" --auth=scram-sha-256 -E UTF8 >"$dir/logs/initdb.log"
      rm -f "$dir/pg-password"
    fi
    # A postmaster.pid left by a killed server is no server: pg_ctl looks at its process, and the
    # server starting over it replaces the stale file.
    if ! pg_running; then
      as_pg "$pg_bin/pg_ctl" -D "$dir/pg" -l "$dir/pg/server.log" -w -t 60 \
        -o "-p $pg_port -k $dir/pg-socket -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null
    fi
    if ! PGPASSWORD=$DB_PASSWORD "$pg_bin/psql" -h 127.0.0.1 -p "$pg_port" -U durevo -d postgres -tAc \
        "SELECT 1 FROM pg_database WHERE datname = 'words'" | grep -q 1; then
      PGPASSWORD=$DB_PASSWORD "$pg_bin/createdb" -h 127.0.0.1 -p "$pg_port" -U durevo words
    fi
  fi

  service=${DUREVO_SERVICE:-}
  if [ -z "$service" ]; then
    service="$repo/src/WordService/bin/Release/net10.0/Durevo.WordService"
    [ -x "$service" ] || dotnet build "$repo/src/WordService" -c Release -v q >/dev/null
  fi

  upstreams=""
  for i in $(seq "$instances"); do
    p=$((first_port + i - 1))
    upstreams+="        server 127.0.0.1:$p max_fails=1 fail_timeout=5s;"$'\n'
    [ -f "$dir/run/instance-$i.pid" ] && kill -0 "$(cat "$dir/run/instance-$i.pid")" 2>/dev/null && continue
    # The connection string and the credential travel in the environment, never on a command line.
    env WordService__Store="$store" \
        WordService__ConnectionString="Host=127.0.0.1;Port=$pg_port;Username=durevo;Password=$DB_PASSWORD;Database=words;Maximum Pool Size=50" \
        WordService__User="$SERVICE_USER" WordService__Password="$SERVICE_PASSWORD" \
        WordService__Url="http://127.0.0.1:$p" WordService__DataDir="$dir/instance-$i" \
        WordService__RatePerSecond="$rate" WordService__LogLevel=Warning \
        setsid "$service" </dev/null >>"$dir/logs/instance-$i.log" 2>&1 &
    echo $! > "$dir/run/instance-$i.pid"
  done
  for i in $(seq "$instances"); do
    wait_ok $((first_port + i - 1)) /ready 60 || { echo "stack: instance $i did not become ready; see $dir/logs/instance-$i.log" >&2; exit 1; }
  done

  sed -e "s|@DIR@|$dir|g" -e "s|@PORT@|$port|g" -e "s|^worker_processes auto;|worker_processes $workers;|" "$here/nginx.conf.template" \
    | awk -v ups="$upstreams" '{ if ($0 == "@UPSTREAMS@") printf "%s", ups; else print }' > "$dir/nginx.conf.new"
  if [ -f "$dir/run/nginx.pid" ] && kill -0 "$(cat "$dir/run/nginx.pid")" 2>/dev/null; then
    # A reload closes the clients' idle connections, so it happens only when the configuration changed.
    if ! cmp -s "$dir/nginx.conf.new" "$dir/nginx.conf"; then
      mv "$dir/nginx.conf.new" "$dir/nginx.conf"
      nginx -c "$dir/nginx.conf" -p "$dir/nginx" -s reload 2>>"$dir/logs/nginx-error.log"
    fi
  else
    mv "$dir/nginx.conf.new" "$dir/nginx.conf"
    nginx -c "$dir/nginx.conf" -p "$dir/nginx"
  fi
  rm -f "$dir/nginx.conf.new"

  author="Basic $(printf '%s:%s' "$SERVICE_USER" "$SERVICE_PASSWORD" | base64 -w0)"
  (umask 077; {
    echo "DUREVO_WordSearch__BaseUrl=https://127.0.0.1:$port"
    echo "DUREVO_WordSearch__Author='$author'"
    echo "DUREVO_WordSearch__CaFile=$dir/tls/cert.pem"
  } > "$dir/game.env")
  echo "stack up: https://127.0.0.1:$port -> $instances instance(s) on $store; game settings in $dir/game.env"
}

case "$command" in
  start) start ;;
  stop) stop ;;
  *) echo "usage: deploy/stack.sh start|stop [--dir DIR] [--instances N] [--port P] [--pg-port P] [--first-port P] [--store postgres|sqlite] [--rate N] [--workers auto|N]" >&2; exit 2 ;;
esac
