#!/bin/sh
# Installs Durevo for this user: the game under the XDG data folder, a launcher in ~/.local/bin,
# the menu entry and its icon. Run it from the unpacked archive; ./uninstall.sh takes it away again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
# The game takes XDG_DATA_HOME only when it is an absolute path, and so do these scripts.
case "${XDG_DATA_HOME:-}" in /*) data="$XDG_DATA_HOME" ;; *) data="$HOME/.local/share" ;; esac
app="$data/durevo-app"
bin="$HOME/.local/bin"
icons="$data/icons/hicolor"

if [ "$here" != "$app" ]; then
  rm -rf "$app.new"
  mkdir -p "$app.new"
  cp -R "$here"/. "$app.new"/
  rm -rf "$app"
  mv "$app.new" "$app"
fi
mkdir -p "$bin" "$data/applications" "$icons/scalable/apps"
ln -sf "$app/Durevo" "$bin/durevo"
cp "$app/durevo.svg" "$icons/scalable/apps/durevo.svg"
# The entry names the program by its full path, quoted: inside the quotes " ` $ and \ take a
# backslash, which the file's own escaping doubles, and % is doubled.
exec_path=$(printf '%s' "$app/Durevo" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_exec=$(printf '%s' "$app/Durevo" | sed -e 's/\\/\\\\/g')
DUREVO_EXEC="$exec_path" DUREVO_TRY_EXEC="$try_exec" awk '
  /^Exec=/ { print "Exec=\"" ENVIRON["DUREVO_EXEC"] "\""; next }
  /^TryExec=/ { print "TryExec=" ENVIRON["DUREVO_TRY_EXEC"]; next }
  { print }' "$app/durevo.desktop" > "$data/applications/durevo.desktop"
chmod 644 "$data/applications/durevo.desktop"
# An icon cache that is there already is brought up to date; none is made (the menus read the folder).
if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$icons" || true
fi
case ":${PATH:-}:" in
  *":$bin:"*) run="durevo" ;;
  *) run="$bin/durevo" ;;
esac
echo "Durevo is installed: find it in your applications menu, or run '$run'."
