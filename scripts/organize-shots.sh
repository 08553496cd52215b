#!/usr/bin/env bash
# Captures the team-organising screen and the alchemy screen from the window host over the built content, with a
# sample account held locally: a team being edited, the save-and-exit question, and the alchemy screen with its
# create, upgrade and break panel open, each in English and Japanese (SHOTS and LANGS pick fewer); one PNG each in
# the folder given (default /tmp/duskline-organize-shots). Runs under its own Xvfb when there is no display;
# installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-organize-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/OrganizeShots/Duskline.OrganizeShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

for shot in ${SHOTS:-team save create upgrade break}; do
  for language in ${LANGS:-en ja}; do
    ready="$shots_work/$shot-$language.ready"
    shots_capture dotnet samples/OrganizeShots/bin/Debug/net10.0/Duskline.OrganizeShots.dll content/out "$shot" "$language" "$ready" \
      -- "$ready" "$out/$shot-$language.png" "the $shot shot ($language)"
  done
done
