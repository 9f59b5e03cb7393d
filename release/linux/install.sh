#!/bin/sh
# Installs Durevo for this user: the game under the XDG data folder, a launcher in ~/.local/bin,
# the menu entry and its icon. Run it from the unpacked archive; ./uninstall.sh takes it away again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
app="$data/durevo-app"
bin="$HOME/.local/bin"

if [ "$here" != "$app" ]; then
  rm -rf "$app.new"
  mkdir -p "$app.new"
  cp -R "$here"/. "$app.new"/
  rm -rf "$app"
  mv "$app.new" "$app"
fi
mkdir -p "$bin" "$data/applications" "$data/icons/hicolor/scalable/apps"
ln -sf "$app/Durevo" "$bin/durevo"
cp "$app/durevo.svg" "$data/icons/hicolor/scalable/apps/durevo.svg"
sed "s|^Exec=.*|Exec=\"$app/Durevo\"|" "$app/durevo.desktop" > "$data/applications/durevo.desktop"
chmod 644 "$data/applications/durevo.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Durevo is installed: find it in your applications menu, or run 'durevo' ($bin/durevo)."
