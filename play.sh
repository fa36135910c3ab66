#!/usr/bin/env bash
# Builds the game in Release and starts it in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

dotnet build src/Game/Game.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
exec dotnet src/Game/bin/Release/net10.0/Pawstack.Game.dll "$@"
