#!/usr/bin/env bash
# Captures the match's own windows in a practice match from the window host: the opening's turn banner
# (opening-LANG.png), a skill's confirmation with its costs (confirm-LANG.png), the notice of a cost that cannot be
# paid (cantpay-LANG.png), the turn-end and concession questions (turnend-LANG.png, concede-LANG.png) and the
# opponent's turn after the own one is ended (opponent-LANG.png), in the folder given (default
# /tmp/duskline-match-window-shots). LANGS="ja" picks fewer. Builds the content first; runs under its own Xvfb when
# there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-match-window-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MatchShots/Duskline.MatchShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display
shots_staged_run samples/MatchShots/bin/Debug/net10.0/Duskline.MatchShots.dll windows "$out" windows opening confirm cantpay turnend concede opponent
