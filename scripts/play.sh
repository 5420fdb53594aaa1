#!/usr/bin/env bash
# Sets up what is missing, then builds and starts the game. Options go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet run --project src/Orvanel.Desktop -c Release -- "$@"
