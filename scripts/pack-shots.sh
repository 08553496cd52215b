#!/usr/bin/env bash
# Captures the pack screen from the window host over the built content: the screen with the key focus on the pack
# row and three frames of the opening (the pack waiting for its tap, a character's cut-in, the three result cards),
# each in English and Japanese (SHOTS and LANGS pick fewer); one PNG each in the folder given (default
# /tmp/duskline-pack-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-pack-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/PackShots/Duskline.PackShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

for shot in ${SHOTS:-screen pack cutin cards}; do
  for language in ${LANGS:-en ja}; do
    ready="$shots_work/$shot-$language.ready"
    shots_capture dotnet samples/PackShots/bin/Debug/net10.0/Duskline.PackShots.dll content/out "$shot" "$language" "$ready" \
      -- "$ready" "$out/$shot-$language.png" "the $shot shot ($language)"
  done
done
