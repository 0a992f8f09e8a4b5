#!/bin/sh
# Installs Takla for this user: the game in ~/.local/lib/takla, the command ~/.local/bin/takla, and the menu entry,
# icons and metainfo under ~/.local/share. Run it from the unpacked archive; running it again updates the game.
# Progress is not touched: it lives in ${XDG_DATA_HOME:-~/.local/share}/Takla.
set -eu
id=io.github.takla.Takla
here=$(cd "$(dirname "$0")" && pwd)
lib=$HOME/.local/lib/takla
bin=$HOME/.local/bin
share=${XDG_DATA_HOME:-$HOME/.local/share}

if [ "$here" != "$lib" ]; then
  rm -rf "$lib"
  mkdir -p "$lib"
  cp -R "$here"/. "$lib"/
fi

mkdir -p "$bin" "$share/applications" "$share/metainfo"
ln -sf "$lib/Takla" "$bin/takla"
# The menu entry starts the game by its full path, so it works whether or not ~/.local/bin is on the PATH.
sed "s|^Exec=.*|Exec=\"$lib/Takla\"|" "$lib/share/applications/$id.desktop" > "$share/applications/$id.desktop"
cp "$lib/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for icon in "$lib"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/"
done

if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" || true; fi
echo "Takla is installed: start it from the menu, or with $bin/takla. $lib/uninstall.sh removes it again."
