#!/usr/bin/env bash
# Captures the menu and its windows (team choice, practice opponent, the too-few-characters notice, the last
# season's message) from the window host over the built content with a sample account, in English and Japanese: one
# PNG each, KIND-LANG.png, in the folder given (default /tmp/duskline-menu-shots). KINDS="menu npc" and LANGS="ja"
# pick fewer. Builds the content first; runs under
# its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-menu-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MenuShots/Duskline.MenuShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for kind in ${KINDS:-menu team npc doesntplay lastresult}; do
  for lang in ${LANGS:-en ja}; do
    ready="$shots_work/$kind-$lang.ready"
    shots_capture dotnet samples/MenuShots/bin/Debug/net10.0/Duskline.MenuShots.dll content/out "$kind" "$lang" "$ready" \
      -- "$ready" "$out/$kind-$lang.png" "the $kind shot ($lang)"
  done
done
