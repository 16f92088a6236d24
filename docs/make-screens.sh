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

# The server says its address once it listens; a port another program holds ends it at once, and another is
# tried. No fixed wait: on a busy machine the title screen would otherwise be drawn without the server's apps.
server_out=$(mktemp)
server_pid=
trap 'kill "$server_pid" 2>/dev/null || true; rm -f "$server_out"' EXIT
for _ in $(seq 1 20); do
  port=$(( 18000 + RANDOM % 2000 ))
  : >"$server_out"
  dotnet "$server" --port "$port" --root tools/Vorn.MakerServer/sample >"$server_out" 2>/dev/null &
  server_pid=$!
  while kill -0 "$server_pid" 2>/dev/null && ! grep -q "http://127.0.0.1:$port" "$server_out"; do sleep 0.1; done
  grep -q "http://127.0.0.1:$port" "$server_out" && break
  server_pid=
done
[ -n "$server_pid" ] || { echo "make-screens: the maker's server did not start" >&2; exit 1; }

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
