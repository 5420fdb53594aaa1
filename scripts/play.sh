#!/usr/bin/env bash
# Sets up what is missing, then builds the game (ahead of time, see build-game.sh) and starts it.
# Options go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dir=$(bash scripts/build-game.sh)
exec "$dir/Orvanel.Desktop" "$@"
