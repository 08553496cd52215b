# Shared by the scripts/*-shots.sh tools (sourced, not run): the display, one capture of a sample that signals
# when it is ready, and the clean-up of everything they started.
#
#   shots_start_display          starts Xvfb on a free display when there is no DISPLAY, and exports it
#   shots_track PID              stops PID (and waits for it) when the script ends
#   shots_capture CMD… -- READY OUT.png WHAT [SECONDS]
#                                starts CMD in the background, waits until it creates READY (it may create
#                                READY.failed with a reason instead), captures the screen into OUT.png and stops it
#   shots_stages READY OUT LANG STAGE…
#                                for a running sample that stops at each STAGE in turn: waits (90 s) until it
#                                creates READY.STAGE (or READY.failed with a reason), captures STAGE-LANG.png into
#                                OUT and creates READY.STAGE.done, which lets the sample go on to the next
#   shots_start_servers SETTINGS starts the stand-in servers on free ports with a fresh data folder; the client
#                                settings they write (SETTINGS) point at them
#   shots_first_runs DLL OUT NAME…
#                                per language in LANGUAGES (default "en ja"), a first run of DLL with a fresh data
#                                folder; captures NAME-LANG.png into OUT each time the run creates NAME.ready
#                                (each within SHOTS_WAIT seconds, default 60)

shots_pids=()
shots_work=$(mktemp -d)

shots_cleanup() {
  local pid
  for pid in "${shots_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${shots_pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  rm -rf "$shots_work"
}
trap shots_cleanup EXIT

shots_track() {
  shots_pids+=("$1")
}

shots_untrack() {
  local pid kept=()
  for pid in "${shots_pids[@]}"; do [ "$pid" = "$1" ] || kept+=("$pid"); done
  shots_pids=("${kept[@]}")
}

shots_start_display() {
  [ -n "${DISPLAY:-}" ] && return 0
  # Let Xvfb pick a free display: with a fixed number, a server someone else already runs there would make ours
  # fail quietly and the shots would show their screen.
  local displayfile="$shots_work/display"
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$displayfile" >/dev/null 2>&1 &
  shots_track $!
  for _ in $(seq 1 100); do
    [ -s "$displayfile" ] && break
    sleep 0.1
  done
  if [ ! -s "$displayfile" ]; then
    echo "Xvfb did not start within 10 s" >&2
    exit 1
  fi
  DISPLAY=":$(head -n1 "$displayfile")"
  export DISPLAY
}

shots_capture() {
  local command=()
  while [ "$1" != "--" ]; do
    command+=("$1")
    shift
  done
  shift
  local ready=$1 png=$2 what=$3 seconds=${4:-30}
  "${command[@]}" &
  local app=$!
  shots_track "$app"
  for _ in $(seq 1 $((seconds * 10))); do
    [ -f "$ready" ] || [ -f "$ready.failed" ] && break
    if ! kill -0 "$app" 2>/dev/null; then
      break
    fi
    sleep 0.1
  done
  if [ ! -f "$ready" ]; then
    local reason=""
    [ -f "$ready.failed" ] && reason=": $(cat "$ready.failed")"
    kill -0 "$app" 2>/dev/null || [ -n "$reason" ] || reason=": it ended before it was ready"
    echo "$what did not show within $seconds s$reason" >&2
    exit 1
  fi
  import -window root "$png"
  kill "$app" 2>/dev/null || true
  wait "$app" 2>/dev/null || true
  shots_untrack "$app"
  rm -f "$ready" "$ready.failed"
  echo "$png"
}

shots_stages() {
  local ready=$1 out=$2 lang=$3 stage
  shift 3
  for stage in "$@"; do
    for _ in $(seq 1 900); do
      [ -f "$ready.$stage" ] || [ -f "$ready.failed" ] && break
      sleep 0.1
    done
    if [ ! -f "$ready.$stage" ]; then
      echo "the $stage ($lang) did not show within 90 s: $(cat "$ready.failed" 2>/dev/null)" >&2
      exit 1
    fi
    sleep 0.3
    import -window root "$out/$stage-$lang.png"
    touch "$ready.$stage.done"
    echo "$out/$stage-$lang.png"
  done
}

# Runs a staged sample once per language in LANGS (default: en ja) and captures each stage it signals.
# Usage: shots_staged_run DLL TAG OUT MODE STAGE... (the sample takes: content, language, ready file, mode).
shots_staged_run() {
  local dll=$1 tag=$2 out=$3 mode=$4 lang ready app
  shift 4
  for lang in ${LANGS:-en ja}; do
    ready="$shots_work/$tag-$lang"
    XDG_DATA_HOME="$shots_work/data-$lang" dotnet "$dll" content/out "$lang" "$ready" "$mode" &
    app=$!
    shots_track "$app"
    shots_stages "$ready" "$out" "$lang" "$@"
    kill "$app" 2>/dev/null || true
    wait "$app" 2>/dev/null || true
    shots_untrack "$app"
  done
}

shots_start_servers() {
  local settings=$1 log="$shots_work/server.log"
  rm -f "$settings"
  dotnet devserver/bin/Debug/net10.0/Duskline.DevServer.dll --game-port 0 --maintenance-port 0 --content-port 0 \
    --data-dir "$shots_work/server" --content-dir content/out --client-settings "$settings" >"$log" 2>&1 &
  shots_track $!
  for _ in $(seq 1 300); do
    grep -q "ready;" "$log" && break
    sleep 0.1
  done
  grep -q "ready;" "$log" || { cat "$log" >&2; echo "the stand-in servers did not start" >&2; exit 1; }
}

shots_first_runs() {
  local dll=$1 out=$2
  shift 2
  local language shots client name
  for language in ${LANGUAGES:-en ja}; do
    shots="$shots_work/shots-$language"
    mkdir -p "$shots"
    XDG_DATA_HOME="$shots_work/client-$language" dotnet "$dll" "$shots" "$language" &
    client=$!
    shots_track "$client"
    for name in "$@"; do
      for _ in $(seq 1 $((${SHOTS_WAIT:-60} * 10))); do
        [ -f "$shots/$name.ready" ] || [ -f "$shots/failed" ] && break
        sleep 0.1
      done
      if [ -f "$shots/failed" ]; then
        cat "$shots/failed" >&2
        exit 1
      fi
      [ -f "$shots/$name.ready" ] || { echo "the $name screen did not show within ${SHOTS_WAIT:-60} s" >&2; exit 1; }
      import -window root "$out/$name-$language.png"
      rm -f "$shots/$name.ready"
      echo "$out/$name-$language.png"
    done
    kill "$client" 2>/dev/null || true
    wait "$client" 2>/dev/null || true
    shots_untrack "$client"
  done
}
