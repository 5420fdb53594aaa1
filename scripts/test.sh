#!/usr/bin/env bash
# Sets up what is missing, then builds and runs every test of the solution, then checks the build
# players run (scripts/play-check.sh). Arguments go to `dotnet test`; with a --filter the play
# check is left out, and ORVANEL_PLAY_CHECK=0 leaves it out too.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet test Orvanel.sln -c Release "$@"
case " $* " in *" --filter"*) exit 0 ;; esac
[ "${ORVANEL_PLAY_CHECK:-1}" = 0 ] && exit 0
bash scripts/play-check.sh
