#!/usr/bin/env bash
# The Linux archive as a player gets it: built by release.sh, unpacked into an empty folder and run
# there with no .NET on PATH, no DOTNET_ROOT and an empty HOME, under a virtual screen. Passes when
# the game saves a picture of its first screen and exits 0, and install-test.sh passes on it. Prints one line: "archive test: passed"
# (or why it failed) and exits non-zero on a failure.
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "archive test: failed: $*"; exit 1; }

rid=linux-x64
start=$(date +%s)
DUREVO_RELEASE_OUT="$work/out" "$root/release/release.sh" "$rid" > "$work/release.log" 2>&1 \
  || { tail -20 "$work/release.log"; fail "release.sh $rid did not build"; }
archive=$(ls "$work"/out/durevo-*-"$rid".tar.gz 2>/dev/null | head -1)
[ -n "$archive" ] || fail "no archive for $rid"
size_kb=$(du -k "$archive" | cut -f1)
echo "archive test: $(basename "$archive") is $size_kb KB, built in $(( $(date +%s) - start )) s"

mkdir -p "$work/player/home" "$work/player/bin"
tar -C "$work/player" -xzf "$archive" || fail "the archive does not unpack"
game=$(ls -d "$work"/player/durevo-*/ | head -1)
[ -x "$game/Durevo" ] || fail "no Durevo executable at the archive's top"
for f in README.txt durevo.desktop durevo.svg install.sh uninstall.sh durevo-content.bake licenses/fonts/OFL.txt licenses/icons/LICENSE.txt licenses/libraries/LIBRARIES.txt; do
  [ -e "$game/$f" ] || fail "the archive has no $f"
done
# The runtime's notices come from the package cache at release time: a cache the script did not find leaves them out.
[ -s "$game/licenses/libraries/microsoft.netcore.app-THIRD-PARTY-NOTICES.TXT" ] \
  && compgen -G "$game/licenses/libraries/[hs][ak][ri]*sharp-THIRD-PARTY-NOTICES.TXT" >/dev/null \
  || fail "the archive lacks the notices of .NET or SkiaSharp in licenses/libraries"
# PATH holds one empty folder, so neither dotnet nor anything else can be found.
shot="$work/player/first-screen.png"
xvfb-run -a sh -c 'cd "$1" && exec env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$2" PATH="$3" ./Durevo --screenshot "$4"' \
  sh "$game" "$work/player/home" "$work/player/bin" "$shot" > "$work/run.log" 2>&1
status=$?
cat "$work/run.log"
[ "$status" -eq 0 ] || fail "the game exited $status"
[ -s "$shot" ] || fail "no screenshot"
# A PNG, 540 wide and 960 high, and not one flat colour (which compresses to almost nothing).
signature=$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')
[ "$signature" = "89504e470d0a1a0a" ] || fail "the screenshot is not a PNG"
dims=$(od -An -tu1 -j16 -N8 "$shot" | tr -s ' ' | sed 's/^ //')
read -r w1 w2 w3 w4 h1 h2 h3 h4 <<< "$dims"
width=$(( (w1 << 24) | (w2 << 16) | (w3 << 8) | w4 )); height=$(( (h1 << 24) | (h2 << 16) | (h3 << 8) | h4 ))
[ "$width" -eq 540 ] && [ "$height" -eq 960 ] || fail "the screenshot is ${width}x${height}, not 540x960"
[ "$(du -k "$shot" | cut -f1)" -ge 20 ] || fail "the screenshot is nearly empty"
[ -z "$(ls -A "$work/player/home")" ] || [ -d "$work/player/home/.local/share/durevo" ] || fail "the game wrote outside its data folder in HOME"
if [ -n "${DUREVO_ARCHIVE_SHOT:-}" ]; then cp "$shot" "$DUREVO_ARCHIVE_SHOT"; fi
# The same archive installed, started from its launcher and uninstalled.
"$root/release/install-test.sh" "$game" || fail "install.sh or uninstall.sh"
echo "archive test: passed"
