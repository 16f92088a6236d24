#!/usr/bin/env bash
# Checks the archives build/package.sh made, as a player would meet them: each holds the program, its
# natives, the assets, the player's README (the page docs/ make for its platform), the licence and the
# notices; the Windows program is windowed, with icon and DPI manifest; the Linux one unpacks and starts
# with no .NET SDK in sight (the SDK's folder hidden in a private mount namespace where one can be made),
# prints its version, runs headless for a few frames and, with a display, opens its window for a few
# frames; its desktop entry and AppStream metainfo pass their validators, the metainfo's screenshots are
# the game's own pictures, and install.sh installs, replaces and uninstalls in a home of its own. The
# Windows build is proven under Wine by build/check-wine.sh (required in CI; skipped without Wine elsewhere).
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

# Every archive's README is the player's page that docs/ make for that platform, short enough to read.
for pair in "linux-x64:$work/linux.txt" "win-x64:$work/windows.txt" "osx-arm64:$work/mac.txt"; do
  rid=${pair%%:*}
  name="vorn-$version-$rid"
  case "$rid" in
    win-*) unzip -p "$out/$name.zip" "$name/README.md" > "$work/readme-$rid.md" ;;
    *) tar -xzf "$out/$name.tar.gz" -O "$name/README.md" > "$work/readme-$rid.md" ;;
  esac
  build/player-readme.sh "$rid" | cmp -s - "$work/readme-$rid.md" || fail "$name's README is not the player's page build/player-readme.sh makes"
  lines=$(wc -l < "$work/readme-$rid.md")
  [ "$lines" -le 220 ] || fail "$name's README has $lines lines; a player's page keeps to about 200"
done
echo "check-packages: every archive's README is the player's page for its platform"

# install.sh as a player runs it: in a home of its own, with the PATH a fresh desktop session has (no
# ~/.local/bin) and a data folder whose name has a space in it, as the menu entry's path must survive.
player_home="$work/player home"
mkdir -p "$player_home"
as_player() { env -i HOME="$player_home" PATH=/usr/local/bin:/usr/bin:/bin ${XDG_DATA_HOME_FOR_PLAYER:+"XDG_DATA_HOME=$XDG_DATA_HOME_FOR_PLAYER"} "$@"; }
check_install() {
  local data=$1 installed="$1/$app_id" entry="$1/applications/$app_id.desktop" exec try_exec
  [ -x "$installed/Vorn" ] || fail "install.sh left no program in $installed"
  [ -f "$installed/install.sh" ] || fail "install.sh did not keep itself beside the game for the uninstall"
  desktop-file-validate "$entry" || fail "the installed menu entry does not validate"
  try_exec=$(sed -n 's/^TryExec=//p' "$entry")
  exec=$(sed -n 's/^Exec=//p' "$entry")
  [ "$try_exec" = "$installed/Vorn" ] || fail "the menu entry's TryExec= is '$try_exec', not the installed program"
  [ "$exec" = "\"$installed/Vorn\"" ] || fail "the menu entry's Exec= is '$exec', not the installed program's full path, quoted"
  for size in 16 48 256 512; do
    [ -f "$data/icons/hicolor/${size}x${size}/apps/$app_id.png" ] || fail "install.sh left no ${size}px icon"
  done
  appstreamcli validate --no-net "$data/metainfo/$app_id.metainfo.xml" >/dev/null || fail "the installed metainfo does not validate"
  # The menu's command, as the desktop would run it with the session's PATH.
  [ "$(as_player "$try_exec" --version)" = "Vorn $version" ] || fail "the installed program does not start from its menu entry's path"
}
data_home="$player_home/.local/share"
# A copy installed by hand as earlier versions' steps had it: the game in ~/.local/opt/vorn, linked as
# ~/.local/bin/vorn, which an install replaces.
mkdir -p "$player_home/.local/opt" "$player_home/.local/bin"
cp -R "$work/$linux" "$player_home/.local/opt/vorn"
ln -s "$player_home/.local/opt/vorn/Vorn" "$player_home/.local/bin/vorn"
as_player sh "$work/$linux/install.sh" > "$work/install.txt" || fail "install.sh failed: $(cat "$work/install.txt")"
[ ! -e "$player_home/.local/opt/vorn" ] && [ ! -L "$player_home/.local/bin/vorn" ] || fail "install.sh left the copy installed by hand"
grep -q "installed $data_home/applications/$app_id.desktop" "$work/install.txt" || fail "install.sh did not say what it wrote"
check_install "$data_home"
# The player's progress, which no install or uninstall may touch.
as_player "$data_home/$app_id/Vorn" --headless --frames 5 --server http://127.0.0.1:9 --set DB_MAX_STAGE_NO=7 2>/dev/null \
  || fail "the installed program did not run headless"
