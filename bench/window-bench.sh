#!/usr/bin/env bash
# Frame times of the window under Xvfb with Mesa's software OpenGL (llvmpipe), uncapped, at
# 540 x 960: the home screen with a full board, during a drag and with a popup open, each beside a
# bare raylib loop drawing as many textured quads of the same total area in the same run.
#
#   bench/window-bench.sh [ROUNDS] [BUILD_DIR ...]
#
# With no BUILD_DIR it builds this tree (Release) and measures it. Give several build folders
# (each holding Salvo.WindowBench.dll) to compare them round by round under the same load.
# Every figure is printed with the load average at the time, since other work on the machine
# moves frame times a lot.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
rounds="${1:-3}"
shift || true
builds=("$@")
if [ ${#builds[@]} -eq 0 ]; then
  dotnet build -c Release "$here/Salvo.WindowBench/Salvo.WindowBench.csproj" >/dev/null
  builds=("$here/Salvo.WindowBench/bin/Release/net10.0")
fi
export LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe
run() { xvfb-run -a -s "-screen 0 1280x1024x24 -nolisten tcp" dotnet "$1/Salvo.WindowBench.dll" "${@:2}" 2>/dev/null | grep '^scene='; }
load() { cut -d' ' -f1-3 /proc/loadavg; }
for round in $(seq 1 "$rounds"); do
  for build in "${builds[@]}"; do
    for scene in home drag popup; do
      line="$(run "$build" "$scene")"
      quads="$(sed -n 's/.*quads=\([0-9]*\).*/\1/p' <<<"$line")"
      area="$(sed -n 's/.*area=\([0-9]*\).*/\1/p' <<<"$line")"
      echo "round=$round build=$build load=\"$(load)\" $line"
      echo "round=$round build=$build load=\"$(load)\" $(run "$build" bare --quads "$quads" --area "$area") for=$scene"
    done
  done
done
