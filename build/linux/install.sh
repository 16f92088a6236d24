#!/bin/sh
# Puts Vorn in this user's desktop menu, or takes it out again.
#
#   ./install.sh               copy the game beside this script into the user's data folder and list it
#   ./install.sh --uninstall   remove what an install put in place; the player's progress stays
#
# The game goes to $XDG_DATA_HOME/com.vorngames.vorn1 (else ~/.local/share/...), the menu entry, icons
# and metainfo to applications/, icons/hicolor/ and metainfo/ there. The entry starts the program by its
# full path, so it works at once, whatever PATH the desktop session started with. What was written is
# listed in the installed folder's installed-files.txt, which the uninstall reads.
set -eu

app_id=com.vorngames.vorn1
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
target=$data/$app_id
manifest=$target/installed-files.txt
here=$(cd "$(dirname "$0")" && pwd -P)

say() { printf '%s\n' "$*"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

# The caches a desktop reads its menu and icons from, where their tools are installed.
refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data/applications" ]; then
    update-desktop-database -q "$data/applications" 2>/dev/null && say "refreshed the menu's cache in $data/applications"
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$data/icons/hicolor" ]; then
    gtk-update-icon-cache -q -t -f "$data/icons/hicolor" 2>/dev/null && say "refreshed the icon cache in $data/icons/hicolor"
  fi
  return 0
}

# Removes the files an earlier install listed (only those under the data folder), then its folder.
remove_installed() {
  if [ -f "$manifest" ]; then
    while IFS= read -r file; do
      case "$file" in "$data"/*) ;; *) continue ;; esac
      if [ -f "$file" ] || [ -L "$file" ]; then rm -f "$file" && say "removed $file"; fi
    done < "$manifest"
  fi
  if [ -d "$target" ]; then rm -rf "$target" && say "removed $target"; fi
}

# Earlier versions were installed by hand: the game copied to ~/.local/opt/vorn and linked as
# ~/.local/bin/vorn. That copy goes when it is exactly that: the link pointing at the copy's program, and
# the copy holding the game's window library (builds of every version have it; only the older ones have a
# Vorn.dll beside it).
remove_hand_copied() {
  old=$HOME/.local/opt/vorn
  link=$HOME/.local/bin/vorn
  if [ -L "$link" ] && [ "$(readlink "$link")" = "$old/Vorn" ] && [ -f "$old/libraylib.so" ]; then
    rm -f "$link" && say "removed $link, the link of a copy installed by hand"
    rm -rf "$old" && say "removed $old, a copy installed by hand"
  fi
  return 0
}

# A string of a desktop entry: backslashes doubled. Exec= also quotes the path and doubles its %.
entry_string() { printf '%s' "$1" | sed 's/\\/\\\\/g'; }
entry_exec() { printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"; }

case "${1:-}" in
  --uninstall)
    [ "$#" -eq 1 ] || fail "--uninstall takes nothing after it"
    if [ ! -d "$target" ]; then say "Vorn is not installed in $target; nothing to remove"; exit 0; fi
    # The script may be the installed copy itself: read it all before its folder goes.
    remove_installed
    refresh_caches
    say "Vorn is removed. Your progress and settings stay in $data/vorn (delete that folder to remove them too)."
    exit 0
    ;;
  "") ;;
  -h|--help) sed -n '2,6s/^# \{0,1\}//p' "$0"; exit 0 ;;
  *) fail "unknown option '$1' (use --uninstall, or nothing to install)" ;;
esac

[ -x "$here/Vorn" ] && [ -d "$here/share" ] || fail "run the install.sh in the unpacked game's folder (no Vorn program or share/ beside $0)"
[ "$here" != "$(cd "$target" 2>/dev/null && pwd -P)" ] || fail "this is the installed copy; run a newly unpacked one's install.sh to install again"

# Copy into a folder beside the target first, so an interrupted copy never leaves half a game in place.
mkdir -p "$data"
staging=$(mktemp -d "$data/.$app_id.XXXXXX")
trap 'rm -rf "$staging"' EXIT
cp -R "$here/." "$staging/"
rm -rf "$staging/share"
if [ -d "$target" ]; then say "replacing the installed copy in $target"; remove_installed; fi
remove_hand_copied
mv "$staging" "$target"
trap - EXIT
say "copied the game to $target"

program=$target/Vorn
: > "$manifest"
put() { # put SOURCE DESTINATION: one file into place, noted in the manifest
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2"
  chmod 644 "$2"
  printf '%s\n' "$2" >> "$manifest"
  say "installed $2"
}

# The archive's entry with Exec= and TryExec= naming this program by its full path.
entry=$data/applications/$app_id.desktop
EXEC_LINE="Exec=$(entry_exec "$program")" TRY_LINE="TryExec=$(entry_string "$program")" awk '
  /^TryExec=/ { next }
  /^Exec=/ { print ENVIRON["TRY_LINE"]; print ENVIRON["EXEC_LINE"]; next }
  { print }' "$here/share/applications/$app_id.desktop" > "$target/menu-entry.tmp"
put "$target/menu-entry.tmp" "$entry"
rm -f "$target/menu-entry.tmp"

for icon in "$here"/share/icons/hicolor/*/apps/$app_id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$data/icons/hicolor/$size/apps/$app_id.png"
done
put "$here/share/metainfo/$app_id.metainfo.xml" "$data/metainfo/$app_id.metainfo.xml"
refresh_caches
say "Vorn is installed: start it from the desktop's menu, or run $program"
say "To remove it: \"$target/install.sh\" --uninstall"
