#!/usr/bin/env bash
# Captures the message, question and choice windows from the window host: one PNG each in the folder given
# (default /tmp/duskline-shots); KINDS="input toggle scroll" captures the gallery's other windows. Runs under its own Xvfb
# when there is no display; needs ImageMagick's import.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/duskline-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/WindowGallery/Duskline.WindowGallery.csproj -v quiet -nologo

if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:93
  Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null || true' EXIT
  sleep 1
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
