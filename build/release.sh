#!/usr/bin/env bash
# Builds the game for players: build/release.sh VERSION [OUTDIR]
# One self-contained, single-file executable per platform (no .NET needed on the player's machine),
# beside it the assets/ folder and the native window library, packed as
# hollowmere-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows) in OUTDIR (default artifacts/).
# RIDS="linux-x64" builds only the platforms named.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -lt 1 ] || [ -z "$1" ]; then
  echo "usage: build/release.sh VERSION [OUTDIR]" >&2
  exit 2
fi
version=$1
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.][0-9A-Za-z.-]+)?$ ]]; then
  echo "release.sh: VERSION must look like 1.2.3 or 1.2.3-beta, not '$version'" >&2
  exit 2
fi
outdir=$(mkdir -p "${2:-artifacts}" && cd "${2:-artifacts}" && pwd)
rids=${RIDS:-"linux-x64 win-x64 osx-arm64"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

# Not trimmed: animation events and animated values find their methods and fields by name through
# reflection, which the trimmer cannot follow (its analysis warns on both), so a trimmed build would
# drop what the animations call.
# ContinuousIntegrationBuild writes source paths as /_/..., so a crash report's stack names no folder of
# the machine that built it. No documentation files: players do not read XML.
publish() {
  local rid=$1 dir=$2
  dotnet publish src/App -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishTrimmed=false \
    -p:Version="$version" -p:ContinuousIntegrationBuild=true -p:DebugType=embedded \
    -p:GenerateDocumentationFile=false -p:PublishDocumentationFiles=false \
    -o "$dir" -v quiet -nologo
}

readme() {
  local rid=$1 exe=$2
  cat <<TEXT
Hollowmere $version ($rid)

A first-person horror escape game: wake in a storm-struck village, solve the chain of locks and
puzzles, and escape through the sewer or the cave before the Priest finds you.

Start: $exe (nothing else to install). Keep the assets folder and the native library beside it.
TEXT
  if [ "$rid" = linux-x64 ]; then
    cat <<'TEXT'
To add the game to the desktop's menu: ./hollowmere --install-desktop-entry (and
--uninstall-desktop-entry to take it out again). hollowmere.desktop and hollowmere.png are here too.
TEXT
  fi
  cat <<'TEXT'

Controls: W A S D move, mouse looks, Space jump, C crouch, Left Shift run, Z zoom, E interact,
Tab inventory, F flashlight, H heal, Esc pause, F11 full screen, F12 screenshot. Keys can be rebound
in the main menu's settings. A gamepad works too. Menus: the arrows or the stick move, Enter or
Space (South) press, Esc (East) goes back. The on-screen touch controls show when a touch arrives
("Touch controls" in the settings).

Options (hollowmere --help lists them all): --version, --windowed or --fullscreen,
--quality low|medium|high, --seed S (repeat a game), --ads off, --prefs-dir DIR.

Where things are kept:
- preferences: $XDG_CONFIG_HOME/hollowmere, else ~/.config/hollowmere
  (Windows: the .config\hollowmere folder in your user folder)
- logs of the last ten runs and crash reports: $XDG_STATE_HOME/hollowmere/logs, else
  ~/.local/state/hollowmere/logs (Windows: %LOCALAPPDATA%\Hollowmere\logs)
- screenshots (F12): $XDG_PICTURES_DIR/Hollowmere, else ~/Pictures/Hollowmere
  (Windows: Pictures\Hollowmere)

Reporting a problem: say what you did and what happened, give the version (hollowmere --version, or
the corner of the main menu) and attach the newest log from the logs folder. If the game stopped on
an error it said which crash report it wrote there: attach that too. Logs write your home folder as
~ and hold nothing else about your machine.
TEXT
}

for rid in $rids; do
  dir=$work/$rid/hollowmere-$version
  echo "== $rid"
  if ! publish "$rid" "$dir"; then
    echo "release.sh: $rid did not build (its runtime or native library may not restore here); skipped" >&2
    continue
  fi
  case $rid in
    win-*) exe=hollowmere.exe; native=raylib.dll ;;
    osx-*) exe=./hollowmere; native=libraylib.dylib ;;
    *) exe=./hollowmere; native=libraylib.so ;;
  esac
  if [ ! -e "$dir/$native" ] || [ ! -d "$dir/assets/shaders" ]; then
    echo "release.sh: $rid is missing $native or assets/" >&2
    exit 1
  fi
  rm -f "$dir"/*.pdb "$dir"/*.xml
  readme "$rid" "$exe" > "$dir/README.txt"
  if [ "$rid" = linux-x64 ]; then
    # The icon and the entry come from the game itself, as --install-desktop-entry writes them.
    XDG_DATA_HOME="$work/desktop" HOME="$work/desktop" "$dir/hollowmere" --install-desktop-entry >/dev/null
    cp "$work/desktop/icons/hicolor/128x128/apps/hollowmere.png" "$dir/hollowmere.png"
    sed 's|^Exec=.*|Exec=hollowmere|' "$work/desktop/applications/hollowmere.desktop" > "$dir/hollowmere.desktop"
  fi
  case $rid in
    win-*) archive=$outdir/hollowmere-$version-$rid.zip
           rm -f "$archive"
           if command -v zip >/dev/null; then (cd "$work/$rid" && zip -qr -9 "$archive" "hollowmere-$version")
           else (cd "$work/$rid" && python3 -m zipfile -c "$archive" "hollowmere-$version"); fi ;;
    *) archive=$outdir/hollowmere-$version-$rid.tar.gz
       tar -C "$work/$rid" -czf "$archive" "hollowmere-$version" ;;
  esac
  echo "$(basename "$archive"): $(du -h "$archive" | cut -f1) ($(stat -c %s "$archive") bytes)"
done
