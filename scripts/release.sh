#!/usr/bin/env bash
# Makes the builds players download: self-contained single-file programs for Linux x64 and
# Windows x64 that start on a machine without .NET, each with the game's icon.
#
#   scripts/release.sh [--rid linux-x64|win-x64]... [--out DIR] [--no-check]
#
# Builds both by default, into out/release/ (a folder and an archive per build). Needs the .NET SDK,
# and a display to paint the icon on (xvfb-run is used when it is installed). Unless --no-check is
# given, the Linux build is then started as on a player's machine and must reach the main menu
# (scripts/check-release.sh).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

usage() { sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit "${1:-2}"; }

rids=()
out="$root/out/release"
check=1
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || usage; rids+=("$2"); shift 2 ;;
    --out) [ $# -ge 2 ] || usage; out=$(realpath -m -- "$2"); shift 2 ;;
    --no-check) check=0; shift ;;
    -h|--help) usage 0 ;;
    *) echo "release: unknown option '$1'" >&2; usage ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64) ;;
    *) echo "release: there is no build for '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
  esac
done
want() { local r; for r in "${rids[@]}"; do [ "$r" = "$1" ] && return 0; done; return 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The one place the version lives is Directory.Build.props; ask the build for it.
version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+.][0-9A-Za-z.-]+)?$ ]]; then
  echo "release: Directory.Build.props gives an odd version: '$version'" >&2
  exit 1
fi
echo "Tide Patrol $version: ${rids[*]} -> $out"

build="$root/out/build" # the release's own bin/ and obj/, apart from the everyday build's
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Runs a window program: under a virtual X server when xvfb-run is there, else on the display.
on_display() {
  if command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x720x24" "$@"
  elif [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] || [ "$(uname -s)" != "Linux" ]; then
    "$@"
  else
    echo "release: no display and no xvfb-run to paint the icon on" >&2
    return 1
  fi
}

publish() { # RID FOLDER [ICON]
  local args=(publish src/Desktop/Desktop.csproj -c Release -r "$1" --self-contained true
    --artifacts-path "$build" -o "$2" --nologo
    # One file holds the runtime, the game and the native raylib library (unpacked into the
    # runtime's cache folder on the first start), compressed to about half the size.
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:EnableCompressionInSingleFile=true
    # No trimming: script callbacks, named messages and delayed calls are looked up by name at
    # run time, which a trimmer cannot follow; it would cut methods only reached that way.
    -p:PublishTrimmed=false
    # Compiled ahead of time (ReadyToRun): a level's first start in a fresh process would otherwise wait on
    # the JIT compiling every method it meets; the runtime still recompiles the busy ones optimised later.
    -p:PublishReadyToRun=true
    # Line numbers stay in the file, so a stack trace in a player's log points at the code.
    -p:DebugType=embedded -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false)
  if [ -n "${3:-}" ]; then args+=("-p:TidePatrolIcon=$3"); fi
  rm -rf "$2"
  dotnet "${args[@]}"
}

readme() { # linux|win
  echo "Tide Patrol $version"
  echo
  if [ "$1" = linux ]; then
    echo "Start the game: ./TidePatrol  (nothing else to install; it needs OpenGL 3.3 graphics)."
    echo "Application menu: ./install-desktop-entry.sh adds Tide Patrol with its icon; run it again"
    echo "after moving this folder, or with --remove to take the entry away."
    echo "The first start unpacks the graphics library into ~/.net; later starts reuse it."
    echo "Saves, preferences and the log: ~/.local/share/tide-patrol (or \$XDG_DATA_HOME/tide-patrol);"
  else
    echo "Start the game: TidePatrol.exe  (nothing else to install; it needs OpenGL 3.3 graphics)."
    echo "Saves, preferences and the log: %APPDATA%\\TidePatrol;"
  fi
  echo "set TIDE_PATROL_DATA to keep them in another folder."
  echo "Controls: see the controls panel in the game (pause a level with Escape or P)."
}

icons="$tmp/icons"
linux="$out/tide-patrol-$version-linux-x64"
win="$out/tide-patrol-$version-win-x64"

if want linux-x64; then
  publish linux-x64 "$linux"
  mv "$linux/TidePatrol.Desktop" "$linux/TidePatrol"
  painter=("$linux/TidePatrol")
else
  dotnet build src/Desktop/Desktop.csproj -c Release --artifacts-path "$build" --nologo -v quiet
  painter=(dotnet "$build/bin/Desktop/release/TidePatrol.Desktop.dll")
fi

# The icon files come from the game's own icon code, painted fresh for every release.
TIDE_PATROL_DATA="$tmp/data" on_display "${painter[@]}" --write-icons "$icons"
[ -s "$icons/tide-patrol.ico" ] && [ -s "$icons/tide-patrol.png" ] || { echo "release: the icon was not painted" >&2; exit 1; }

if want linux-x64; then
  cp packaging/linux/tide-patrol.desktop packaging/linux/install-desktop-entry.sh "$icons/tide-patrol.png" "$linux/"
  chmod 755 "$linux/TidePatrol" "$linux/install-desktop-entry.sh"
  readme linux > "$linux/README.txt"
  if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$linux/tide-patrol.desktop"; fi
  rm -f "$linux.tar.gz"
  tar -C "$out" -czf "$linux.tar.gz" "$(basename "$linux")"
  echo "Linux build: $linux.tar.gz"
fi

if want win-x64; then
  publish win-x64 "$win" "$icons/tide-patrol.ico"
  mv "$win/TidePatrol.Desktop.exe" "$win/TidePatrol.exe"
  readme win | sed 's/$/\r/' > "$win/README.txt"
  rm -f "$win.zip"
  if command -v zip >/dev/null 2>&1; then
    (cd "$out" && zip -qr "$win.zip" "$(basename "$win")")
  else
    (cd "$out" && python3 -m zipfile -c "$win.zip" "$(basename "$win")")
  fi
  echo "Windows build: $win.zip"
fi

if [ "$check" = 1 ] && want linux-x64; then
  scripts/check-release.sh --version "$version" "$linux" "$out/main-menu.png"
fi
