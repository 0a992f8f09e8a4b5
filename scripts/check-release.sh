#!/usr/bin/env bash
# CI's check of the player's archives: builds them with scripts/release.sh, then starts the Linux build as a player
# would (unpacked into an empty folder, no dotnet on the PATH, no .NET variables), headless and in a window under
# Xvfb, installs and uninstalls it in a scratch home, and looks into the Windows and macOS archives, which cannot
# be started here. Every step has a time limit; the window's screenshot is kept in artifacts/release/check/.
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "release check: FAILED: $*" >&2; exit 1; }
ok() { echo "release check: $*"; }
began=$(date +%s)
mkdir -p artifacts
timeout 1500 scripts/release.sh >artifacts/release-build.log 2>&1 || { tail -40 artifacts/release-build.log; fail "scripts/release.sh did not finish (log: artifacts/release-build.log)"; }
built=$(date +%s)
out=artifacts/release
version=$(timeout 300 dotnet run --project tools/TaklaRelease -- version)
ok "built version $version in $((built - began)) s: $(cd "$out" && ls -s --block-size=M -- *.tar.gz *.zip | tr '\n' ' ')"
check=$out/check
mkdir -p "$check"

# The Linux build, unpacked into an empty folder and started through a wrapper that clears the environment.
play=$(mktemp -d)
trap 'rm -rf "$play"' EXIT
tar -C "$play" -xzf "$out/Takla-$version-linux-x64.tar.gz"
game=$play/Takla-$version-linux-x64
mkdir "$play/nobin" "$play/home"
cat >"$play/player" <<SCRIPT
#!/bin/sh
exec env -i HOME="$play/home" PATH="$play/nobin" TAKLA_NO_MESSAGE_BOX=1 \${DISPLAY:+DISPLAY=\$DISPLAY} \${XAUTHORITY:+XAUTHORITY=\$XAUTHORITY} "$game/Takla" "\$@"
SCRIPT
chmod +x "$play/player"
grep -q '"includedFrameworks"' "$game/Takla.runtimeconfig.json" || fail "the Linux build is not self-contained"

# Asserts that a report line holds each of the given pieces of JSON.
report_has() { # FILE PIECE...
  local file=$1 line
  shift
  line=$(tail -n 1 "$file")
  for piece in "$@"; do
    [[ $line == *"$piece"* ]] || fail "the report lacks $piece: $line"
  done
}

start=$(date +%s%N)
timeout 120 "$play/player" --headless --frames 300 --report --data-dir "$play/data-headless" >"$check/headless.json" 2>"$check/headless.log" \
  || fail "the headless run ended with code $? ($(tail -n 3 "$check/headless.log"))"
ok "headless: 300 frames in $((($(date +%s%N) - start) / 1000000)) ms"
report_has "$check/headless.json" "\"version\":\"$version\"" '"errors":0,"errorLines":0}'

shot=$check/menu.png
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$play/player" --frames 300 --screenshot "$PWD/$shot" --report \
  --data-dir "$play/data-window" >"$check/window.json" 2>"$check/window.log" || fail "the window run ended with code $? ($(tail -n 3 "$check/window.log"))"
report_has "$check/window.json" '"scene":"Menu"' "{\"name\":\"VersionLabel\",\"text\":\"v$version\"}" '"errors":0,"errorLines":0}'
[[ $(head -c 24 "$shot" | tail -c 8 | od -An -tx1 | tr -d ' \n') == 00000500000002d0 ]] || fail "$shot is not a 1280x720 PNG"
ok "window: the menu after 300 frames, screenshot $shot"

# The desktop files, as shipped and as installed into a scratch home; the progress outlives the uninstall.
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$game/share/applications/io.github.takla.Takla.desktop" || fail "desktop-file-validate"
fi
if command -v appstreamcli >/dev/null 2>&1; then
  appstreamcli validate --no-net "$game/share/metainfo/io.github.takla.Takla.metainfo.xml" || fail "appstreamcli validate"
