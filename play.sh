#!/usr/bin/env bash
# Builds the game and its server in Release, starts the server on loopback (unless one already answers there)
# and the game in a window; the server stops when the game ends. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

port=${PAWSTACK_SERVER_PORT:-5080}
data_home=${XDG_DATA_HOME:-$HOME/.local/share}/Pawstack

dotnet build src/Game/Game.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
dotnet build src/Server/Server.csproj -c Release -nologo -v quiet -clp:ErrorsOnly

healthy() {
  if command -v curl >/dev/null; then curl -fsS "http://127.0.0.1:$port/health" >/dev/null 2>&1
  else (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; fi
}

server_pid=""
if ! healthy; then
  mkdir -p "$data_home/server"
  dotnet src/Server/bin/Release/net10.0/Pawstack.Server.dll --urls "http://127.0.0.1:$port" \
    --data-dir "$data_home/server" >"$data_home/server/server.log" 2>&1 &
  server_pid=$!
  trap '[ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null' EXIT
  for _ in $(seq 50); do healthy && break; sleep 0.2; done
  healthy || echo "warning: the game server did not start (see $data_home/server/server.log); playing offline"
fi

dotnet src/Game/bin/Release/net10.0/Pawstack.Game.dll "$@"
