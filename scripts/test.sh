#!/usr/bin/env bash
# Sets up what is missing, then builds and runs every test of the solution.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet test Orvanel.sln -c Release "$@"
