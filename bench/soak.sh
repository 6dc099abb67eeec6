#!/usr/bin/env bash
# Soak: plays the Playground headless for MINUTES (default 10) of game time on random input, then the
# Gameplay scene in each LEVEL (default 1 6 9) for as long; a level not built yet is skipped with a line
# that says so. Fails when a run's log holds an error or its managed heap after a full collection grows by
# more than 5 % from minute 1 to the end.
# Usage: bench/soak.sh [MINUTES [SEED [LEVEL ...]]]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-10}"
seed="${2:-1}"
shift $(( $# > 2 ? 2 : $# ))
[ $# -gt 0 ] || set -- 1 6 9
dotnet run -c Release --project bench/Zarvel.Soak -- --minutes "$minutes" --seed "$seed" "$@"
