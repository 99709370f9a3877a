#!/bin/sh
# Adds KnifeCase to this user's desktop menu, pointing at the folder this script was unpacked in.
# Run it again after moving the folder; remove ~/.local/share/applications/knifecase.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/knifecase.png" "$data/icons/hicolor/256x256/apps/knifecase.png"
# Desktop entries quote paths with double quotes; escape the characters that are special inside them.
quoted=$(printf '%s' "$here/KnifeCase.Desktop" | sed 's/[\\"`$]/\\\\&/g')
sed -e "s|^Exec=.*|Exec=\"$quoted\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/knifecase.png|" \
  "$here/knifecase.desktop" > "$data/applications/knifecase.desktop"
echo "added $data/applications/knifecase.desktop"
