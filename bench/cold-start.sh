#!/usr/bin/env bash
# Cold start: publishes the game in Release (ReadyToRun) and launches it RUNS times (default 7) in a
# window, each in a fresh data folder: by default (the splash) to its first drawn frame, and with
# --scene MainMenu to the first frame that takes a click. Prints each run and the medians, read from
# the game's own "Startup:" log lines (milliseconds since the process started). Goal: under 1000 ms each.
# Without a display it runs under xvfb-run (software GL, as on this kind of machine).
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
rid="$(dotnet --info | awk '/RID:/ {print $2; exit}')"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish src/Zarvel -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out/game" -v q -nologo >/dev/null
wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1280x720x24"); export LIBGL_ALWAYS_SOFTWARE=1; fi

measure() { # label, log pattern, extra options...
  local label="$1" pattern="$2"; shift 2
  local times=()
  for i in $(seq 1 "$runs"); do
    local data="$out/data-$label-$i"
    local ms
    ms="$("${wrap[@]}" "$out/game/Zarvel" --frames 40 --data-dir "$data" "$@" 2>&1 | sed -n "s/.*$pattern after \([0-9]*\) ms.*/\1/p" | head -1)"
    echo "$label run $i: ${ms:-none} ms"
    [ -n "$ms" ] && times+=("$ms")
  done
  local median
  median="$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2)}')"
  echo "$label median: $median ms (goal < 1000 ms)"
}

measure splash "Startup: first frame of 'Splash'"
measure main-menu "Startup: first frame that takes a click" --scene MainMenu
