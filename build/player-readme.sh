#!/usr/bin/env bash
# Writes the player's README of one archive to standard output, put together from the player's pages of
# docs/: each page up to the line that says the player's README ends there, its headings one level down
# under the game's name, links to other pages left as their words (the archive has no docs/ folder).
#
#   build/player-readme.sh RID        RID: linux-x64, win-x64, osx-arm64, ...
set -euo pipefail
cd "$(dirname "$0")/.."

[ "$#" -eq 1 ] || { echo "usage: build/player-readme.sh RID" >&2; exit 2; }
case "$1" in
  linux-*) install=docs/install-linux.md ;;
  win-*) install=docs/install-windows.md ;;
  osx-*) install=docs/install-macos.md ;;
  *) echo "player-readme: no install page for $1" >&2; exit 2 ;;
esac
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
ending="<!-- The player's README in each archive ends this page here; what follows is for developers. -->"

echo "# Vorn $version"
for page in docs/playing.md "$install" docs/controls.md docs/options.md docs/data.md docs/troubleshooting.md; do
  echo
  awk -v ending="$ending" '$0 == ending {exit} {print}' "$page" \
    | sed -E -e 's/^#/##/' -e 's/\[([^]]*)\]\([^)]*\)/\1/g' \
    | sed -e :a -e '/^\n*$/{$d;N;ba' -e '}'
done
