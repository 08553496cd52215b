#!/usr/bin/env bash
# Captures the match board from the window host: a practice match against the stand-in server (in-process), after
# its first turn, with one character's move reach, route and hovered cell shown: board-LANG.png for the side that
# moves first and board-second-LANG.png for the mirrored view; skills-LANG.png with the first character's skill window
# open over the panels and the log, and status-LANG.png with the battle log open and a character's status window, in
# the folder given (default /tmp/duskline-match-shots). LANGS="ja" and SIDES="skills status" pick fewer. Builds the content first; runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-match-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MatchShots/Duskline.MatchShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

for side in ${SIDES:-first second skills status}; do
  for lang in ${LANGS:-en ja}; do
    case "$side" in
      first) name="board-$lang.png" ;;
      second) name="board-second-$lang.png" ;;
      *) name="$side-$lang.png" ;;
    esac
    ready="$shots_work/$side-$lang.ready"
    XDG_DATA_HOME="$shots_work/data-$side-$lang" shots_capture \
      dotnet samples/MatchShots/bin/Debug/net10.0/Duskline.MatchShots.dll content/out "$lang" "$ready" "$side" \
      -- "$ready" "$out/$name" "the board ($side, $lang)" 60
  done
done