[ -f "$data_home/vorn/settings.txt" ] || fail "the installed program kept no settings in $data_home/vorn"
# Twice is harmless; a leftover of an older version's install goes.
touch "$data_home/$app_id/left-by-an-older-version"
as_player sh "$work/$linux/install.sh" > "$work/install.txt" || fail "install.sh failed over an install: $(cat "$work/install.txt")"
[ ! -e "$data_home/$app_id/left-by-an-older-version" ] || fail "install.sh kept a file of the older install"
check_install "$data_home"
as_player sh "$data_home/$app_id/install.sh" --uninstall > "$work/uninstall.txt" || fail "install.sh --uninstall failed: $(cat "$work/uninstall.txt")"
[ ! -e "$data_home/$app_id" ] || fail "the uninstall left $data_home/$app_id"
for file in "applications/$app_id.desktop" "metainfo/$app_id.metainfo.xml" "icons/hicolor/48x48/apps/$app_id.png"; do
  [ ! -e "$data_home/$file" ] || fail "the uninstall left $file"
done
left=$(find "$data_home" -type f -name "$app_id*" | head -n 1)
[ -z "$left" ] || fail "the uninstall left $left"
grep -q '^DB_MAX_STAGE_NO=7$' "$data_home/vorn/settings.txt" || fail "the uninstall touched the player's progress"
as_player sh "$work/$linux/install.sh" --uninstall > /dev/null || fail "a second uninstall failed"
# With XDG_DATA_HOME set (and a space in it), everything goes there instead.
XDG_DATA_HOME_FOR_PLAYER="$player_home/data home" as_player sh "$work/$linux/install.sh" > /dev/null || fail "install.sh under XDG_DATA_HOME failed"
check_install "$player_home/data home"
XDG_DATA_HOME_FOR_PLAYER="$player_home/data home" as_player sh "$player_home/data home/$app_id/install.sh" --uninstall > /dev/null
[ ! -e "$player_home/data home/$app_id" ] || fail "the uninstall under XDG_DATA_HOME left the game"
echo "check-packages: install.sh installs, replaces, uninstalls and leaves the player's progress"

# The metainfo's screenshots are the game's own pictures (docs/screens, written by docs/make-screens.sh),
# at the sizes it states.
png_size() { od -An -tu1 -j16 -N8 "$1" | awk '{printf "%d %d", $1*16777216+$2*65536+$3*256+$4, $5*16777216+$6*65536+$7*256+$8}'; }
shots=0
while read -r width height file; do
  [ -f "docs/screens/$file" ] || fail "the metainfo shows $file, which docs/screens does not have"
  [ "$(png_size "docs/screens/$file")" = "$width $height" ] || fail "the metainfo gives $file as $width x $height; it is $(png_size "docs/screens/$file")"
  shots=$((shots + 1))
done < <(sed -nE 's|.*<image type="source" width="([0-9]+)" height="([0-9]+)">[^<]*/([^/<]+)</image>.*|\1 \2 \3|p' "$work/$linux/share/metainfo/$app_id.metainfo.xml")
[ "$shots" -gt 0 ] || fail "the metainfo shows no screenshot"
grep -q "<release version=\"$version\"" "$work/$linux/share/metainfo/$app_id.metainfo.xml" || fail "the metainfo has no release $version"
echo "check-packages: the metainfo's screenshots are the game's pictures"

if command -v wine >/dev/null 2>&1; then
  build/check-wine.sh "$out"
elif [ "${CI:-}" = true ]; then
  fail "Wine is needed to prove the Windows build (Debian packages wine and wine64)"
else
  echo "check-packages: no Wine here; the Windows build was not started (CI starts it)"
fi
