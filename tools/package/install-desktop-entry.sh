#!/bin/sh
# Adds Coach Drive to the desktop's application menu, pointing at this folder. Run it again after
# moving the folder; remove ~/.local/share/applications/coachdrive.desktop to take it out again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/coachdrive.png" "$data/icons/hicolor/256x256/apps/coachdrive.png"
# Quoted so a folder with spaces in its name still starts.
sed -e "s|^Exec=.*|Exec=\"$here/CoachDrive\"|" -e "s|^Path=.*||" "$here/coachdrive.desktop" > "$data/applications/coachdrive.desktop"
echo "Path=$here" >> "$data/applications/coachdrive.desktop"
echo "Coach Drive is in the application menu ($data/applications/coachdrive.desktop)."
