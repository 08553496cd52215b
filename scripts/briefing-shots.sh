#!/usr/bin/env bash
# Captures the briefing from the window host over the built content: a sample collection with two characters
# picked, and the same with the submit question open, each in English and Japanese; one PNG each in the folder
# given (default /tmp/duskline-briefing-shots). Runs under its own Xvfb when there is no display; installs
# ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-briefing-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/BriefingShots/Duskline.BriefingShots.csproj -v quiet -nologo
dotnet run --project content/builder -- content content/out >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  # Let Xvfb pick a free display, so a server someone else runs cannot end up in our shots.
  displayfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$displayfile" >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null || true; rm -f "$displayfile"' EXIT
  for _ in $(seq 1 100); do
    [ -s "$displayfile" ] && break
    sleep 0.1
  done
  if [ ! -s "$displayfile" ]; then
    echo "Xvfb did not start within 10 s" >&2
    exit 1
  fi
  export DISPLAY=":$(head -n1 "$displayfile")"
fi

for shot in ${SHOTS:-briefing submit}; do
  for language in en ja; do
    ready=$(mktemp -u)
    dotnet samples/BriefingShots/bin/Debug/net10.0/Duskline.BriefingShots.dll content/out "$shot" "$language" "$ready" &
    app=$!
    for _ in $(seq 1 300); do
      [ -f "$ready" ] && break
      sleep 0.1
    done
    if [ ! -f "$ready" ]; then
      echo "the $shot shot ($language) did not show within 30 s" >&2
      kill "$app" 2>/dev/null || true
      exit 1
    fi
    import -window root "$out/$shot-$language.png"
    kill "$app" 2>/dev/null || true
    wait "$app" 2>/dev/null || true
    rm -f "$ready"
    echo "$out/$shot-$language.png"
  done
done
