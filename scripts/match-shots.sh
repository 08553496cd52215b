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

pids=()
work=$(mktemp -d)
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
  # Let Xvfb pick a free display: a fixed number could land on a server someone else runs.
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 1 100); do
    [ -s "$work/display" ] && break
    sleep 0.1
  done
  [ -s "$work/display" ] || { echo "Xvfb did not start within 10 s" >&2; exit 1; }
  export DISPLAY=":$(head -n1 "$work/display")"
fi

for side in ${SIDES:-first second skills status}; do
  for lang in ${LANGS:-en ja}; do
    case "$side" in
      first) name="board-$lang.png" ;;
      second) name="board-second-$lang.png" ;;
      *) name="$side-$lang.png" ;;
    esac
    ready="$work/$side-$lang.ready"
    XDG_DATA_HOME="$work/data-$side-$lang" dotnet samples/MatchShots/bin/Debug/net10.0/Duskline.MatchShots.dll content/out "$lang" "$ready" "$side" &
    shots=$!
    for _ in $(seq 1 600); do
      [ -f "$ready" ] || [ -f "$ready.failed" ] && break
      sleep 0.1
    done
    if [ ! -f "$ready" ]; then
      echo "the board ($side, $lang) did not show within 60 s: $(cat "$ready.failed" 2>/dev/null)" >&2
      kill "$shots" 2>/dev/null || true
      exit 1
    fi
    import -window root "$out/$name"
    kill "$shots" 2>/dev/null || true
    wait "$shots" 2>/dev/null || true
    echo "$out/$name"
  done
done
