#!/usr/bin/env bash
# Captures the game-rule tutorial from the window host: the tutorial played against the stand-in server (in-process)
# up to its second set's page, the cell towards the base camp raised above the shaded board (raised-LANG.png), and the
# first set's page that lifts the first character's panel above the veil (lifted-LANG.png), in English and Japanese,
# in the folder given (default /tmp/duskline-game-tutorial-shots). KINDS="raised" and LANGS="ja" pick fewer.
# Builds the content first; runs under its own Xvfb when there is no display; installs ImageMagick (for import) when
# it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-game-tutorial-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/GameTutorialShots/Duskline.GameTutorialShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for kind in ${KINDS:-raised lifted}; do
  for lang in ${LANGS:-en ja}; do
    ready="$shots_work/$kind-$lang.ready"
    XDG_DATA_HOME="$shots_work/data-$kind-$lang" shots_capture \
      dotnet samples/GameTutorialShots/bin/Debug/net10.0/Duskline.GameTutorialShots.dll content/out "$lang" "$ready" "$kind" \
      -- "$ready" "$out/$kind-$lang.png" "the $kind page ($lang)" 60
  done
done
