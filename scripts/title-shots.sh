#!/usr/bin/env bash
# Captures the first run of the client from the window host: the logo, the loading overlay, the title, the language
# window and its list, the terms window (before and after agreeing), the download question, the download gauge
# part-way and the tutorial question, one PNG each per language (NAME-en.png, NAME-ja.png; LANGUAGES="en" for one) in
# the folder given (default /tmp/duskline-title-shots). Starts its own stand-in servers on free ports with a fresh
# data folder, and its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-title-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null

dotnet run --project content/builder -v quiet -- content content/out
dotnet build devserver/Duskline.DevServer.csproj -v quiet -nologo
dotnet build samples/TitleShots/Duskline.TitleShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
app=samples/TitleShots/bin/Debug/net10.0
shots_start_servers "$app/settings.json"
shots_start_display

# Each language is a first run of its own: a fresh data folder, the language picked in the list.
shots_first_runs "$app/Duskline.TitleShots.dll" "$out" logo loading title language language-list terms terms-agreed download-question download tutorial-question
