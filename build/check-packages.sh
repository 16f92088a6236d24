#!/usr/bin/env bash
# Checks the archives build/package.sh made, as a player would meet them: each holds the program, its
# natives, the assets, the README, the licence and the notices; the Windows program is windowed, with icon
# and DPI manifest; the Linux one unpacks and starts with no
# .NET SDK in sight (the SDK's folder hidden in a private mount namespace where one can be made), prints
# its version, runs headless for a few frames and, with a display, opens its window for a few frames;
# its desktop entry and AppStream metainfo pass their validators.
#
#   build/check-packages.sh [OUT]     OUT: the folder with the archives (default out, or $VORN_OUT)
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-${VORN_OUT:-out}}
app_id=com.vorngames.vorn1
version=$(dotnet msbuild src/Vorn.Desktop/Vorn.Desktop.csproj -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "check-packages: $*" >&2; exit 1; }

# Every archive carries these, whatever the platform.
common=(README.md LICENSE THIRD-PARTY-NOTICES.txt assets/sprites/title_logo.png assets/sound/hit19.wav assets/font/glyphs.png)
expect() {
  local listing=$1 name=$2
  shift 2
  for file in "${common[@]}" "$@"; do
    grep -qx "$name/$file" "$listing" || fail "$name lacks $file"
  done
}

linux="vorn-$version-linux-x64"
windows="vorn-$version-win-x64"
mac="vorn-$version-osx-arm64"
tar -tzf "$out/$linux.tar.gz" > "$work/linux.txt"
unzip -Z1 "$out/$windows.zip" > "$work/windows.txt"
tar -tzf "$out/$mac.tar.gz" > "$work/mac.txt"
expect "$work/linux.txt" "$linux" Vorn libraylib.so "share/applications/$app_id.desktop" "share/metainfo/$app_id.metainfo.xml" \
  "share/icons/hicolor/48x48/apps/$app_id.png" "share/icons/hicolor/128x128/apps/$app_id.png" "share/icons/hicolor/256x256/apps/$app_id.png"
expect "$work/windows.txt" "$windows" Vorn.exe raylib.dll
expect "$work/mac.txt" "$mac" Vorn libraylib.dylib
tar -xzf "$out/$linux.tar.gz" -O "$linux/THIRD-PARTY-NOTICES.txt" > "$work/notices.txt"
for notice in raylib Raylib-cs StbImageSharp "The .NET runtime"; do
  grep -q "$notice" "$work/notices.txt" || fail "the notices do not name $notice"
done
echo "check-packages: the three archives hold the program, the assets, the README, the licence and the notices"

# The Windows executable as it comes out of the zip; and the checker itself must refuse a console program
# without icon or manifest (the runtime's createdump.exe), or its word would mean nothing.
unzip -q "$out/$windows.zip" "$windows/Vorn.exe" "$windows/createdump.exe" -d "$work"
dotnet run build/CheckWindowsExe.cs -- "$work/$windows/Vorn.exe"
if dotnet run build/CheckWindowsExe.cs -- "$work/$windows/createdump.exe" >/dev/null 2>&1; then
  fail "the Windows check passed createdump.exe, a console program without icon"
fi

tar -xzf "$out/$linux.tar.gz" -C "$work"
game="$work/$linux/Vorn"
desktop-file-validate "$work/$linux/share/applications/$app_id.desktop"
appstreamcli validate --no-net "$work/$linux/share/metainfo/$app_id.metainfo.xml"

# Runs the unpacked game as a player's machine would: a bare environment without DOTNET_ROOT or a PATH to
# dotnet, and where possible the SDK's folder itself hidden under an empty one.
sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
without_sdk() {
  local bare=(env -i HOME="$work/home" PATH=/usr/local/bin:/usr/bin:/bin ${DISPLAY:+DISPLAY=$DISPLAY} ${XAUTHORITY:+XAUTHORITY=$XAUTHORITY})
  if [ "$hide" = 1 ]; then
    unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$sdk" "${bare[@]}" "$@"
  else
    "${bare[@]}" "$@"
  fi
}
if unshare -m sh -c "mount -t tmpfs none '$sdk' && test ! -e '$sdk/dotnet'" 2>/dev/null; then
  hide=1
  echo "check-packages: running the Linux build with $sdk hidden"
else
  hide=0
  echo "check-packages: no private mount namespace here; running the Linux build with a bare environment only"
fi

said=$(without_sdk "$game" --version)
[ "$said" = "Vorn $version" ] || fail "--version said '$said', not 'Vorn $version'"
# Nothing listens on the discard port, so the title screen's web requests fail at once.
without_sdk "$game" --headless --frames 30 --server http://127.0.0.1:9 --data-dir "$work/data" --dump "$work/headless.json" 2>/dev/null \
  || fail "the Linux build did not run headless"
grep -q '"scene": "TitleLayer"' "$work/headless.json" || fail "the headless run did not reach the title screen"
if [ -n "${DISPLAY:-}" ]; then
  without_sdk "$game" --frames 30 --server http://127.0.0.1:9 --data-dir "$work/data" --screenshot "$work/window.png" 2>/dev/null \
    || fail "the Linux build did not open its window"
  [ -s "$work/window.png" ] || fail "the window run left no screenshot"
  echo "check-packages: the Linux build ran headless and in a window without the SDK"
else
  echo "check-packages: the Linux build ran headless without the SDK (no display for a window run)"
fi
