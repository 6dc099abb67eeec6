#!/usr/bin/env bash
# Draws the City at 1280 × 720 from the street, a rooftop, the plaza, the harbour, the yard and above,
# and prints the frame times; on a machine without a display it runs under Xvfb with software GL (Mesa).
# Arguments go to the program: --frames N (default 120), --out DIR to save a picture of each view.
set -euo pipefail
cd "$(dirname "$0")/.."
run=(dotnet run -c Release --project bench/Zarvel.CityView -- "$@")
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
else
  "${run[@]}"
fi
