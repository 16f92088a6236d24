#!/usr/bin/env bash
# Checks that every file or folder the documentation names is in the tree: the targets of links and
# pictures, and every path in backticks that has a folder in it (a room's class such as `Window/LiveInput`
# counts when some tracked file ends in it, `.cs` or not, and `Window/LiveInput.Take` names that file's
# member). Not checked: the player's folders (~, $, %), paths in an unpacked archive (./Vorn), a folder of
# one name (`cache/`: the data directory's, made at run time), placeholders (`DIR/cache`) and the maker's
# server's addresses (`/version.txt`). A path in the machine's own folders (/home, /tmp, ...) is refused:
# the docs name nothing outside the repository. Then each room of the desktop host must call exactly the
# rooms its row in src/Vorn.Desktop/README.md names.
#
#   build/check-docs.sh        from anywhere in the repository; exit 1 names every path not found
set -euo pipefail
cd "$(dirname "$0")/.."

tracked=$(mktemp)
trap 'rm -f "$tracked"' EXIT
# Tracked files and their folders, and the files of this worktree not yet committed.
{ git ls-files; git ls-files --others --exclude-standard; } | sort -u > "$tracked"
awk -F/ '{p=""; for (i=1; i<NF; i++) {p = p $i "/"; print p}}' "$tracked" | sort -u >> "$tracked"

in_tree() {
  local path=$1 doc_dir=$2
  [ -e "$path" ] || [ -e "$doc_dir/$path" ] && return 0
  grep -qE "(^|/)$(sed 's/[.[\*^$()+?{|]/\\&/g' <<<"$path")(\.cs)?/?$" "$tracked"
}
# A path, or a file's member: `Room/Class.Member`.
known() {
  local path=${1%/} doc_dir=$2
  in_tree "$path" "$doc_dir" || { [[ "${path##*/}" == *.* ]] && in_tree "${path%.*}" "$doc_dir"; }
}

docs=$(grep -E '(^|/)(README\.md|[^/]+\.md)$' "$tracked" | grep -E '^(README\.md|docs/|src/|tests/|tools/|build/|bench/)' | grep -v '^tests/.*/bin/')
missing=0
for doc in $docs; do
  [ -f "$doc" ] || continue
  dir=$(dirname "$doc")
  # Links and pictures: ](target), without an address or an anchor of this page.
  while IFS= read -r target; do
    target=${target%%#*}
    [ -n "$target" ] || continue
    case "$target" in http://*|https://*|mailto:*) continue ;; esac
    if ! [ -e "$dir/$target" ]; then echo "check-docs: $doc links to $target, which is not there" >&2; missing=1; fi
  done < <(grep -oE '\]\([^) ]+\)' "$doc" | sed -E 's/^\]\((.*)\)$/\1/')
  # Paths in backticks: a word with a slash in it and nothing of a command line.
  while IFS= read -r path; do
    case "$path" in
      /home/*|/tmp/*|/work/*|/usr/*|/etc/*|/opt/*|/var/*|/root/*|/mnt/*|/srv/*)
        echo "check-docs: $doc names $path, outside the repository" >&2; missing=1; continue ;;
      /*|'~'*|'$'*|'%'*|./*|-*|*'://'*|*'*'*) continue ;;
    esac
    [[ "${path%/}" == */* ]] || continue
    [[ "${path%%/*}" =~ ^(DATA|DIR|NAME|RID|SIZE|VERSION)$ ]] && continue
    if ! known "$path" "$dir"; then echo "check-docs: $doc names $path, which is not in the tree" >&2; missing=1; fi
  done < <(grep -oE '`[^` ]*/[^` ]*`' "$doc" | tr -d '`' | sort -u)
done
[ "$missing" -eq 0 ] && echo "check-docs: every file the docs name is in the tree"

# The host's rooms: each row of src/Vorn.Desktop/README.md names, under "May call", exactly the rooms
# whose namespaces the room's files use (a row that says "every room" may use any).
host=src/Vorn.Desktop
rooms=$(find "$host" -mindepth 1 -maxdepth 1 -type d ! -name bin ! -name obj -printf '%f\n' | sort)
for room in $rooms; do
  row=$(grep -E "^\| \`$room/\` \|" "$host/README.md" || true)
  if [ -z "$row" ]; then echo "check-docs: $host/README.md has no row for the room $room/" >&2; missing=1; continue; fi
  may=$(awk -F'|' '{print $4}' <<<"$row")
  [[ "$may" == *"every room"* ]] && continue
  said=$(grep -oE '`[A-Za-z]+/`' <<<"$may" | tr -d '`/' | sort -u | tr '\n' ' ' || true)
  used=$(grep -rhoE "Vorn\.Desktop\.[A-Za-z]+" "$host/$room" --include=*.cs | sed 's/^Vorn\.Desktop\.//' | sort -u \
    | grep -xF -f <(printf '%s\n' $rooms) | grep -vx "$room" | tr '\n' ' ' || true)
  if [ "$said" != "$used" ]; then
    echo "check-docs: $host/README.md says $room/ may call [${said% }], its files use [${used% }]" >&2
    missing=1
  fi
done
[ "$missing" -eq 0 ] || exit 1
echo "check-docs: the host's rooms call what its README says"
