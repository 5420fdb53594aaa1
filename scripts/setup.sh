#!/usr/bin/env bash
# Installs what the game and its window tests need on a Debian-like machine, only where missing:
# the X and GL libraries the window opens with, Mesa's software renderer, Xvfb and xdotool for the
# window tests, and the C toolchain the native play build links with.
# Safe to run again; prints what it would install when it may not.
set -euo pipefail

declare -A libs=(
  [libGL.so.1]=libgl1 [libEGL.so.1]=libegl1 [libX11.so.6]=libx11-6 [libXcursor.so.1]=libxcursor1
  [libXext.so.6]=libxext6 [libXi.so.6]=libxi6 [libXinerama.so.1]=libxinerama1
  [libXrandr.so.2]=libxrandr2 [libXrender.so.1]=libxrender1 [libX11-xcb.so.1]=libx11-xcb1
  [libasound.so.2]=libasound2
)
missing=()
if command -v ldconfig >/dev/null 2>&1; then
  cache=$(ldconfig -p 2>/dev/null || true)
  for lib in "${!libs[@]}"; do
    grep -qE "^[[:space:]]*${lib//./\\.} " <<<"$cache" || missing+=("${libs[$lib]}")
  done
fi
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -d /usr/lib/x86_64-linux-gnu/dri ] || missing+=(libgl1-mesa-dri)
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
# The play build is compiled to native code (scripts/build-game.sh), which links with a C toolchain.
if [ "$(uname -s)" = Linux ]; then
  command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || missing+=(gcc libc6-dev)
  [ -e /usr/lib/x86_64-linux-gnu/libz.so ] || [ -e /usr/lib/aarch64-linux-gnu/libz.so ] || [ -e /usr/lib/libz.so ] || missing+=(zlib1g-dev)
fi

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi
if ! command -v apt-get >/dev/null 2>&1; then
  echo "setup: please install these (Debian names): ${missing[*]}" >&2
  exit 0
fi
sudo=""
if [ "$(id -u)" -ne 0 ]; then
  if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo="sudo -n"
  else
    echo "setup: not root; install with: sudo apt-get install ${missing[*]}" >&2
    exit 0
  fi
fi
echo "setup: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
$sudo apt-get update -qq
$sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
