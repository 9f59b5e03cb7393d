#!/bin/sh
# Takes away what install.sh put in place. Progress and settings (~/.local/share/durevo) stay,
# unless --purge is given.
set -eu
case "${XDG_DATA_HOME:-}" in /*) data="$XDG_DATA_HOME" ;; *) data="$HOME/.local/share" ;; esac
app="$data/durevo-app"
icons="$data/icons/hicolor"
rm -f "$data/applications/durevo.desktop" "$icons/scalable/apps/durevo.svg"
# The launcher goes only when it is the one install.sh made.
if [ -L "$HOME/.local/bin/durevo" ] && [ "$(readlink "$HOME/.local/bin/durevo")" = "$app/Durevo" ]; then
  rm -f "$HOME/.local/bin/durevo"
fi
rm -rf "$app"
if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$icons" || true
fi
if [ "${1:-}" = "--purge" ]; then
  rm -rf "$data/durevo"
  echo "Durevo and its saved progress are removed."
else
  echo "Durevo is removed; your progress stays in $data/durevo (delete that folder, or run uninstall.sh --purge from the unpacked archive, to remove it too)."
fi
