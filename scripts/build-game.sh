#!/usr/bin/env bash
# Builds the game as players run it and prints the folder with the program (artifacts/play/). Used
# by play.sh, side-by-side.sh and the tests' play check.
#
# On 64-bit Linux with a C toolchain (clang, or gcc) the game is compiled to native code ahead of
# time: nothing is compiled while it starts or plays. Without a toolchain it falls back to a
# ReadyToRun build (ahead-of-time code inside the .NET assemblies, run by the installed runtime);
# elsewhere to a plain build, compiled as it runs. ORVANEL_BUILD=native|readytorun|plain forces one.
set -euo pipefail
cd "$(dirname "$0")/.."
out="artifacts/play"
rid=""
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
esac

kind=${ORVANEL_BUILD:-}
linker=""
if command -v clang >/dev/null 2>&1; then linker=clang; elif command -v gcc >/dev/null 2>&1; then linker=gcc; fi
if [ -z "$kind" ]; then
  if [ -n "$rid" ] && [ -n "$linker" ]; then kind=native
  elif [ -n "$rid" ]; then kind=readytorun
  else kind=plain
  fi
fi
case "$kind" in
  native)
    [ -n "$rid" ] && [ -n "$linker" ] || { echo "build-game: a native build needs 64-bit Linux and clang or gcc" >&2; exit 1; }
    args=(-r "$rid" -p:PublishAot=true -p:CppCompilerAndLinker="$linker") ;;
  readytorun)
    [ -n "$rid" ] || { echo "build-game: no ahead-of-time compiler for this machine" >&2; exit 1; }
    echo "build-game: no C toolchain (clang or gcc) found; building ReadyToRun instead of native" >&2
    args=(-r "$rid" --self-contained false -p:PublishReadyToRun=true) ;;
  plain) args=() ;;
  *) echo "build-game: ORVANEL_BUILD is native, readytorun or plain, not \"$kind\"" >&2; exit 2 ;;
esac

log=$(mktemp)
trap 'rm -f "$log"' EXIT
# A previous build of another kind leaves files the new one would not overwrite.
rm -rf "$out"
if ! dotnet publish src/Orvanel.Desktop -c Release "${args[@]}" -o "$out" -nologo -v quiet >"$log" 2>&1; then
  cat "$log" >&2
  exit 1
fi
echo "$kind" >"$out/build-kind"
echo "$rid" >"$out/build-rid"
echo "$linker" >"$out/build-linker"
echo "$PWD/$out"
