#!/bin/sh
# Adds KnifeCase to this user's desktop menu, pointing at the folder this script was unpacked in.
# Run it again after moving the folder; remove ~/.local/share/applications/knifecase.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/knifecase.png" "$data/icons/hicolor/256x256/apps/knifecase.png"
# Desktop entries quote paths with double quotes and escape \ " ` $ inside them with a backslash; the
# file's own string escaping then doubles every backslash (a literal $ is written \\$).
quoted=$(printf '%s' "$here/KnifeCase.Desktop" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
icon="$data/icons/hicolor/256x256/apps/knifecase.png"
# The values go into sed replacements, where \ | and & are special.
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[\\|&]/\\&/g')\"|" \
  -e "s|^Icon=.*|Icon=$(printf '%s' "$icon" | sed 's/[\\|&]/\\&/g')|" \
  "$here/knifecase.desktop" > "$data/applications/knifecase.desktop"
echo "added $data/applications/knifecase.desktop"
