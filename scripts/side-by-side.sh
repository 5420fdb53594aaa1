#!/usr/bin/env bash
# Measures the game beside a blank raylib window (bench/Orvanel.Blank) on the same display, runs
# interleaved, and prints the medians and their ratios: process start to first frame, Home frame
# work, board frame work with the pawn walking, peak resident memory, and the cores the game keeps
# busy at its frame cap. Frame work is a frame's own time from its start to the buffer swap, not
# the interval between frames, so the cap does not hide it.
#
# Usage: scripts/side-by-side.sh [--runs N] [--frames N] [--display :N] [--game-dir DIR] [--keep DIR] [--virtual-audio]
#   --runs N        rounds of (blank, game on Home, on the board, in a battle); default 5
#   --frames N      frames each run draws; default 300 (the first 30 are not counted)
#   --display :N    use this X display instead of starting Xvfb (540 x 960 windows must fit)
#   --game-dir DIR  measure the game already built in DIR instead of building it (scripts/build-game.sh)
#   --keep DIR      keep every run's statistics and log in DIR
#   --virtual-audio the game plays its sound into a stand-in device (as with a sound card)
# Without --display it starts its own Xvfb (1080 x 1920) on a free display between :50 and :99.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=5
frames=300
display=""
game_dir=""
keep=""
game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --display) display=$2; shift 2 ;;
    --game-dir) game_dir=$2; shift 2 ;;
    --keep) keep=$2; shift 2 ;;
    --virtual-audio) game_args+=(--virtual-audio); shift ;;
    -h|--help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "side-by-side: unknown option $1" >&2; exit 2 ;;
  esac
done
case "$runs$frames" in *[!0-9]*) echo "side-by-side: --runs and --frames take whole numbers" >&2; exit 2 ;; esac
[ "$runs" -ge 1 ] && [ "$frames" -ge 40 ] || { echo "side-by-side: at least 1 run of 40 frames" >&2; exit 2; }

bash scripts/setup.sh
if [ -z "$game_dir" ]; then game_dir=$(bash scripts/build-game.sh); fi
[ -x "$game_dir/Orvanel.Desktop" ] || { echo "side-by-side: no game in $game_dir" >&2; exit 1; }

# The yardstick is the blank window as a plain .NET program runs it (ReadyToRun). When the game is
# built native, a native build of the blank window is measured too and shown apart, so the table
# says how much of the difference is the compiler and how much the game's own work.
blank_dir="$PWD/artifacts/blank"
rid_args=()
[ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && rid_args=(-r linux-x64 --self-contained false -p:PublishReadyToRun=true)
dotnet publish bench/Orvanel.Blank -c Release "${rid_args[@]}" -o "$blank_dir" -nologo -v quiet >/dev/null
game_kind=$(cat "$game_dir/build-kind" 2>/dev/null || echo unknown)
native_blank=""
if [ "$game_kind" = native ]; then
  native_blank="$PWD/artifacts/blank-native"
  # With the same toolchain the game was linked with.
  linker=$(cat "$game_dir/build-linker")
  rm -rf "$native_blank"
  dotnet publish bench/Orvanel.Blank -c Release -r "$(cat "$game_dir/build-rid")" -p:PublishAot=true -p:CppCompilerAndLinker="$linker" \
    -o "$native_blank" -nologo -v quiet >/dev/null
fi

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  if [ -n "$keep" ]; then mkdir -p "$keep" && cp -r "$work"/. "$keep"/; fi
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "$display" ]; then
  for n in $(seq 50 99); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
  done
  [ -n "$display" ] || { echo "side-by-side: no free display between :50 and :99" >&2; exit 1; }
  Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
fi
export DISPLAY="$display"

now_ms() { date +%s%3N; }

# One run: NAME then the command; leaves NAME.stats with the launch time added.
measure() {
  local name=$1; shift
  local started
  started=$(now_ms)
  if ! "$@" --frames "$frames" --stats "$work/$name.stats" >"$work/$name.log" 2>&1; then
    echo "side-by-side: $name failed; its log:" >&2
    tail -20 "$work/$name.log" >&2
    exit 1
  fi
  echo "launched_unix_ms $started" >>"$work/$name.stats"
}

# Home is measured as a returning player sees it: a first start in each data folder answers the
# new player's language question, so the measured start opens on the home screen itself.
for r in $(seq "$runs"); do
  "$game_dir/Orvanel.Desktop" --windowed --data-dir "$work/data-home-$r" --frames 30 >/dev/null 2>&1 || true
