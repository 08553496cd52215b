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
work=$shots_work

app=samples/OptionShots/bin/Debug/net10.0
rm -f "$app/settings.json"
dotnet devserver/bin/Debug/net10.0/Duskline.DevServer.dll --game-port 0 --maintenance-port 0 --content-port 0 \
  --data-dir "$work/server" --content-dir content/out --client-settings "$app/settings.json" >"$work/server.log" 2>&1 &
shots_track $!
for _ in $(seq 1 300); do
  grep -q "ready;" "$work/server.log" && break
  sleep 0.1
done
grep -q "ready;" "$work/server.log" || { cat "$work/server.log" >&2; echo "the stand-in servers did not start" >&2; exit 1; }

shots_start_display

# Each language is a first run of its own: a fresh data folder, the language picked in the list.
for language in ${LANGUAGES:-en ja}; do
  shots="$work/shots-$language"
  mkdir -p "$shots"
  XDG_DATA_HOME="$work/client-$language" dotnet "$app/Duskline.OptionShots.dll" "$shots" "$language" &
  client=$!
  shots_track "$client"
  for name in option option-scrolled credit save-exit; do
    for _ in $(seq 1 600); do
      [ -f "$shots/$name.ready" ] || [ -f "$shots/failed" ] && break
      sleep 0.1
    done
    if [ -f "$shots/failed" ]; then
      cat "$shots/failed" >&2
      exit 1
    fi
    [ -f "$shots/$name.ready" ] || { echo "the $name screen did not show within 60 s" >&2; exit 1; }
    import -window root "$out/$name-$language.png"
    rm -f "$shots/$name.ready"
    echo "$out/$name-$language.png"
  done
  kill "$client" 2>/dev/null || true
  wait "$client" 2>/dev/null || true
  shots_untrack "$client"
done
