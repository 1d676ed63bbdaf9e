#!/bin/sh
# Adds Milk Brawl to the desktop's application menu for the current user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/milkbrawl.png" "$icons/milkbrawl.png"
sed "s|^Exec=.*|Exec=\"$here/MilkBrawl\"|" "$here/milkbrawl.desktop" > "$apps/milkbrawl.desktop"
echo "Installed $apps/milkbrawl.desktop"
