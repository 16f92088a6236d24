#!/usr/bin/env bash
# Builds the archives a player downloads: one self-contained build per platform (no .NET needed on the
# player's machine) with the game's assets, the player's README, the licence and the third-party notices.
#
#   build/package.sh [RID...]      default: linux-x64 win-x64 osx-arm64
#
# Writes out/vorn-VERSION-RID.tar.gz (.zip for Windows); VORN_OUT names another folder. The version is
# the one Directory.Build.props gives. The README is the player's, made from docs/ by player-readme.sh. The
# Linux archive also carries install.sh and the desktop entry, icons and AppStream metainfo it installs,
# under share/; the Windows executable is checked to be a windowed program with icon and manifest.
set -euo pipefail
cd "$(dirname "$0")/.."

app_id=com.vorngames.vorn1
out=${VORN_OUT:-out}
if [ "$#" -gt 0 ]; then rids=("$@"); else rids=(linux-x64 win-x64 osx-arm64); fi

version=$(dotnet msbuild src/Vorn.Desktop/Vorn.Desktop.csproj -getProperty:Version)
packages=${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')}
# The release date of the metainfo is the date of the commit built, so the same commit packs the same files.
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# THIRD-PARTY-NOTICES.txt: every library the build bundles, with its licence; the .NET runtime's texts
# come from the runtime pack this build was published with: the one the deps file names, or for a build
# compiled to native code whole (it has no deps file) the native runtime pack of the SDK's runtime.
write_notices() {
  local rid=$1 dir=$2 runtime pack
  if [ -f "$dir/Vorn.deps.json" ]; then
    runtime=$(grep -o "\"runtimepack\.Microsoft\.NETCore\.App\.Runtime\.$rid/[^\"]*\"" "$dir/Vorn.deps.json" | head -n 1 | tr -d '"' | cut -d/ -f2)
    pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  else
    runtime=$(dotnet msbuild src/Vorn.Desktop/Vorn.Desktop.csproj -getProperty:BundledNETCoreAppPackageVersion)
    pack="$packages/microsoft.netcore.app.runtime.nativeaot.$rid/$runtime"
  fi
  if [ -z "$runtime" ] || [ ! -f "$pack/LICENSE.TXT" ] || [ ! -f "$pack/THIRD-PARTY-NOTICES.TXT" ]; then
    echo "package: no licence files of the .NET runtime pack for $rid (looked in $pack)" >&2
    return 1
  fi
  {
    echo "Vorn $version bundles the libraries below. Each one's licence follows its name."
    echo "Vorn's own code is under the MIT licence (LICENSE)."
    for notice in build/notices/raylib.txt build/notices/raylib-cs.txt build/notices/stbimagesharp.txt; do
      printf '\n%s\n\n' "================================================================================"
      cat "$notice"
    done
    printf '\n%s\n\n' "================================================================================"
    echo "The .NET runtime $runtime (the runtime and class libraries the game is built with). Its licence:"
    echo
    tr -d '\r' < "$pack/LICENSE.TXT"
    printf '\n%s\n\n' "--------------------------------------------------------------------------------"
    echo "The .NET runtime's own third-party notices:"
    echo
    tr -d '\r' < "$pack/THIRD-PARTY-NOTICES.TXT"
  } > "$dir/THIRD-PARTY-NOTICES.txt"
}

# share/: what a Linux desktop needs to list the game, laid out as under ~/.local/share.
write_desktop_files() {
  local dir=$1 size
  install -D -m 644 "build/linux/$app_id.desktop" "$dir/share/applications/$app_id.desktop"
  mkdir -p "$dir/share/metainfo"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" "build/linux/$app_id.metainfo.xml.in" > "$dir/share/metainfo/$app_id.metainfo.xml"
  for png in assets/icons/vorn-*.png; do
    size=${png##*/vorn-}
    size=${size%.png}
    install -D -m 644 "$png" "$dir/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
}

for rid in "${rids[@]}"; do
  name="vorn-$version-$rid"
  stage="$out/stage/$rid"
  dir="$stage/$name"
  rm -rf "$stage"
  echo "package: publishing $name"
  dotnet publish src/Vorn.Desktop -c Release -r "$rid" --self-contained -o "$dir" -p:DebugType=none -nologo -v quiet
  # Symbols stay with the builder: the .pdb files, and the native build's separated debug symbols.
  rm -f "$dir"/*.pdb "$dir"/*.dbg
  build/player-readme.sh "$rid" > "$dir/README.md"
  cp LICENSE "$dir/"
  write_notices "$rid" "$dir"
  case "$rid" in
    win-*)
      dotnet run build/CheckWindowsExe.cs -- "$dir/Vorn.exe"
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$stage" && find "$name" -print | LC_ALL=C sort | zip -q -X -@ "$archive")
      ;;
    *)
      if [[ "$rid" == linux-* ]]; then
        write_desktop_files "$dir"
        install -m 755 build/linux/install.sh "$dir/install.sh"
      fi
      archive="$out/$name.tar.gz"
      tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$release_date 00:00Z" -czf "$archive" "$name"
      ;;
  esac
  echo "package: $archive ($(du -k "$archive" | cut -f1) KiB)"
done
