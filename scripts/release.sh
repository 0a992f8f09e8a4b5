#!/usr/bin/env bash
# Builds the player's archives under artifacts/release/: a self-contained, precompiled build for linux-x64, win-x64,
# osx-x64 and osx-arm64, each with the native libraries of its platform, named with the game's version. The Linux
# archive carries the menu entry, icons, metainfo and the install and uninstall scripts; the Windows executable the
# icon and version resource; the macOS archives a Takla.app bundle (unsigned). Where Xvfb is at hand, the game also
# takes the metainfo's screenshots itself, beside the archives.
set -euo pipefail
cd "$(dirname "$0")/.."

# The runtime every build carries: the package registry serves its packs for all four platforms.
runtime=10.0.12
id=io.github.takla.Takla
out=artifacts/release
work=$out/work
rm -rf "$out"
mkdir -p "$work"

tool() { dotnet run --project tools/TaklaRelease -- "$@"; }
tool icons "$work/icons"
version=$(tool version)
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)

publish() { # RID FOLDER [extra properties]
  local rid=$1 folder=$2
  shift 2
  dotnet publish src/Takla -c Release -r "$rid" --self-contained -p:RuntimeFrameworkVersion="$runtime" \
    --artifacts-path "$work/build/$rid" -o "$folder" -nologo -clp:NoSummary "$@"
  # The build's own API documentation is for developers.
  rm -f "$folder"/Takla*.xml
}

# Linux: the game, and under share/ what a desktop needs, as install.sh lays it out in ~/.local.
name=Takla-$version-linux-x64
linux=$work/linux/$name
publish linux-x64 "$linux"
mkdir -p "$linux/share/applications" "$linux/share/metainfo"
cp packaging/linux/$id.desktop "$linux/share/applications/"
tool metainfo packaging/linux/$id.metainfo.xml CHANGELOG.md "$date" "$linux/share/metainfo/$id.metainfo.xml"
for png in "$work"/icons/icon-*.png; do
  size=$(basename "$png" .png)
  size=${size#icon-}
  mkdir -p "$linux/share/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$linux/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$linux/"
tar -C "$work/linux" -czf "$out/$name.tar.gz" "$name"

# Windows: the icon and the version resource go into Takla.exe.
name=Takla-$version-win-x64
publish win-x64 "$work/win/$name" -p:ApplicationIcon="$PWD/$work/icons/Takla.ico"
tool zip "$work/win/$name" "$out/$name.zip"

# macOS: a Takla.app bundle each for Intel and Apple silicon.
for rid in osx-x64 osx-arm64; do
  app=$work/$rid/Takla.app
  publish "$rid" "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/Takla.icns" "$app/Contents/Resources/"
  tool plist packaging/macos/Info.plist "$app/Contents/Info.plist"
  tar -C "$work/$rid" -czf "$out/Takla-$version-$rid.tar.gz" Takla.app
done

# The metainfo's screenshots, taken by the Linux build itself, for the address the metainfo names.
shots=$out/screenshots-$version
shoot() { # NAME FRAMES OPTIONS...
  local name=$1 frames=$2 data
  shift 2
  data=$(mktemp -d)
  TAKLA_NO_MESSAGE_BOX=1 timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$linux/Takla" --frames "$frames" \
    --set ControlsSeen=1 --data-dir "$data" --screenshot "$PWD/$shots/$name.png" "$@" >/dev/null 2>&1
  rm -rf "$data"
}
if command -v xvfb-run >/dev/null 2>&1; then
  mkdir -p "$shots"
  shoot menu 120 --scene Menu
  shoot level 420 --scene Level1 --autopilot
  shoot garage 120 --scene Garage
else
  echo "release: no xvfb-run, so no screenshots for the metainfo" >&2
fi

rm -rf "$work"
ls -l "$out"
