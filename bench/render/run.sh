#!/usr/bin/env bash
# Render frame-time benchmark: the RenderTest scene at 1280x720 through the engine and through a bare
# raylib loop (same shaders and meshes, no world or components), bloom off and on, 600 measured
# frames each after a 180-frame warm-up (so the JIT has finished optimising), no frame cap. The
# engine runs without the sound device for a like-for-like drawing comparison, and once more with it.
# Configurations are interleaved over ROUNDS rounds so a busy machine disturbs all of them alike.
# Runs under xvfb-run with Mesa's llvmpipe when there is no display (or always with --xvfb).
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${FRAMES:-600}
size=${SIZE:-1280x720}
rounds=${ROUNDS:-3}

dotnet build src/Velorun.Desktop -c Release -v quiet -nologo >/dev/null
exe=(dotnet src/Velorun.Desktop/bin/Release/net10.0/Velorun.Desktop.dll)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

runner=()
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" = "--xvfb" ]; then
  runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
  export LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe
fi

for round in $(seq 1 "$rounds"); do
  echo "round $round (load $(cut -d' ' -f1 /proc/loadavg 2>/dev/null || echo ?))"
  for bloom in off on; do
    echo -n "  engine, no audio:  "; "${runner[@]}" "${exe[@]}" --scene RenderTest --size "$size" --bench-frames "$frames" --bloom "$bloom" --no-audio --data-dir "$data" 2>/dev/null | grep '^render benchmark'
    echo -n "  bare raylib loop:  "; "${runner[@]}" "${exe[@]}" --bare-loop --size "$size" --bench-frames "$frames" --bloom "$bloom" 2>/dev/null | grep '^bare raylib loop'
  done
  echo -n "  engine with audio: "; "${runner[@]}" "${exe[@]}" --scene RenderTest --size "$size" --bench-frames "$frames" --bloom off --data-dir "$data" 2>/dev/null | grep '^render benchmark'
done
echo -n "game logic only:     "; "${exe[@]}" --headless --scene RenderTest --bench-frames "$frames" --data-dir "$data" 2>/dev/null | grep '^headless step'
