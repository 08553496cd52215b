#!/usr/bin/env bash
# Sets up a fresh machine, builds the client and opens its window (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build client/exe/Duskline.csproj -c Release -v quiet -nologo

if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:77
  Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null || true' EXIT
  sleep 1
  echo "no display: the client runs under Xvfb on $DISPLAY"
fi
dotnet client/exe/bin/Release/net10.0/Duskline.dll
