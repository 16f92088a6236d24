#!/usr/bin/env bash
# Writes docs/screens/*.png: every screen of the game, drawn by the game itself in a real window
# (under a virtual display when there is no display), with the local maker's server feeding the title.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screens
mkdir -p "$out"
dotnet build -c Release src/Vorn.Desktop -v q -nologo >/dev/null
dotnet build -c Release tools/Vorn.MakerServer -v q -nologo >/dev/null
vorn=src/Vorn.Desktop/bin/Release/net10.0/Vorn.dll
server=tools/Vorn.MakerServer/bin/Release/net10.0/Vorn.MakerServer.dll

port=$(( 18000 + RANDOM % 2000 ))
dotnet "$server" --port "$port" --root tools/Vorn.MakerServer/sample >/dev/null 2>&1 &
server_pid=$!
trap 'kill "$server_pid" 2>/dev/null || true' EXIT
sleep 2

run() {
  local name=$1; shift
  local data; data=$(mktemp -d)
  if [ -n "${DISPLAY:-}" ]; then
    dotnet "$vorn" --data-dir "$data" --server "http://127.0.0.1:$port" --screenshot "$out/$name.png" "$@" 2>/dev/null
  else
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$vorn" --data-dir "$data" --server "http://127.0.0.1:$port" --screenshot "$out/$name.png" "$@" 2>/dev/null
  fi
  rm -rf "$data"
  echo "wrote $out/$name.png"
}

lose3=$(mktemp)
{ echo "# nobody shoots; retry with f on the result screen"; for f in $(seq 900 30 3400); do echo "$f key f"; done; } >"$lose3"

run 01-title      --scene TitleLayer --app-version 1.0 --frames 120
run 02-update     --scene TitleLayer --app-version 0.9 --frames 120
run 03-select     --scene MenuLayer --set DB_MAX_STAGE_NO=8 --frames 60
run 04-help       --scene HelpLayer --frames 60
run 05-play       --scene Stage11 --set DB_HELP_DONE=1 --input docs/play-shots.txt --frames 560
run 06-miss       --scene Stage3 --set DB_HELP_DONE=1 --frames 880
run 07-result     --scene Stage1 --set DB_HELP_DONE=1 --frames 1000
run 08-interstitial --scene Stage1 --set DB_HELP_DONE=1 --input "$lose3" --frames 3100
run 09-final      --scene ClearLayer --set DB_MAX_STAGE_NO=21 --frames 90
run 10-settings   --scene EditLayer --frames 60
run 11-pause      --scene Stage11 --set DB_HELP_DONE=1 --input docs/pause-shots.txt --frames 560
run 12-wide       --scene Stage11 --set DB_HELP_DONE=1 --frames 420 --size 1260x540
rm -f "$lose3"
