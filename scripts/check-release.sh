#!/usr/bin/env bash
# Starts a published Linux build the way a player's machine would: no dotnet on PATH, no
# DOTNET_ROOT or other .NET variables (an empty environment but for the display), a fresh home and
# data folder, under Xvfb. Passes only when the program reaches the main menu: it exits with 0,
# its log starts with the version line, the main menu's start line is in the log, and a
# screenshot of the menu was saved.
#
#   scripts/check-release.sh [--version V] BUILD_FOLDER [SCREENSHOT.png]
set -euo pipefail

version=""
if [ "${1:-}" = "--version" ]; then
  version=${2:?"--version needs a value"}
  shift 2
fi
[ $# -ge 1 ] || { sed -n '8p' "$0" | sed 's/^# *//' >&2; exit 2; }
dir=$(realpath -- "$1")
shot=$(realpath -m -- "${2:-$(dirname "$dir")/main-menu.png}")
exe="$dir/TidePatrol"
[ -x "$exe" ] || { echo "check: no program at $exe" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home" "$(dirname "$shot")"
rm -f "$shot"

# The program's PATH: the usual folders less any that hold a dotnet.
path=""
for d in /usr/local/bin /usr/bin /bin; do
  [ -e "$d/dotnet" ] || path="${path:+$path:}$d"
done
if PATH="$path" command -v dotnet >/dev/null 2>&1; then
  echo "check: could not make a PATH without dotnet" >&2
  exit 1
fi

# Scene 1 is the main menu (a fresh start at scene 0 waits on the consent question).
inner='exec timeout 120 env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$1" PATH="$2" TIDE_PATROL_DATA="$3" "$4" --scene 1 --screenshot "$5" --after 4'
run=(sh -c "$inner" sh "$work/home" "$path" "$work/data" "$exe" "$shot")
if command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
elif [ -z "${DISPLAY:-}" ]; then
  echo "check: FAILED: no display and no xvfb-run to start the program on" >&2
  exit 1
fi

echo "check: starting $exe without .NET"
set +e
"${run[@]}" > "$work/output.txt" 2>&1
rc=$?
set -e

log="$work/data/log.txt"
fail() {
  echo "check: FAILED: $*" >&2
  echo "--- program output (last lines) ---" >&2
  tail -n 40 "$work/output.txt" >&2 || true
  if [ -f "$log" ]; then
    echo "--- log (last lines) ---" >&2
    tail -n 40 "$log" >&2
  fi
  exit 1
}

[ "$rc" -eq 0 ] || fail "the program exited with code $rc"
[ -f "$log" ] || fail "the program wrote no log"
first=$(head -n 1 "$log")
expected="Tide Patrol ${version:-}"
[ -n "$version" ] && expected="Tide Patrol $version (linux-x64)"
case "$first" in
  *"$expected"*) ;;
  *) fail "the log's first line is not the version line ('$expected'): $first" ;;
esac
grep -q "Main_Menu_scene_Start" "$log" || fail "the main menu never started"
grep -qF "Screenshot saved: $shot" "$log" || fail "the program did not save its screenshot"
[ -s "$shot" ] || fail "no screenshot at $shot"
[ "$(head -c 4 "$shot" | od -An -tx1 | tr -d ' \n')" = "89504e47" ] || fail "the screenshot is not a PNG"
echo "check: OK: the published build reached the main menu; screenshot: $shot"
