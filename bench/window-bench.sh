#!/usr/bin/env bash
# Frames per second, render time and processor time per frame of each scene in a real window under
# Xvfb with software GL (llvmpipe), at 1280×720 and 1920×1080, each size in a process of its own: the
# splash, the menus and shops, the Playground and missions 0, 1, 2 and 9 in the City. Extra arguments
# go to the program (--scene NAME or Gameplay:LEVEL, --frames N, --warmup N, --repeat N; --size WxH
# measures that size alone).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Zarvel.WindowBench -v quiet -nologo >/dev/null
export LIBGL_ALWAYS_SOFTWARE=1
# raylib prints its audio warning on standard output: it is not part of the table.
run() { xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/Zarvel.WindowBench/bin/Release/net10.0/Zarvel.WindowBench.dll "$@" 2>/dev/null | grep -v "^WARNING"; }
if [[ " $* " == *" --size "* ]]; then
  run "$@"
else
  run --size 1280x720 "$@"
  run --size 1920x1080 "$@" | tail -n +4
fi
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
