#!/usr/bin/env bash
# Captures the board sample (samples/BoardDemo) from the window host: board.png in the folder given (default
# /tmp/duskline-board-shots). Runs under its own Xvfb when there is no display; installs ImageMagick (for import)
# when it is missing. Building the sample brings content/out up to date.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-board-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/BoardDemo/Duskline.BoardDemo.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

ready="$shots_work/board.ready"
shots_capture dotnet samples/BoardDemo/bin/Debug/net10.0/Duskline.BoardDemo.dll "$ready" \
  -- "$ready" "$out/board.png" "the board"
