#!/usr/bin/env bash
# Captures a returning player's practice match played through the screens from the window host, against the stand-in
# servers (in-process): the title, the menu, the team and opponent windows, the briefing, the match's first turn, its
# end, the reward and the menu again, one PNG each per language (NAME-en.png, NAME-ja.png; LANGUAGES="en" for one)
# in the folder given (default /tmp/duskline-journey-shots). A scripted player presses the screens' own buttons and
# cells. Builds the content first; runs under its own Xvfb when there is no display; installs ImageMagick (for
# import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-journey-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/JourneyShots/Duskline.JourneyShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
shots_start_display

# A match played to its end takes longer than a screen.
SHOTS_WAIT=180 shots_first_runs samples/JourneyShots/bin/Debug/net10.0/Duskline.JourneyShots.dll "$out" \
  title menu team npc briefing match gameset reward menu-after
