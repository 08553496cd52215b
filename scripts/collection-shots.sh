#!/usr/bin/env bash
# Captures the organise-base scene from the window host over the built content: the character grid with the sort
# panel open and the grid with a character's status panel, each in English and Japanese; one PNG each in the folder
# given (default /tmp/duskline-collection-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-collection-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/CollectionShots/Duskline.CollectionShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

for shot in sort status; do
  for language in en ja; do
    ready="$shots_work/$shot-$language.ready"
    shots_capture dotnet samples/CollectionShots/bin/Debug/net10.0/Duskline.CollectionShots.dll content/out "$shot" "$language" "$ready" \
      -- "$ready" "$out/$shot-$language.png" "the $shot shot ($language)"
  done
done
