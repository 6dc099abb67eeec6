#!/usr/bin/env bash
# Soak: plays the Playground headless for MINUTES (default 10) of game time on random input. Fails when
# the log holds an error or the managed heap after a full collection grows by more than 5 % from
# minute 1 to the end.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Zarvel.Soak -- --minutes "${1:-10}" --seed "${2:-1}"
