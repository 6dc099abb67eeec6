#!/usr/bin/env bash
# Fuzzes the game's readers of outside files: the save reader, the settings store, the input-script
# parser and the more-apps descriptor (bench/Zarvel.Fuzz/Targets.cs lists them; a new reader is one entry there). Each target runs
# SECONDS (default 600) on mutations of its seeds; bench/fuzz-corpus/<target>/ keeps the seeds and
# every finding. A finding prints, and the script exits 1: make it a regression case in the tests.
# libFuzzer is not used: its .NET driver is not packaged here, so the inputs come from CsCheck.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-600}"
shift || true
dotnet run -c Release --project bench/Zarvel.Fuzz -- --seconds "$seconds" --corpus bench/fuzz-corpus "$@"
