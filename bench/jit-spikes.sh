#!/usr/bin/env bash
# Frame spikes from the runtime's compiler: publishes the headless soak (bench/Zarvel.Soak) with each
# candidate setting and plays MINUTES (default 10) of the Playground on random input with each, printing
# the load time and the simulation frames (Runtime.Step) over 4 ms after the first second.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-10}"
rid="$(dotnet --info | awk '/RID:/ {print $2; exit}')"
declare -A variants=(
  [default]=""
  [no-tiering]="-p:TieredCompilation=false"
  [no-pgo]="-p:TieredPGO=false"
  [no-quick-jit-for-loops]="-p:TieredCompilationQuickJitForLoops=false"
  [ready-to-run]="-r $rid --self-contained false -p:PublishReadyToRun=true"
  [ready-to-run-no-pgo]="-r $rid --self-contained false -p:PublishReadyToRun=true -p:TieredPGO=false"
  [ready-to-run-no-tiering]="-r $rid --self-contained false -p:PublishReadyToRun=true -p:TieredCompilation=false"
)
for name in default no-tiering no-pgo no-quick-jit-for-loops ready-to-run ready-to-run-no-pgo ready-to-run-no-tiering; do
  out="$(mktemp -d)"
  # shellcheck disable=SC2086
  dotnet publish bench/Zarvel.Soak -c Release -o "$out" ${variants[$name]} -v q -nologo >/dev/null
  echo "== $name"
  dotnet "$out/Zarvel.Soak.dll" --minutes "$minutes" | grep -E "^(load|frames)"
  rm -rf "$out"
done
