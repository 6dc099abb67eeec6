#!/usr/bin/env bash
# The kill test in its long form: a child process saving through the data manager is killed at random
# moments KILLS times (default 500); after each kill the file must hold the old or the new graph and the
# game must start on it without a damaged-save error. The suite runs the same test with a few dozen.
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-500}"
start=$(date +%s)
ZARVEL_KILLS="$kills" dotnet test tests/Zarvel.Game.Tests --filter "FullyQualifiedName~KillDuringSaveTests" --logger "console;verbosity=minimal"
echo "$kills kills survived in $(( $(date +%s) - start )) s"
