#!/bin/sh
# Adds Polarity to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/polarity.png" "$icons/polarity.png"
sed "s|^Exec=.*|Exec=\"$here/Polarity\"|" "$here/polarity.desktop" > "$apps/polarity.desktop"
echo "Polarity added to the application menu ($apps/polarity.desktop)"
