#!/usr/bin/env bash
# Sets up a fresh machine, builds the content, the stand-in servers and the client, starts the servers, opens the
# client's window (under Xvfb when there is no display) and stops the servers when the client exits.
# Usage: bash scripts/play.sh [stand-in server options], e.g. --game-port 6222 --maintenance-port 0 --content-port 0
# (dotnet run --project devserver -- --help lists them); the servers write the ports they took into the client's
# settings, so the client finds them whatever was chosen.
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

pids=()
cleanup() {
  for pid in "${pids[@]}"; do
    kill "$pid" 2>/dev/null || true
  done
  for pid in "${pids[@]}"; do
    wait "$pid" 2>/dev/null || true
  done
}
trap cleanup EXIT
trap "exit 130" INT TERM

# The content is built again only when one of its sources (or the builder, or the record encoding) is newer than
# the last build's stamp; the builder itself also compares its digest, this only spares compiling and starting it.
content_changed() {
  [ -f content/out/.stamp ] || return 0
  [ -n "$(find content/data content/names content/texts content/web content/credits.json content/sources \
    content/builder protocol -type f -newer content/out/.stamp -not -path '*/bin/*' -not -path '*/obj/*' \
    -print -quit 2>/dev/null)" ]
}

content_args=()
if [ -f content/builder/Duskline.ContentBuilder.csproj ]; then
  if ! content_changed; then
    echo "content unchanged since its last build: content/out is served as it is"
    content_args=(--content-dir content/out)
  elif dotnet run --project content/builder -c Release -v quiet -- content content/out; then
    # An unchanged digest leaves the stamp as it was; its time now says when the sources were last compared.
    touch content/out/.stamp
    content_args=(--content-dir content/out)
  else
    echo "the content builder did not build the content: the content server serves nothing this time"
  fi
else
  echo "no content builder yet: the content server serves nothing"
fi

dotnet build devserver/Duskline.DevServer.csproj -c Release -v quiet -nologo
dotnet build client/exe/Duskline.csproj -c Release -v quiet -nologo

# The servers write the client's settings (address, pass phrase, pinned certificate) before they say "ready".
mkdir -p artifacts
log=artifacts/devserver.log
dotnet devserver/bin/Release/net10.0/Duskline.DevServer.dll "${content_args[@]}" "$@" \
  --client-settings client/exe/bin/Release/net10.0/settings.json >"$log" 2>&1 &
pids+=($!)
for _ in $(seq 1 300); do
  grep -q "ready;" "$log" && break
  if ! kill -0 "${pids[0]}" 2>/dev/null; then
    cat "$log" >&2
    echo "the stand-in servers did not start (is another one running on the same ports? pass --game-port 0 and friends)" >&2
    exit 1
  fi
  sleep 0.1
done
grep -q "ready;" "$log" || { cat "$log" >&2; echo "the stand-in servers did not get ready in 30 s" >&2; exit 1; }
echo "stand-in servers running (log: $log)"

if [ -z "${DISPLAY:-}" ]; then
  # A free display chosen by Xvfb itself, and no sound card: audio goes to the null device.
  displayfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$displayfile" >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 1 100); do
    [ -s "$displayfile" ] && break
    sleep 0.1
  done
  [ -s "$displayfile" ] || { echo "Xvfb did not start within 10 s" >&2; exit 1; }
  export DISPLAY=":$(head -n1 "$displayfile")"
  rm -f "$displayfile"
  export ALSOFT_DRIVERS=null SDL_AUDIODRIVER=dummy
  echo "no display: the client runs under Xvfb on $DISPLAY (see it: import -display $DISPLAY -window root shot.png;" \
    "quit: Ctrl+C here)"
fi
# In the background and waited for, so Ctrl+C (or a TERM) reaches the traps at once and stops everything.
dotnet client/exe/bin/Release/net10.0/Duskline.dll &
client=$!
pids+=($client)
wait "$client"
