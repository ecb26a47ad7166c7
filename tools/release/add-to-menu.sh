#!/bin/sh
# Adds Rollway to your desktop's application menu, pointing at this folder (run it again if you move the folder).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
case "$here" in
  *"
"*) echo "add-to-menu.sh: a menu entry cannot point into a folder whose name holds a line break; rename the folder and run it again" >&2; exit 1 ;;
esac
if [ ! -x "$here/rollway" ]; then
  echo "add-to-menu.sh: no rollway program in $here" >&2; exit 1
fi
# The program's path as one quoted argument of the entry's Exec line: inside the quotes a backslash, a double quote,
# a backquote and a dollar sign take a backslash, and then, the value being a string, every backslash is doubled
# again; a percent sign is doubled, or it would read as a field code.
exec_path="$(printf '%s\n' "$here/rollway" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/rollway.png" "$data/icons/hicolor/256x256/apps/rollway.png"
entry="$data/applications/rollway.desktop"
EXEC_LINE="Exec=\"$exec_path\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$here/rollway.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
echo "Rollway is in your application menu."
