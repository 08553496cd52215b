#!/usr/bin/env bash
# Captures the board sample (samples/BoardDemo) from the window host: board.png in the folder given (default
# /tmp/duskline-board-shots). Runs under its own Xvfb when there is no display; installs ImageMagick (for import)
# when it is missing. Building the sample brings content/out up to date.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-board-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet build samples/BoardDemo/Duskline.BoardDemo.csproj -v quiet -nologo

if [ -z "${DISPLAY:-}" ]; then
  # Let Xvfb pick a free display, so a server someone else runs cannot end up in the picture.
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

ready=$(mktemp -u)
dotnet samples/BoardDemo/bin/Debug/net10.0/Duskline.BoardDemo.dll "$ready" &
demo=$!
for _ in $(seq 1 300); do
  [ -f "$ready" ] && break
  if ! kill -0 "$demo" 2>/dev/null; then
    echo "the board sample ended before it was ready" >&2
    exit 1
  fi
  sleep 0.1
done
if [ ! -f "$ready" ]; then
  echo "the board did not show within 30 s" >&2
  kill "$demo" 2>/dev/null || true
  exit 1
fi
import -window root "$out/board.png"
kill "$demo" 2>/dev/null || true
wait "$demo" 2>/dev/null || true
rm -f "$ready"
echo "$out/board.png"
