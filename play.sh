#!/usr/bin/env bash
# Builds the game and its server in Release, starts the server on loopback (unless ours already answers there)
# and the game in a window. The server ends with the game, however the game or this script ends.
# Extra arguments go to the game (see --help). PAWSTACK_Server__Port picks the port (default: settings.json's).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

settings=src/Game/data/settings.json
default_port=$(sed -n 's/.*"Port": *\([0-9][0-9]*\).*/\1/p' "$settings" | head -1)
port=${PAWSTACK_Server__Port:-${PAWSTACK_SERVER__PORT:-${default_port:-5080}}}
data_home=${XDG_DATA_HOME:-$HOME/.local/share}/Pawstack
server_log="$data_home/server/server.log"

dotnet build src/Game/Game.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
dotnet build src/Server/Server.csproj -c Release -nologo -v quiet -clp:ErrorsOnly

healthy() {
  if command -v curl >/dev/null; then curl -fsS --max-time 2 "http://127.0.0.1:$1/health" >/dev/null 2>&1
  else timeout 2 bash -c 'exec 3<>"/dev/tcp/127.0.0.1/$0" && printf "GET /health HTTP/1.0\r\n\r\n" >&3 && head -1 <&3 | grep -q " 200 "' "$1" 2>/dev/null; fi
}
in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

server_pid=""
game_pid_file=$(mktemp)
trap 'rm -f "$game_pid_file"; [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null' EXIT
# Starts our server on port $1; true once it answers, false as soon as it has ended or after 20 s.
start_server() {
  mkdir -p "$data_home/server"
  dotnet src/Server/bin/Release/net10.0/Pawstack.Server.dll --urls "http://127.0.0.1:$1" \
    --data-dir "$data_home/server" >"$server_log" 2>&1 &
  server_pid=$!
  for _ in $(seq 100); do
    healthy "$1" && return 0
    kill -0 "$server_pid" 2>/dev/null || { wait "$server_pid" 2>/dev/null || true; server_pid=""; return 1; }
    sleep 0.2
  done
  kill "$server_pid" 2>/dev/null || true
  server_pid=""
  return 1
}

game_args=()
if healthy "$port"; then
  echo "Using the game server already running on 127.0.0.1:$port"
else
  # Another program may hold the port, or take it before our server does: try the next free ones.
  started=""
  for _ in $(seq 3); do
    for _ in $(seq 20); do in_use "$port" || break; port=$((port + 1)); done
    if start_server "$port"; then started=yes; break; fi
    port=$((port + 1))
  done
  if [ -n "$started" ]; then
    echo "Game server on 127.0.0.1:$port (log: $server_log)"
  else
    echo "The game server did not start: playing offline. The end of its log ($server_log):"
    tail -n 5 "$server_log" | sed 's/^/  /'
    game_args+=(--offline)
  fi
fi

# The game's server, documents, promotion and social addresses all follow the port chosen here.
export PAWSTACK_Server__Port="$port"
export PAWSTACK_Hosts__Documents="http://127.0.0.1:$port"
export PAWSTACK_Hosts__Promotion="127.0.0.1:$port/promotion/"
export PAWSTACK_Hosts__SocialGraph="http://127.0.0.1:$port/social"

# The game runs in the foreground (so Ctrl+C reaches it) and tells a watcher its process id: the watcher ends the
# server when the game ends, even when this script was killed with -9 and its exit trap never ran.
if [ -n "$server_pid" ]; then
  bash -c 'trap "" INT TERM HUP
    until [ -s "$1" ]; do sleep 0.1; done
    while kill -0 "$(cat "$1")" 2>/dev/null; do sleep 0.5; done
    kill "$2" 2>/dev/null' pawstack-server-watch "$game_pid_file" "$server_pid" &
fi
(echo "$BASHPID" >"$game_pid_file"; exec dotnet src/Game/bin/Release/net10.0/Pawstack.Game.dll "${game_args[@]}" "$@")
