#!/bin/sh
# Takes away what install.sh put in place. Progress and settings (~/.local/share/durevo) stay,
# unless --purge is given.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/durevo.desktop" "$data/icons/hicolor/scalable/apps/durevo.svg"
[ -L "$HOME/.local/bin/durevo" ] && rm -f "$HOME/.local/bin/durevo"
rm -rf "$data/durevo-app"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
if [ "${1:-}" = "--purge" ]; then
  rm -rf "$data/durevo"
  echo "Durevo and its saved progress are removed."
else
  echo "Durevo is removed; your progress stays in $data/durevo (./uninstall.sh --purge removes it too)."
fi
