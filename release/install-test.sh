#!/usr/bin/env bash
# install.sh and uninstall.sh as a player runs them: release/install-test.sh UNPACKED-FOLDER.
# Installs into an empty HOME whose path has a space, an apostrophe and a dollar sign in it, checks
# the launcher, the menu entry and the icon, starts the game from the launcher with an empty PATH,
# installs again, uninstalls (the progress stays, nothing else of the install does), purges; then
# the same with XDG_DATA_HOME set. Prints "install test: passed" or why it failed, and exits non-zero
# on a failure. Called by archive-test.sh.
set -uo pipefail
game="$(cd "${1:?usage: install-test.sh UNPACKED-FOLDER}" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "install test: failed: $*"; exit 1; }
mkdir -p "$work/empty-bin"
tools=/usr/bin:/bin

# The files under a folder, without the progress folder and without folders (an emptied XDG folder
# may stay).
files() { (cd "$1" && find . \( -type f -o -type l \) -not -path "./$2/durevo/*" | sort); }

# The value of KEY in the installed menu entry.
entry() { sed -n "s/^$1=//p" "$desktop"; }

check_install() {
  local home=$1 data=$2
  app="$data/durevo-app" desktop="$data/applications/durevo.desktop"
  [ -x "$app/Durevo" ] || fail "no $app/Durevo"
  [ "$(readlink "$home/.local/bin/durevo")" = "$app/Durevo" ] || fail "~/.local/bin/durevo does not link to $app/Durevo"
  [ -s "$data/icons/hicolor/scalable/apps/durevo.svg" ] || fail "no icon under $data/icons"
  [ -f "$desktop" ] || fail "no menu entry in $data/applications"
  # Exec is the quoted full path with the entry's escapes (\\ before " ` $ \, %% for %); TryExec the plain path.
  local exec try_exec
  exec=$(entry Exec | sed -e 's/^"\(.*\)"$/\1/' -e 's/%%/%/g' -e 's/\\\\\(["`$]\)/\1/g' -e 's/\\\\\\\\/\\/g')
  try_exec=$(entry TryExec | sed -e 's/\\\\/\\/g')
  [ "$exec" = "$app/Durevo" ] || fail "the entry's Exec runs '$exec', not $app/Durevo"
  [ "$try_exec" = "$app/Durevo" ] || fail "the entry's TryExec is '$try_exec', not $app/Durevo"
  [ "$(entry Icon)" = durevo ] || fail "the entry's icon is '$(entry Icon)'"
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$desktop" || fail "desktop-file-validate rejects the menu entry"
  elif [ "${CI:-}" = true ]; then
    fail "desktop-file-validate is missing (Debian: desktop-file-utils)"
  fi
}

# Runs the installed game from its launcher with nothing on PATH until it saves its first screen.
run_installed() {
  local home=$1 xdg=$2 shot="$work/shot.png"
  rm -f "$shot"
  xvfb-run -a sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$1" ${2:+XDG_DATA_HOME="$2"} PATH="$3" "$1/.local/bin/durevo" --screenshot "$4" --frames 10' \
    sh "$home" "$xdg" "$work/empty-bin" "$shot" > "$work/run.log" 2>&1 || { cat "$work/run.log"; fail "the installed game exited $?"; }
  [ -s "$shot" ] || fail "the installed game saved no screenshot"
}

# One round: install, play, install again, uninstall, purge. XDG is the XDG_DATA_HOME to set, or empty.
round() {
  local home=$1 xdg=$2 data before
  data=${xdg:-$home/.local/share}
  mkdir -p "$home"
  before=$(files "$home" "${data#"$home"/}")
  (cd "$game" && env -i HOME="$home" ${xdg:+XDG_DATA_HOME="$xdg"} PATH="$tools" sh ./install.sh) > "$work/install.log" 2>&1 \
    || { cat "$work/install.log"; fail "install.sh failed"; }
  check_install "$home" "$data"
  run_installed "$home" "$xdg"
  [ -d "$data/durevo" ] || fail "the game kept nothing in $data/durevo"
  echo kept > "$data/durevo/progress-marker"
  # Again, now from the installed copy: the same files, the progress untouched.
  (cd / && env -i HOME="$home" ${xdg:+XDG_DATA_HOME="$xdg"} PATH="$tools" sh "$data/durevo-app/install.sh") > "$work/install.log" 2>&1 \
    || { cat "$work/install.log"; fail "install.sh run a second time failed"; }
  check_install "$home" "$data"
  [ -f "$data/durevo/progress-marker" ] || fail "installing again lost the progress"

  env -i HOME="$home" ${xdg:+XDG_DATA_HOME="$xdg"} PATH="$tools" sh "$data/durevo-app/uninstall.sh" > "$work/uninstall.log" 2>&1 \
    || { cat "$work/uninstall.log"; fail "uninstall.sh failed"; }
  [ -f "$data/durevo/progress-marker" ] || fail "uninstall.sh removed the progress"
  local after
  after=$(files "$home" "${data#"$home"/}")
  [ "$after" = "$before" ] || fail "uninstall.sh left or took files: $(diff <(echo "$before") <(echo "$after") | grep '^[<>] .' | tr '\n' ' ')"
  (cd "$game" && env -i HOME="$home" ${xdg:+XDG_DATA_HOME="$xdg"} PATH="$tools" sh ./uninstall.sh --purge) > "$work/uninstall.log" 2>&1 \
    || { cat "$work/uninstall.log"; fail "uninstall.sh --purge failed"; }
  [ ! -e "$data/durevo" ] || fail "uninstall.sh --purge kept $data/durevo"
}

home="$work/a player's \$home"
round "$home" ""
round "$work/xdg home" "$work/xdg home/data"
echo "install test: passed"
