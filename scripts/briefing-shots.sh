#!/usr/bin/env bash
# Captures the briefing from the window host over the built content: a sample collection with two characters
# picked, and the same with the submit question open, each in English and Japanese; one PNG each in the folder
# given (default /tmp/duskline-briefing-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-briefing-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/BriefingShots/Duskline.BriefingShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

for shot in ${SHOTS:-briefing submit}; do
  for language in en ja; do
    ready="$shots_work/$shot-$language.ready"
    shots_capture dotnet samples/BriefingShots/bin/Debug/net10.0/Duskline.BriefingShots.dll content/out "$shot" "$language" "$ready" \
      -- "$ready" "$out/$shot-$language.png" "the $shot shot ($language)"
  done
done