done

for r in $(seq "$runs"); do
  measure "blank-$r" "$blank_dir/Orvanel.Blank"
  [ -n "$native_blank" ] && measure "nblank-$r" "$native_blank/Orvanel.Blank"
  measure "home-$r" "$game_dir/Orvanel.Desktop" --windowed --data-dir "$work/data-home-$r" ${game_args[@]+"${game_args[@]}"}
  measure "board-$r" "$game_dir/Orvanel.Desktop" --windowed --data-dir "$work/data-board-$r" --walk ${game_args[@]+"${game_args[@]}"}
  measure "battle-$r" "$game_dir/Orvanel.Desktop" --windowed --data-dir "$work/data-battle-$r" --battle ${game_args[@]+"${game_args[@]}"}
  echo "side-by-side: round $r of $runs done" >&2
done

# The median over the runs of KIND of one figure; "start" is launch to first frame.
median() {
  local kind=$1 key=$2
  for f in "$work/$kind"-*.stats; do
    awk -v key="$key" '
      $1 == "launched_unix_ms" { launched = $2 }
      $1 == "first_frame_unix_ms" { first = $2 }
      $1 == key { value = $2 }
      END { if (key == "start") print first - launched; else print value }' "$f"
  done | sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

row() {
  local label=$1 game=$2 blank=$3 goal=$4 unit=$5
  awk -v l="$label" -v g="$game" -v b="$blank" -v goal="$goal" -v u="$unit" 'BEGIN {
    ratio = b > 0 ? g / b : 0
    printf "%-34s %10.1f %-3s %10.1f %-3s %7.2fx   %s\n", l, g, u, b, u, ratio, (goal == "" ? "" : (ratio <= goal ? "ok (goal " goal "x)" : "over (goal " goal "x)"))
  }'
}

blank_mem=$(median blank peak_rss_mib)
home_mem=$(median home peak_rss_mib)
board_mem=$(median board peak_rss_mib)
battle_mem=$(median battle peak_rss_mib)
game_mem=$(awk -v a="$home_mem" -v b="$board_mem" -v c="$battle_mem" 'BEGIN { m = a > b ? a : b; print (m > c ? m : c) }')

echo
echo "Game beside a blank window: $runs interleaved runs of $frames frames, medians, display $DISPLAY"
echo "game build: $game_kind; blank window: ReadyToRun"
echo "renderer: $(grep -h -m1 -o 'Renderer .*' "$work"/home-1.log 2>/dev/null || echo unknown)"
printf "%-34s %14s %14s %8s\n" "figure" "game" "blank" "ratio"
row "process start to first frame" "$(median home start)" "$(median blank start)" 1.5 ms
row "Home, mean frame work" "$(median home work_mean_ms)" "$(median blank work_mean_ms)" 2 ms
row "board, pawn walking, mean work" "$(median board work_mean_ms)" "$(median blank work_mean_ms)" 3 ms
row "battle, a dozen spells, mean work" "$(median battle work_mean_ms)" "$(median blank work_mean_ms)" 3 ms
row "peak resident memory" "$game_mem" "$blank_mem" 2 MiB
echo
awk -v h="$(median home cores)" -v b="$(median board cores)" -v hi="$(median home interval_mean_ms)" -v bi="$(median board interval_mean_ms)" 'BEGIN {
  printf "cores the game keeps busy at its frame cap: Home %.2f, board %.2f (goal under 1)\n", h, b
  printf "mean interval between frames: Home %.1f ms, board %.1f ms\n", hi, bi
}'
awk -v h="$home_mem" -v b="$board_mem" -v c="$battle_mem" 'BEGIN { printf "peak memory: Home %.0f MiB, board %.0f MiB, battle %.0f MiB\n", h, b, c }'
if [ -n "$native_blank" ]; then
  echo
  echo "beside a blank window built native like the game:"
  row "process start to first frame" "$(median home start)" "$(median nblank start)" "" ms
  row "Home, mean frame work" "$(median home work_mean_ms)" "$(median nblank work_mean_ms)" "" ms
  row "board, pawn walking, mean work" "$(median board work_mean_ms)" "$(median nblank work_mean_ms)" "" ms
  row "battle, a dozen spells, mean work" "$(median battle work_mean_ms)" "$(median nblank work_mean_ms)" "" ms
  row "peak resident memory" "$game_mem" "$(median nblank peak_rss_mib)" "" MiB
fi
