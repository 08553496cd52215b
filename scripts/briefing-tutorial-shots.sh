#!/usr/bin/env bash
# Captures the briefing tutorial from the window host over the built content: one page with its highlight (the
# status panel, page 4; PAGES picks others, 0 to 9) in English and Japanese; one PNG each in the folder given
# (default /tmp/duskline-briefing-tutorial-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-briefing-tutorial-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/BriefingTutorialShots/Duskline.BriefingTutorialShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

source scripts/shots-lib.sh
shots_start_display

for page in ${PAGES:-4}; do
  for language in ${LANGS:-en ja}; do
    ready="$shots_work/page$page-$language.ready"
    shots_capture dotnet samples/BriefingTutorialShots/bin/Debug/net10.0/Duskline.BriefingTutorialShots.dll content/out "$page" "$language" "$ready" \
      -- "$ready" "$out/briefing-tutorial-page$page-$language.png" "the briefing tutorial's page $page ($language)"
  done
done
