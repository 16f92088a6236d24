#!/usr/bin/env bash
# Proves the Windows archive under Wine, beside the Linux one: the program prints its version; a headless
# run of the whole game by the autoplay ends in the same dump as the Linux build's (build/CompareDumps.cs);
# in a window it draws the title screen as the Linux build does (build/ComparePictures.cs) and plays by
# the autoplay to its end, the run that once brought the runtime down at a finalizer; and a real quick
# click (press and release inside one frame, through xdotool) on RETRY of the result screen reaches the
# game through the window procedure's hook and starts the stage again, as the same click does in the Linux
# build through its hook into the window library.
#
#   build/check-wine.sh [OUT]     OUT: the folder with the archives (default out, or $VORN_OUT); needs
#                                 wine, and for the window runs DISPLAY and xdotool
#
# Wine's first start (wineboot) is slow, so the whole check shares one prefix, made in a temporary folder.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-${VORN_OUT:-out}}
version=$(dotnet msbuild src/Vorn.Desktop/Vorn.Desktop.csproj -getProperty:Version)
work=$(mktemp -d)
export WINEPREFIX="$work/wine" WINEDEBUG=-all WINEARCH=win64
unset WINEDLLOVERRIDES
cleanup() {
  wineserver -k >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

fail() { echo "check-wine: $*" >&2; exit 1; }
# A path of this machine as the Windows program sees it (Wine's drive Z: is the root).
windows_path() { printf 'Z:%s' "${1//\//\\}"; }
# Every run is guarded against a hang (ten minutes, however busy the machine); its output is kept and
# shown when it fails.
guarded() { timeout 600 "$@"; }
run_windows() { guarded wine "$work/windows/vorn-$version-win-x64/Vorn.exe" "$@"; }
run_linux() { guarded "$work/linux/vorn-$version-linux-x64/Vorn" "$@"; }
show() { grep -v '^ALSA lib ' "$1" >&2 || true; }

mkdir -p "$work/windows" "$work/linux"
unzip -q "$out/vorn-$version-win-x64.zip" -d "$work/windows"
tar -xzf "$out/vorn-$version-linux-x64.tar.gz" -C "$work/linux"

started=$SECONDS
# The prefix is made once, without Wine's Mono and Gecko (there is no network to fetch them, and the game
# brings its own runtime); mscoree is left on for the runs, since Wine's loader asks it about every
# managed library.
WINEDLLOVERRIDES="mscoree,mshtml=" guarded wineboot -i >/dev/null 2>&1 || fail "wineboot could not make a Wine prefix"
echo "check-wine: Wine prefix made in $((SECONDS - started)) s ($(wine --version))"

said=$(run_windows --version 2>"$work/version.err") || { show "$work/version.err"; fail "the Windows build's --version failed"; }
said=${said%$'\r'}
[ "$said" = "Vorn $version" ] || fail "the Windows build's --version said '$said', not 'Vorn $version'"

# The whole game, headless, by the autoplay; nothing listens on the discard port, so every web request
# fails at once on both.
common=(--headless --autoplay --seed 7 --server http://127.0.0.1:9)
run_linux "${common[@]}" --data-dir "$work/linux-data" --dump "$work/linux.json" 2>"$work/linux.err" \
  || { show "$work/linux.err"; fail "the Linux build's headless autoplay run failed"; }
run_windows "${common[@]}" --data-dir "$(windows_path "$work/windows-data")" --dump "$(windows_path "$work/windows.json")" 2>"$work/windows.err" \
  || { show "$work/windows.err"; fail "the Windows build's headless autoplay run failed"; }
grep -q '"scene": "ClearLayer"' "$work/linux.json" || fail "the headless autoplay run did not reach the final screen"
dotnet run build/CompareDumps.cs -- "$work/linux.json" "$work/windows.json" || fail "the Windows build's dump is not the Linux build's"
echo "check-wine: the Windows build prints its version and plays the whole game headless to the Linux build's dump"

if [ -z "${DISPLAY:-}" ]; then
  [ "${CI:-}" != true ] || fail "no display for the window runs (CI must run them)"
  echo "check-wine: no display; the window runs are left out"
  exit 0
fi

# The title screen in a window, drawn as the Linux build draws it.
title=(--frames 120 --server http://127.0.0.1:9)
run_linux "${title[@]}" --data-dir "$work/linux-window" --screenshot "$work/linux-title.png" 2>"$work/linux.err" \
  || { show "$work/linux.err"; fail "the Linux build did not open its window"; }
run_windows "${title[@]}" --data-dir "$(windows_path "$work/windows-window")" --screenshot "$(windows_path "$work/windows-title.png")" 2>"$work/windows.err" \
  || { status=$?; show "$work/windows.err"; fail "the Windows build's window run failed (exit $status)"; }
dotnet run build/ComparePictures.cs -- "$work/linux-title.png" "$work/windows-title.png" || fail "the Windows build's title screen is not the Linux build's"

# The autoplay in the window through a stage, scene changes and their collections included.
run_windows --autoplay --frames 1500 --server http://127.0.0.1:9 --data-dir "$(windows_path "$work/windows-autoplay")" 2>"$work/windows.err" \
  || { show "$work/windows.err"; fail "the Windows build's windowed autoplay run failed"; }
echo "check-wine: the Windows build draws the title screen as the Linux build does and plays in its window"

command -v xdotool >/dev/null 2>&1 || fail "xdotool is needed for the click (Debian package xdotool)"
# Nobody shoots, so a balloon escapes and the result screen shows (near frame 930); RETRY is clicked
# there. The run ends at frame 1700, before the stage is lost again, so only a click that reached the game
# ends it in the stage. Where RETRY is comes from the same screen, headless.
at_result=(--scene Stage1 --set DB_HELP_DONE=1 --seed 1 --server http://127.0.0.1:9)
run_linux --headless "${at_result[@]}" --frames 1000 --data-dir "$work/linux-result" --dump "$work/result.json" 2>/dev/null \
  || fail "the headless run to the result screen failed"
grep -q '"scene": "ResultLayer"' "$work/result.json" || fail "the headless run did not reach the result screen"
# The button's "rect" ([x, y, w, h] in window pixels) is the first after its name in the dump.
read -r x y < <(awk '/"name": "BtnRetry"/ {found = 1} found && /"rect": \[/ {inside = 1; next}
  inside && /]/ {printf "%d %d\n", v[1] + v[3] / 2, v[2] + v[4] / 2; exit}
  inside {gsub(/[ ,]/, ""); v[++n] = $0}' "$work/result.json") || true
[ -n "${y:-}" ] || fail "the result screen's dump has no BtnRetry rectangle"
# One build's click run: BUILD is linux or windows, and each sees its files by its own paths.
seen_by() { if [ "$1" = windows ]; then windows_path "$2"; else printf '%s' "$2"; fi; }
click_retry() {
  local build=$1 dir="$work/$1-click" game window
  mkdir -p "$dir/shots"
  "run_$build" "${at_result[@]}" --frames 1700 --data-dir "$(seen_by "$build" "$dir/data")" --shots "$(seen_by "$build" "$dir/shots")" \
    --dump "$(seen_by "$build" "$dir/click.json")" 2>"$dir/click.err" &
  game=$!
  until compgen -G "$dir/shots/*-ResultLayer.png" >/dev/null; do
    kill -0 "$game" 2>/dev/null || { show "$dir/click.err"; fail "the $build build ended before the result screen showed"; }
    sleep 0.1
  done
  window=$(xdotool search --name '^Vorn$' | head -n 1)
  [ -n "$window" ] || fail "no window named Vorn to click"
  xdotool mousemove --window "$window" "$x" "$y" click 1
  wait "$game" || { show "$dir/click.err"; fail "the $build build's click run failed"; }
  grep -q '"scene": "Stage1"' "$dir/click.json" || fail "the quick click on RETRY did not start the $build build's stage again: $(grep -m1 '"scene"' "$dir/click.json")"
  if grep -q 'mouse read once a frame' "$dir/data/vorn.log"; then fail "the $build build read the mouse once a frame, not through its hook"; fi
}
click_retry windows
# The Linux build is compiled to native code, so its hook into the window library is proven on its own.
click_retry linux
echo "check-wine: a quick click on RETRY reached the Windows build through its window procedure and the Linux build through its window library's hook (Wine checks took $((SECONDS - started)) s)"
