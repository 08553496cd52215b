#!/usr/bin/env bash
# Captures the menu and its windows (team choice, practice opponent, the too-few-characters notice, the last
# season's message) from the window host over the built content with a sample account, in English and Japanese: one
# PNG each, KIND-LANG.png, in the folder given (default /tmp/duskline-menu-shots). KINDS="menu npc" and LANGS="ja"
# pick fewer. Builds the content first; runs under
# its own Xvfb when there is no display; installs ImageMagick (for import) when it is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --screenshots
out="${1:-/tmp/duskline-menu-shots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
dotnet run --project content/builder -v quiet -- content content/out >/dev/null
dotnet build samples/MenuShots/Duskline.MenuShots.csproj -v quiet -nologo

if [ -z "${DISPLAY:-}" ]; then
  # Let Xvfb pick a free display: a fixed number could land on a server someone else runs.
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

for kind in ${KINDS:-menu team npc doesntplay lastresult}; do
  for lang in ${LANGS:-en ja}; do
    ready=$(mktemp -u)
    dotnet samples/MenuShots/bin/Debug/net10.0/Duskline.MenuShots.dll content/out "$kind" "$lang" "$ready" &
    shots=$!
    for _ in $(seq 1 300); do
      [ -f "$ready" ] || [ -f "$ready.failed" ] && break
      sleep 0.1
    done
    if [ ! -f "$ready" ]; then
      echo "the $kind shot ($lang) did not show within 30 s${ready:+: $(cat "$ready.failed" 2>/dev/null)}" >&2
      kill "$shots" 2>/dev/null || true
      exit 1
    fi
    import -window root "$out/$kind-$lang.png"
    kill "$shots" 2>/dev/null || true
    wait "$shots" 2>/dev/null || true
    rm -f "$ready"
    echo "$out/$kind-$lang.png"
  done
done
