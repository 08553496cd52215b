#!/usr/bin/env bash
# Captures acting in a practice match from the window host: one move aimed (aim-LANG.png: reach, route, hovered
# cell) and made (move-LANG.png, the sniper it found beside it), one attack with its hit
# (attack-LANG.png), the result of a winning attack on the opponent's base camp (result-LANG.png) and the reward
# window its OK leads to (reward-LANG.png), in the folder given (default /tmp/duskline-acting-shots). LANGS="ja" picks fewer. Builds the content first; runs under its own
# Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-acting-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MatchShots/Duskline.MatchShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display
shots_staged_run samples/MatchShots/bin/Debug/net10.0/Duskline.MatchShots.dll acting "$out" acting aim move attack result reward
