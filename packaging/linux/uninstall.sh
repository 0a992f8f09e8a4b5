#!/bin/sh
# Removes what install.sh put under ~/.local. The progress stays: it lives in ${XDG_DATA_HOME:-~/.local/share}/Takla,
# and deleting that folder starts the game afresh.
set -eu
id=io.github.takla.Takla
lib=$HOME/.local/lib/takla
bin=$HOME/.local/bin
share=${XDG_DATA_HOME:-$HOME/.local/share}

if [ "$(readlink "$bin/takla" 2>/dev/null)" = "$lib/Takla" ]; then rm -f "$bin/takla"; fi
rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml" "$share"/icons/hicolor/*/apps/$id.png
rm -rf "$lib"

if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" || true; fi
echo "Takla is removed. Your progress is still in $share/Takla; delete that folder to forget it."
