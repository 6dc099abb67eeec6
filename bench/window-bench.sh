#!/usr/bin/env bash
# Frames per second and render time per scene in a real window under Xvfb with software GL
# (llvmpipe), at 1280×720 and 1920×1080. Extra arguments go to the program (--scene, --frames, --size).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Zarvel.WindowBench -v quiet -nologo >/dev/null
export LIBGL_ALWAYS_SOFTWARE=1
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/Zarvel.WindowBench/bin/Release/net10.0/Zarvel.WindowBench.dll "$@"
