#!/usr/bin/env bash
# Checks the build players run (scripts/build-game.sh): it is compiled differently from the build
# the tests run, so a scene or a save path that works under test could still fail in it. Builds
# it, then plays Home, a board walk and a battle in a window under Xvfb and runs the save and stroke
# commands; fails when a run does not end cleanly or logs an error.
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh
game_dir=$(bash scripts/build-game.sh)
game="$game_dir/Orvanel.Desktop"
work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

display=""
for n in $(seq 100 140); do
  if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "play-check: no free X display between :100 and :140" >&2; exit 1; }
Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
[ -e "/tmp/.X11-unix/X${display#:}" ] || { echo "play-check: Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
export DISPLAY="$display"

failed=0
# NAME then the game's arguments; the run must exit 0 and log no error.
run() {
  local name=$1; shift
  if ! timeout 120 "$game" --windowed --data-dir "$work/data" "$@" >"$work/$name.log" 2>&1; then
    echo "play-check: $name did not end cleanly; its log:" >&2
    tail -30 "$work/$name.log" >&2
    failed=1
  elif grep -q " ERROR " "$work/$name.log"; then
    echo "play-check: $name logged errors:" >&2
    grep " ERROR " "$work/$name.log" | head -20 >&2
    failed=1
  else
    echo "play-check: $name ok"
  fi
}

run "first start" --frames 60
run "home" --frames 120
run "board walk" --walk --frames 240
run "battle" --battle --frames 240
run "save export" save export "$work/save.json"
if ! grep -q '"' "$work/save.json" 2>/dev/null; then
  echo "play-check: the exported save is empty" >&2
  failed=1
fi
run "save import" save import "$work/save.json"
echo '[{"patterns": [[[0,0],[100,0],[100,100]]], "points": [[0,0],[110,0],[110,95]]}]' >"$work/strokes.json"
run "rune check" rune check "$work/strokes.json"
if ! grep -q '"perfect":true' "$work/rune check.log"; then
  echo "play-check: the stroke checker gave no result" >&2
  failed=1
fi
[ "$failed" -eq 0 ] && echo "play-check: the $(cat "$game_dir/build-kind" 2>/dev/null || echo "") play build runs"
exit "$failed"
