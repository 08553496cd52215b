#!/usr/bin/env bash
# Captures the shop from the window host over the built content, against in-process stand-in servers: the shop on
# each of its two packs and the shop with the store's purchase sheet up, each in English and Japanese; one PNG each in the folder
# given (default /tmp/duskline-shop-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-shop-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/ShopShots/Duskline.ShopShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

# The tool signs in: its account id goes to a scratch data folder, never the player's.
XDG_DATA_HOME="$shots_work/data"
mkdir -p "$XDG_DATA_HOME"
export XDG_DATA_HOME
for shot in shop rare sheet; do
  for language in en ja; do
    ready="$shots_work/$shot-$language.ready"
    shots_capture dotnet samples/ShopShots/bin/Debug/net10.0/Duskline.ShopShots.dll content/out client/exe/store.json "$shot" "$language" "$ready" \
      -- "$ready" "$out/$shot-$language.png" "the $shot shot ($language)"
  done
done
