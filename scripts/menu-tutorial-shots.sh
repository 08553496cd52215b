#!/usr/bin/env bash
# Captures the menu tutorial from the window host over the built content, in English and Japanese: a facility page
# with its button lifted (walk), the walk's last page with Matching lifted (matching), and the team window's page
# that shows a team with an empty slot (team); one PNG each, KIND-LANG.png, in the folder given (default
# /tmp/duskline-menu-tutorial-shots). KINDS="walk team" and LANGS="ja" pick fewer. Builds the content first; runs
# under its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-menu-tutorial-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MenuTutorialShots/Duskline.MenuTutorialShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for kind in ${KINDS:-walk matching team}; do
  for lang in ${LANGS:-en ja}; do
    ready="$shots_work/$kind-$lang.ready"
    shots_capture dotnet samples/MenuTutorialShots/bin/Debug/net10.0/Duskline.MenuTutorialShots.dll content/out "$kind" "$lang" "$ready" \
      -- "$ready" "$out/$kind-$lang.png" "the $kind shot ($lang)"
  done
done
