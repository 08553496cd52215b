#!/usr/bin/env bash
# Sets up a fresh machine, builds the content, the stand-in servers and the client, starts the servers, opens the
# client's window (under Xvfb when there is no display) and stops the servers when the client exits.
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

content_args=()
if [ -f content/builder/Duskline.ContentBuilder.csproj ]; then
  if dotnet run --project content/builder -c Release -v quiet -- content content/out; then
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
dotnet devserver/bin/Release/net10.0/Duskline.DevServer.dll "${content_args[@]}" \
  --client-settings client/exe/bin/Release/net10.0/settings.json >"$log" 2>&1 &
pids+=($!)
for _ in $(seq 1 300); do
  grep -q "ready;" "$log" && break
  if ! kill -0 "${pids[0]}" 2>/dev/null; then
    cat "$log" >&2
    echo "the stand-in servers did not start (is another one running?)" >&2
    exit 1
  fi
  sleep 0.1
done
grep -q "ready;" "$log" || { cat "$log" >&2; echo "the stand-in servers did not get ready in 30 s" >&2; exit 1; }
echo "stand-in servers running (log: $log)"

if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:77
  Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
  pids+=($!)
  sleep 1
  echo "no display: the client runs under Xvfb on $DISPLAY"
fi
dotnet client/exe/bin/Release/net10.0/Duskline.dll
