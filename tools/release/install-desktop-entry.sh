#!/bin/sh
# Adds Holdout to the desktop's application menu for this user: the entry points at the Holdout executable
# in this folder, so run it again after moving the folder. Remove with: ./install-desktop-entry.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/holdout.desktop"
icon="$data/icons/hicolor/256x256/apps/holdout.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Holdout's menu entry is removed."
  exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/holdout.png" "$icon"
# A path with spaces is quoted, as the desktop entry rules ask.
sed "s|^Exec=.*|Exec=\"$here/Holdout\"|" "$here/holdout.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Holdout is in the application menu ($entry)."
