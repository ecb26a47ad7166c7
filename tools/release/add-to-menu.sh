#!/bin/sh
# Adds Rollway to your desktop's application menu, pointing at this folder (run it again if you move the folder).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/rollway.png" "$data/icons/hicolor/256x256/apps/rollway.png"
sed "s|^Exec=.*|Exec=\"$here/rollway\"|" "$here/rollway.desktop" > "$data/applications/rollway.desktop"
echo "Rollway is in your application menu."
