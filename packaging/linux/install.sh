#!/bin/sh
# Puts Lantern Tiles, unpacked in this folder, into the desktop's menu for this user.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$share/applications" "$share/icons/hicolor/256x256/apps"
cp "$here/lantern-tiles.png" "$share/icons/hicolor/256x256/apps/"
sed "s|^Exec=.*|Exec=\"$here/LanternTiles\"|" "$here/lantern-tiles.desktop" > "$share/applications/lantern-tiles.desktop"
echo "Lantern Tiles is in the menu: $here/LanternTiles"
