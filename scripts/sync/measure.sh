#!/usr/bin/env bash
# Measures how well the song sounds where the notes are, on this machine (a measurement, not a test:
# CI does not run it). Plays a click song (a note on every click) in the real game window under
# xvfb-run, ten starts from a fresh data folder each, with PulseAudio's output going to a null sink that
# parec records. The game logs the monotonic time of each head crossing the receptor row's centre and of
# marker sounds before and after the song; tools/SyncAnalyze lays each recording on that timeline and
# reports, after one fixed device latency, the median, p95 and worst offset and the drift per start.
#
#   bash scripts/sync/measure.sh [--starts N] [--seconds S] [--latency-msec MS] [--seed N] [--out DIR]
#
# --latency-msec sets PULSE_LATENCY_MSEC for the game (default 10; 0 leaves PulseAudio's default).
#
# Installs nothing. Needs pulseaudio (with pactl and parec), xvfb-run and dotnet; a running PulseAudio
# server is used as it is (a null sink of our own is added and removed), otherwise one is started for
# the run and stopped after it. Results: DIR/report.md, DIR/notes.csv, and per start DIR/startNN/.
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$(pwd)

starts=10
seconds=60
latency=10
seed=1
out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --starts) starts=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --latency-msec) latency=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    *) echo "measure.sh: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

missing=()
for tool in pulseaudio pactl parec xvfb-run dotnet; do
  command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "measure.sh: missing: ${missing[*]}" >&2
  echo "  on Debian/Ubuntu these come with: pulseaudio pulseaudio-utils xvfb (and the .NET 10 SDK for dotnet)" >&2
  exit 1
fi

[ -n "$out" ] || out=$(mktemp -d /tmp/lanefire-sync.XXXXXX)
mkdir -p "$out"
out=$(cd "$out" && pwd)
echo "results in $out"

# Private builds: other work in this tree may rebuild the usual output folders while we measure.
echo "building the game and the analysis tool"
dotnet build "$repo/src/Game/Game.csproj" -c Release -nologo -v q -o "$out/bin/game" >"$out/build.log" 2>&1 \
  || { tail -n 20 "$out/build.log"; echo "measure.sh: the game did not build" >&2; exit 1; }
dotnet build "$repo/tools/SyncAnalyze/SyncAnalyze.csproj" -c Release -nologo -v q -o "$out/bin/analyze" >>"$out/build.log" 2>&1 \
  || { tail -n 20 "$out/build.log"; echo "measure.sh: the analysis tool did not build" >&2; exit 1; }
game="$out/bin/game/Lanefire"
analyze="$out/bin/analyze/Lanefire.SyncAnalyze"

"$analyze" prepare --content "$repo/content" --out "$out/content" --seconds "$seconds" --seed "$seed"

started_pulse=""
sink_module=""
recorder=""
sink="lanefire_sync_$$"
cleanup() {
  if [ -n "$recorder" ]; then kill -INT "$recorder" 2>/dev/null || true; wait "$recorder" 2>/dev/null || true; fi
  if [ -n "$sink_module" ]; then pactl unload-module "$sink_module" 2>/dev/null || true; fi
  if [ -n "$started_pulse" ]; then pulseaudio --kill 2>/dev/null || true; fi
}
trap cleanup EXIT

if ! pactl info >/dev/null 2>&1; then
  echo "starting a PulseAudio server for the run"
  if [ "$(id -u)" = "0" ]; then
    pulseaudio -D --exit-idle-time=-1 --disallow-exit 2>"$out/pulseaudio.log" || true
  else
    pulseaudio -D --exit-idle-time=-1 --disallow-exit --system=false 2>"$out/pulseaudio.log" || true
  fi
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl info >/dev/null 2>&1 || { cat "$out/pulseaudio.log" >&2; echo "measure.sh: no PulseAudio server could be started" >&2; exit 1; }
  started_pulse=yes
fi
# Our own sink, named for this run: other users of the server and its default sink are left alone.
sink_module=$(pactl load-module module-null-sink sink_name="$sink" sink_properties=device.description="$sink")
rate=$(pactl list short sinks | awk -v s="$sink" '$2 == s { print $0 }')
echo "null sink: $rate"

runs=()
for i in $(seq 1 "$starts"); do
  run=$(printf "%s/start%02d" "$out" "$i")
  rm -rf "$run"
  mkdir -p "$run/data"
  parec -d "$sink.monitor" --latency-msec=20 --file-format=wav "$run/rec.wav" &
  recorder=$!
  sleep 0.5
  # A fresh data folder opens straight into the Tutorial, which the copied content makes the click song.
  latency_env=()
  [ "$latency" = "0" ] || latency_env=(PULSE_LATENCY_MSEC="$latency")
  env PULSE_SINK="$sink" "${latency_env[@]}" \
    xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$game" --data-dir "$run/data" --content-dir "$out/content" --autoplay --sync-log "$run/sync.log" \
    --quit-after "$((seconds + 90))" >"$run/game.out" 2>&1 || echo "start $i: the game exited with $? (see $run/game.out)"
  sleep 0.3
  kill -INT "$recorder" 2>/dev/null || true
  wait "$recorder" 2>/dev/null || true
  recorder=""
  echo "start $i: $(grep -c '^cross' "$run/sync.log" 2>/dev/null || echo 0) crossings, $(grep -c '^marker' "$run/sync.log" 2>/dev/null || echo 0) markers, load average $(cut -d' ' -f1-3 /proc/loadavg)"
  runs+=("$run")
done

echo
"$analyze" analyze --clicks "$out/content/sync/clicks.txt" --report "$out/report.md" --csv "$out/notes.csv" "${runs[@]}"
