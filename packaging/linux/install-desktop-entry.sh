#!/bin/sh
# Adds Tide Patrol to this user's application menu, pointing at the program in this folder.
# Run it again after moving the folder; "--remove" takes the entry away again.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
entry="$apps/tide-patrol.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icons/tide-patrol.png"
  echo "Removed the Tide Patrol menu entry."
  exit 0
fi

case "$here" in
  *"
"*) echo "The folder's path holds a line break; move the folder and run this again." >&2; exit 1 ;;
esac
if [ ! -x "$here/TidePatrol" ] || [ ! -f "$here/tide-patrol.png" ] || [ ! -f "$here/tide-patrol.desktop" ]; then
  echo "Run this from the unpacked Tide Patrol folder (TidePatrol, tide-patrol.png and tide-patrol.desktop beside it)." >&2
  exit 1
fi

mkdir -p "$apps" "$icons"
cp "$here/tide-patrol.png" "$icons/tide-patrol.png"

# Exec takes the program's path in double quotes, with \ " ` $ escaped by a backslash inside them;
# then the file's own escaping doubles every backslash. A % is doubled.
exec_path=$(printf '%s' "$here/TidePatrol" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
# Icon is a plain value: only a backslash needs escaping.
icon_path=$(printf '%s' "$icons/tide-patrol.png" | sed -e 's/\\/\\\\/g')

tmp="$entry.tmp.$$"
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/tide-patrol.desktop" > "$tmp"
chmod 644 "$tmp"
mv "$tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Tide Patrol is in the application menu ($entry)."
