#!/usr/bin/env bash
# Captures the option screen from the window host after a first run (language, terms, account, download): the
# screen, its list scrolled down with a toggle in focus, the credit window and the save-exit question, one PNG each
# per language (NAME-en.png, NAME-ja.png; LANGUAGES="en" for one) in the folder given (default
# /tmp/duskline-option-shots). Starts its own stand-in servers on free ports with a fresh
# data folder, and its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-option-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null

dotnet run --project content/builder -v quiet -- content content/out
dotnet build devserver/Duskline.DevServer.csproj -v quiet -nologo
dotnet build samples/OptionShots/Duskline.OptionShots.csproj -v quiet -nologo

source scripts/shots-lib.sh
app=samples/OptionShots/bin/Debug/net10.0
shots_start_servers "$app/settings.json"
shots_start_display

# Each language is a first run of its own: a fresh data folder, the language picked in the list.
shots_first_runs "$app/Duskline.OptionShots.dll" "$out" option option-scrolled credit save-exit
