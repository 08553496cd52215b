#!/usr/bin/env bash
# Captures the shared game windows (skill detail, reward, rank result, pack result, matching, wait, countdown) from the window host
# over the built content, in English and Japanese: one PNG each, KIND-LANG.png, in the folder given (default
# /tmp/duskline-game-window-shots). KINDS="skill rank" and LANGS="ja" pick fewer. Builds the content first; runs under
# its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-game-window-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/GameWindowShots/Duskline.GameWindowShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for kind in ${KINDS:-skill reward rank pack matching block countdown}; do
  for lang in ${LANGS:-en ja}; do
    ready="$shots_work/$kind-$lang.ready"
    shots_capture dotnet samples/GameWindowShots/bin/Debug/net10.0/Duskline.GameWindowShots.dll content/out "$kind" "$lang" "$ready" \
      -- "$ready" "$out/$kind-$lang.png" "the $kind window ($lang)"
  done
done
