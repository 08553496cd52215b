#!/usr/bin/env bash
# Captures the message, question and choice windows from the window host: one PNG each in the folder given
# (default /tmp/duskline-shots); KINDS="input toggle scroll" captures the gallery's other windows. Runs under its own Xvfb
# when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/WindowGallery/Duskline.WindowGallery.csproj -v quiet -nologo

if [ -z "${DISPLAY:-}" ]; then
  # Let Xvfb pick a free display: with a fixed number, a server someone else already runs there would make ours
  # fail quietly and the shots would show their screen.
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

for kind in ${KINDS:-message question choice}; do
  ready=$(mktemp -u)
  dotnet samples/WindowGallery/bin/Debug/net10.0/Duskline.WindowGallery.dll "$kind" "$ready" &
  gallery=$!
  for _ in $(seq 1 300); do
    [ -f "$ready" ] && break
    sleep 0.1
  done
  if [ ! -f "$ready" ]; then
    echo "the $kind window did not show within 30 s" >&2
    kill "$gallery" 2>/dev/null || true
    exit 1
  fi
  import -window root "$out/$kind.png"
  kill "$gallery" 2>/dev/null || true
  wait "$gallery" 2>/dev/null || true
  rm -f "$ready"
  echo "$out/$kind.png"
done
