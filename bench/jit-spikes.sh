#!/usr/bin/env bash
# Frame spikes from the runtime's compiler: publishes the headless soak (bench/Zarvel.Soak) with each
# candidate setting and plays MINUTES (default 10) of the Playground on random input RUNS times (default 3)
# with each, printing every run's load time and simulation frames (Runtime.Step) over 4 ms after the first
# second, then the medians per setting. A frame over 4 ms that took under 4 ms of its thread's CPU time
# waited (another process had the core, or the thread blocked) rather than computed: on a shared machine
# count those apart, and compare settings by the medians of several runs. VARIANTS="a b" picks settings.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-10}"
runs="${2:-3}"
rid="$(dotnet --info | awk '/RID:/ {print $2; exit}')"
r2r="-r $rid --self-contained false -p:PublishReadyToRun=true"
declare -A variants=(
  [default]=""
  [no-tiering]="-p:TieredCompilation=false"
  [ready-to-run]="$r2r"
  [ready-to-run-no-tiering]="$r2r -p:TieredCompilation=false"
  [ready-to-run-no-pgo]="$r2r -p:TieredPGO=false"
)
read -r -a order <<< "${VARIANTS:-default no-tiering ready-to-run ready-to-run-no-tiering ready-to-run-no-pgo}"
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
summary=()
for name in "${order[@]}"; do
  out="$(mktemp -d)"
  # The SDK keeps the assemblies of the last ReadyToRun publish and does not always redo them when a
  # setting changes (a stale composite part from a trial aborted the run): start each setting afresh.
  rm -rf "bench/Zarvel.Soak/obj/Release/net10.0/$rid" "bench/Zarvel.Soak/bin/Release/net10.0/$rid"
  # shellcheck disable=SC2086
  dotnet publish bench/Zarvel.Soak -c Release -o "$out" ${variants[$name]} -v q -nologo >/dev/null
  loads=() spikes=() computing=() cpu=()
  echo "== $name"
  for ((i = 1; i <= runs; i++)); do
    # The soak's own verdict (logged errors, heap growth) is soak.sh's business; its figures are kept.
    report="$( (dotnet "$out/Zarvel.Soak.dll" --minutes "$minutes" --seed "$i" || true) | grep -E "^(load|frames|cpu)")"
    echo "$report" | sed 's/^/  /'
    loads+=("$(echo "$report" | sed -n 's/^load.*: \([0-9]*\) ms/\1/p')")
    spikes+=("$(echo "$report" | sed -n 's/^frames.*; \([0-9]*\) over 4 ms$/\1/p')")
    computing+=("$(echo "$report" | sed -n 's/^cpu: \([0-9]*\) of them.*/\1/p')")
    cpu+=("$(echo "$report" | sed -n 's/.*the most CPU time in a frame \([0-9.]*\) ms.*/\1/p')")
  done
  rm -rf "$out"
  summary+=("$(printf '%-24s load %5s ms; frames over 4 ms %4s (computing %s); most CPU in a frame %s ms' "$name" \
    "$(printf '%s\n' "${loads[@]}" | median)" "$(printf '%s\n' "${spikes[@]}" | median)" \
    "$(printf '%s\n' "${computing[@]}" | median)" "$(printf '%s\n' "${cpu[@]}" | median)")")
done
echo "== medians of $runs runs of $minutes minutes"
printf '%s\n' "${summary[@]}"
