#!/usr/bin/env bash
# Measures what the game sends to the speaker: starts a PulseAudio server of its own with a null sink,
# runs the game in a window (a virtual display when there is none) on that sink, records the sink's
# monitor and prints the levels with sox and levels.py.
#
#   bench/mix/measure-mix.sh [SECONDS] [game arguments...]
#
# Without game arguments it measures three takes at SECONDS each (default 40): stage 12 played by the
# autoplay at the default volumes (music and effects), the stage-select screen (music alone), and stage 1
# played to its clear at full volume (the jingle over the music: the peak check).
# Needs pulseaudio, pulseaudio-utils (parecord), sox, python3 and, without a display, xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-40}
shift || true
out=${VORN_MIX_OUT:-$(mktemp -d)}
mkdir -p "$out"

dotnet build -c Release src/Vorn.Desktop -v q -nologo >/dev/null
vorn=src/Vorn.Desktop/bin/Release/net10.0/Vorn.dll

export PULSE_RUNTIME_PATH="$out/pulse"
mkdir -p "$PULSE_RUNTIME_PATH"
export PULSE_SERVER="unix:$PULSE_RUNTIME_PATH/native"
HOME="$PULSE_RUNTIME_PATH" pulseaudio -D -n --exit-idle-time=-1 --daemonize=yes \
  --load="module-native-protocol-unix socket=$PULSE_RUNTIME_PATH/native auth-anonymous=1" \
  --load="module-null-sink sink_name=vorn_mix rate=44100" --log-target=file:"$out/pulse.log"
trap 'HOME="$PULSE_RUNTIME_PATH" pulseaudio --kill 2>/dev/null || true' EXIT
for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink vorn_mix

take() {
  local name=$1; shift
  local data; data=$(mktemp -d)
  parecord -d vorn_mix.monitor --rate=44100 --channels=2 --format=s16le --file-format=wav "$out/$name.wav" &
  local rec=$!
  sleep 0.5
  local frames=$(( seconds * 60 ))
  if [ -n "${DISPLAY:-}" ]; then
    dotnet "$vorn" --data-dir "$data" --frames "$frames" "$@" >/dev/null 2>&1 || true
  else
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$vorn" --data-dir "$data" --frames "$frames" "$@" >/dev/null 2>&1 || true
  fi
  sleep 0.5
  kill -INT "$rec"; wait "$rec" 2>/dev/null || true
  rm -rf "$data"
  echo "== $name ($*)"
  sox "$out/$name.wav" -n remix - stats 2>&1 | grep -E "RMS lev dB|Pk lev dB|Length s"
  python3 bench/mix/levels.py "$out/$name.wav"
}

if [ $# -gt 0 ]; then
  take custom "$@"
else
  take stage --scene Stage12 --autoplay --seed 1
  take music --scene MenuLayer
  take full --scene Stage1 --autoplay --seed 1 --set DB_MUSIC_VOLUME=10 --set DB_EFFECTS_VOLUME=10
fi
echo "recordings in $out"
