#!/bin/sh
# Peak memory of a title start against a normal and two hostile maker's servers.
# usage: bench/hostile/title-memory.sh [RUNS] [windowed] [warm]   (from the repository root, after a Release build)
# Headless unless "windowed" is given (then a display is needed, e.g. DISPLAY of an Xvfb). Each run starts
# with an empty data folder, unless "warm" is given: then the runs share one, so all but the first find the
# web cache filled by the run before.
# Prints, for each server, the peak working set of each run (MiB) as --report-timing gives it.
set -eu
runs=${1:-3}
headless=--headless
warm=
for word in "$@"; do
    case $word in
        windowed) headless= ;;
        warm) warm=1 ;;
    esac
done
here=$(cd "$(dirname "$0")" && pwd)
game=src/Vorn.Desktop/bin/Release/net10.0/Vorn.dll
server=tools/Vorn.MakerServer/bin/Release/net10.0/Vorn.MakerServer.dll
work=$(mktemp -d)
port=18093
for kind in normal icons longlist; do
    python3 "$here/make-root.py" "$work/$kind" $port $kind
    dotnet "$server" --port $port --root "$work/$kind" >"$work/server.out" 2>/dev/null &
    pid=$!
    # The server says its address once it listens.
    while kill -0 $pid 2>/dev/null && ! grep -q "http://127.0.0.1:$port" "$work/server.out"; do sleep 0.1; done
    printf '%s:' "$kind"
    rm -rf "$work/data"
    for run in $(seq "$runs"); do
        if [ -z "$warm" ]; then rm -rf "$work/data"; fi
        rm -f "$work/t.json"
        dotnet "$game" $headless --scene TitleLayer --frames 600 --server "http://127.0.0.1:$port" \
            --data-dir "$work/data" --report-timing "$work/t.json" >/dev/null 2>&1 || true
        printf ' %s' "$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["peakWorkingSetMb"])' "$work/t.json")"
    done
    echo
    kill $pid
    wait $pid 2>/dev/null || true
done
rm -rf "$work"
