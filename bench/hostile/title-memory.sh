#!/bin/sh
# Peak memory of a title start against a normal and two hostile maker's servers.
# usage: bench/hostile/title-memory.sh [RUNS] [windowed]   (from the repository root, after a Release build)
# Headless unless "windowed" is given (then a display is needed, e.g. DISPLAY of an Xvfb).
# Prints, for each server, the peak working set of each run (MiB) as --report-timing gives it.
set -eu
runs=${1:-3}
headless=--headless
if [ "${2:-}" = windowed ]; then headless=; fi
here=$(cd "$(dirname "$0")" && pwd)
game=src/Vorn.Desktop/bin/Release/net10.0/Vorn.dll
server=tools/Vorn.MakerServer/bin/Release/net10.0/Vorn.MakerServer.dll
work=$(mktemp -d)
port=18093
for kind in normal icons longlist; do
    python3 "$here/make-root.py" "$work/$kind" $port $kind
    dotnet "$server" --port $port --root "$work/$kind" >/dev/null 2>&1 &
    pid=$!
    sleep 2
    printf '%s:' "$kind"
    for run in $(seq "$runs"); do
        rm -rf "$work/data"
        dotnet "$game" $headless --scene TitleLayer --frames 600 --server "http://127.0.0.1:$port" \
            --data-dir "$work/data" --report-timing "$work/t.json" >/dev/null 2>&1 || true
        printf ' %s' "$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["peakWorkingSetMb"])' "$work/t.json")"
    done
    echo
    kill $pid
    wait $pid 2>/dev/null || true
done
rm -rf "$work"
