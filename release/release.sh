#!/usr/bin/env bash
# Builds the player's archives: ./release/release.sh [RID ...] (default: linux-x64 win-x64 osx-arm64).
# Each is self-contained (no .NET needed to play) and lands in artifacts/release/ as
# durevo-VERSION-RID.tar.gz (zip for Windows). linux-x64 built on linux-x64 is native code compiled
# ahead of time; the others are one self-contained file of ReadyToRun code beside the native libraries.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${DUREVO_RELEASE_OUT:-$root/artifacts/release}"
version="${DUREVO_VERSION:-$(sed -n 's:.*<VersionPrefix>\(.*\)</VersionPrefix>.*:\1:p' "$root/Directory.Build.props" | head -1)}"
version="${version:-1.0.0}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
host_rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)"
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name="durevo-$version-$rid"
  stage="$out/stage/$name"
  rm -rf "$stage" && mkdir -p "$stage"
  echo "== $name"
  # Built in a folder of its own, so a release leaves the everyday build's output and objects alone.
  dotnet publish "$root/src/App" -c Release -r "$rid" --self-contained true -p:DurevoRelease=true -p:Version="$version" \
    --artifacts-path "$out/build" -o "$stage" -v:q -nologo
  # What the archive needs none of: symbols, the service's own launcher settings.
  rm -f "$stage"/*.dbg "$stage"/*.pdb "$stage"/Durevo.WordService.runtimeconfig.json "$stage"/Durevo.WordService "$stage"/Durevo.WordService.exe "$stage"/aspnetcorev2_inprocess.dll
  # The start's art, drawn once now by the very build that reads it, when that build runs here.
  if [ "$rid" = "$host_rid" ]; then
    "$stage/Durevo" --bake-content "$stage"
  fi
  cp "$root/release/README.txt" "$stage/README.txt"
  # The notices of the libraries inside the build: those its packages ship (the .NET runtime's among
  # them, the build's own tools left out; a text that several packages ship is kept once, under the
  # first one's name), and the list of every library with its licence.
  mkdir -p "$stage/licenses/libraries"
  cp "$root/release/licenses/"* "$stage/licenses/libraries/"
  assets="$out/build/obj/App/project.assets.json"
  packages="${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')}"
  rm -f "$out/stage/.notices-$rid"
  # The runtime's packs first, so the texts they share with single libraries go under their name.
  { sed -n '/"downloadDependencies"/,/^ *\]/{s/.*"name": "\(.*\)".*/\1/p;s/.*"version": "\[\([^,]*\),.*/\1/p}' "$assets" \
      | paste -d/ - - | tr 'A-Z' 'a-z'
    sed -n 's/^ *"path": "\([a-z][^"]*\)",*$/\1/p' "$assets" | sort
  } | grep -v -e crossgen2 -e ilcompiler -e illink | while read -r package; do
    # Named after the library, not one system's package of it: skiasharp, microsoft.netcore.app.
    name=$(echo "${package%%/*}" | sed -e 's/\.nativeassets\..*//' -e 's/\.\(runtime\|host\)\..*//')
    for f in "$packages/$package"/[Ll][Ii][Cc][Ee][Nn][SsCc][Ee]* "$packages/$package"/[Tt][Hh][Ii][Rr][Dd]-[Pp][Aa][Rr][Tt][Yy]-*; do
      [ -f "$f" ] || continue
      sum=$(sha256sum "$f" | cut -c1-64)
      grep -qs "$sum" "$out/stage/.notices-$rid" && continue
      echo "$sum" >> "$out/stage/.notices-$rid"
      install -m 644 "$f" "$stage/licenses/libraries/$name-$(basename "$f" | tr 'a-z' 'A-Z')"
    done
  done
  rm -f "$out/stage/.notices-$rid"
  case "$rid" in
    linux-*)
      cp "$root/release/linux/durevo.desktop" "$root/release/linux/durevo.svg" "$stage/"
      install -m 755 "$root/release/linux/install.sh" "$root/release/linux/uninstall.sh" "$stage/"
      tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz $(du -k "$out/$name.tar.gz" | cut -f1) KB"
      ;;
    win-*)
      (cd "$out/stage" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
      echo "$out/$name.zip $(du -k "$out/$name.zip" | cut -f1) KB"
      ;;
    *)
      tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz $(du -k "$out/$name.tar.gz" | cut -f1) KB"
      ;;
  esac
done
