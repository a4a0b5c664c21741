#!/bin/sh
# Puts Tidefang, from the folder this script is in, into this user's desktop menu: the desktop entry,
# the icon and the AppStream metadata go under $XDG_DATA_HOME (~/.local/share). The game stays in this
# folder: move the folder and run this again. "./install.sh --uninstall" takes the entries away again
# (the saved game, in ~/.local/share/tidefang, is kept).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=org.tidefang.Tidefang
entry="$data/applications/$id.desktop"
icon="$data/icons/hicolor/256x256/apps/$id.png"
meta="$data/metainfo/$id.metainfo.xml"
if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry" "$icon" "$meta"
    echo "Tidefang is off the menu (this folder and the saved game are left as they are)."
    exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$meta")"
# A desktop entry quotes its program path; inside the quotes \, ", ` and $ are escaped.
exe=$(printf '%s' "$here/tidefang" | sed 's/[\\"`$]/\\\\&/g')
sed "s|^Exec=.*|Exec=\"$exe\"|" "$here/$id.desktop" > "$entry"
cp "$here/tidefang.png" "$icon"
cp "$here/$id.metainfo.xml" "$meta"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
echo "Tidefang is in the desktop's menu (Games). It runs from $here."
