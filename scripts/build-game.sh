#!/usr/bin/env bash
# Builds the game as players run it: a Release build compiled ahead of time (ReadyToRun), so that
# start-up does not wait for the JIT. Prints the folder with the program. Used by play.sh and
# side-by-side.sh; the output lands in artifacts/play/.
set -euo pipefail
cd "$(dirname "$0")/.."
out="artifacts/play"
rid=""
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
esac
log=$(mktemp)
trap 'rm -f "$log"' EXIT
if [ -n "$rid" ]; then
  args=(-r "$rid" --self-contained false -p:PublishReadyToRun=true)
else
  # No ahead-of-time compiler for this machine: a plain build, compiled as it runs.
  args=()
fi
if ! dotnet publish src/Orvanel.Desktop -c Release "${args[@]}" -o "$out" -nologo -v quiet >"$log" 2>&1; then
  cat "$log" >&2
  exit 1
fi
echo "$PWD/$out"