fi
home=$play/home
HOME=$home XDG_DATA_HOME= timeout 60 "$game/install.sh" >/dev/null
for file in .local/bin/takla .local/lib/takla/Takla .local/share/applications/io.github.takla.Takla.desktop \
  .local/share/metainfo/io.github.takla.Takla.metainfo.xml .local/share/icons/hicolor/16x16/apps/io.github.takla.Takla.png \
  .local/share/icons/hicolor/512x512/apps/io.github.takla.Takla.png; do
  [[ -e $home/$file ]] || fail "install.sh left no ~/$file"
done
grep -qx "Exec=\"$home/.local/lib/takla/Takla\"" "$home/.local/share/applications/io.github.takla.Takla.desktop" || fail "the installed entry does not start the installed game"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$home/.local/share/applications/io.github.takla.Takla.desktop" || fail "desktop-file-validate of the installed entry"
fi
[[ $(timeout 60 env -i HOME="$home" "$home/.local/bin/takla" --version) == "Takla $version" ]] || fail "the installed command does not print its version"
mkdir -p "$home/.local/share/Takla" && touch "$home/.local/share/Takla/progress.db"
HOME=$home XDG_DATA_HOME= timeout 60 "$home/.local/lib/takla/uninstall.sh" >/dev/null
# The desktop's own caches (of menu entries and icons) may stay.
left=$(cd "$home" && find . -path ./.local/share/Takla -prune -o \( -type f -o -type l \) ! -name '*.cache' -print)
[[ -z $left && -f $home/.local/share/Takla/progress.db ]] || fail "uninstall.sh left $left, or took the progress"
ok "desktop entry and metainfo valid; install.sh and uninstall.sh in a scratch home"

# Archive members that must be there, and ones that must not.
has() { # LISTING NAME...
  local listing=$1
  shift
  for name in "$@"; do
    grep -qE "(^|/)$name\$" <<<"$listing" || fail "the archive lacks $name"
  done
}
windows=$(unzip -Z1 "$out/Takla-$version-win-x64.zip")
has "$windows" "Takla-$version-win-x64/Takla.exe" SDL3.dll raylib.dll e_sqlite3.dll coreclr.dll
grep -qE '\.(so|dylib)$' <<<"$windows" && fail "the Windows archive holds libraries of another platform"
unzip -q -o "$out/Takla-$version-win-x64.zip" "Takla-$version-win-x64/Takla.exe" -d "$play/win"
timeout 300 dotnet run --project tools/TaklaRelease -- check-exe "$play/win/Takla-$version-win-x64/Takla.exe" || fail "Takla.exe"
ok "win-x64: Takla.exe with its icon and version, SDL3, raylib and e_sqlite3"

for rid in osx-x64 osx-arm64; do
  mac=$(tar -tzf "$out/Takla-$version-$rid.tar.gz")
  has "$mac" Takla.app/Contents/Info.plist Takla.app/Contents/Resources/Takla.icns Takla.app/Contents/MacOS/Takla \
    libSDL3.dylib libraylib.dylib libe_sqlite3.dylib libcoreclr.dylib
  grep -qE '\.so$' <<<"$mac" && fail "the $rid archive holds Linux libraries"
  tar -C "$play" -xzf "$out/Takla-$version-$rid.tar.gz" Takla.app/Contents/MacOS/Takla Takla.app/Contents/Info.plist Takla.app/Contents/Resources/Takla.icns
  cpu=$([[ $rid == osx-x64 ]] && echo cffaedfe07000001 || echo cffaedfe0c000001)
  [[ $(od -An -tx1 -N8 "$play/Takla.app/Contents/MacOS/Takla" | tr -d ' \n') == "$cpu" && -x $play/Takla.app/Contents/MacOS/Takla ]] || fail "the $rid executable is not a runnable Mach-O for its processor"
  grep -q "<string>$version</string>" "$play/Takla.app/Contents/Info.plist" || fail "the $rid Info.plist lacks the version"
  [[ $(head -c 4 "$play/Takla.app/Contents/Resources/Takla.icns") == icns ]] || fail "the $rid icon is not an icns file"
  rm -rf "$play/Takla.app"
  ok "$rid: Takla.app with Info.plist, icon, SDL3, raylib and e_sqlite3"
done

ok "passed in $(($(date +%s) - began)) s"
