#!/usr/bin/env bash
# Captures the message, question and choice windows from the window host: one PNG each in the folder given
# (default /tmp/duskline-shots); KINDS="input toggle scroll" captures the gallery's other windows. Runs under its own Xvfb
# when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/WindowGallery/Duskline.WindowGallery.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for kind in ${KINDS:-message question choice}; do
  ready="$shots_work/$kind.ready"
  shots_capture dotnet samples/WindowGallery/bin/Debug/net10.0/Duskline.WindowGallery.dll "$kind" "$ready" \
    -- "$ready" "$out/$kind.png" "the $kind window"
done
