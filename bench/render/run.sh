#!/usr/bin/env bash
# Render frame-time benchmark: the RenderTest scene at SIZE (1280x720 by default) through the engine
# and through the bare raylib loop (same shaders and meshes, no world or components), bloom off and
# on, FRAMES measured frames each after a 180-frame warm-up, no frame cap, the render scale pinned to
# 1 (no dynamic resolution). The engine and the bare loop alternate within each round, so a busy
# machine disturbs both alike; every pair gives one ratio (engine median / bare median) and the end
# prints min, median and max of the ratios for each bloom setting.
# Runs under xvfb-run with Mesa's llvmpipe when there is no display (or always with --xvfb).
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/ratio.sh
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

# The two draw the same scene; their fragment counts show it (Mesa's counters, when the driver is Mesa).
e=$(fragments_per_frame "${runner[@]}" "${exe[@]}" --scene RenderTest --size "$size" --bench-frames 300 --bloom off \
  --render-scale 1 --no-audio --data-dir "$data")
b=$(fragments_per_frame "${runner[@]}" "${exe[@]}" --bare-loop --size "$size" --bench-frames 300 --bloom off)
[ -n "$e" ] && echo "fragments a frame, bloom off: engine $e, bare loop $b"

ratios_off=(); ratios_on=()
for round in $(seq 1 "$rounds"); do
  echo "round $round (load $(cut -d' ' -f1 /proc/loadavg 2>/dev/null || echo ?))"
  for bloom in off on; do
    engine=$("${runner[@]}" "${exe[@]}" --scene RenderTest --size "$size" --bench-frames "$frames" --bloom "$bloom" \
      --render-scale 1 --no-audio --data-dir "$data" 2>/dev/null | grep '^render benchmark' || true)
    bare=$("${runner[@]}" "${exe[@]}" --bare-loop --size "$size" --bench-frames "$frames" --bloom "$bloom" 2>/dev/null \
      | grep '^bare raylib loop' || true)
    echo "  engine: $engine"
    echo "  bare:   $bare"
    e=$(median_of "$engine"); b=$(median_of "$bare")
    if [ -n "$e" ] && [ -n "$b" ]; then
      r=$(awk -v e="$e" -v b="$b" 'BEGIN { printf "%.3f", e / b }')
      echo "  ratio (bloom $bloom): $r"
      if [ "$bloom" = off ]; then ratios_off+=("$r"); else ratios_on+=("$r"); fi
    fi
  done
done
summarise "engine / bare loop at $size, bloom off" "${ratios_off[@]}"
summarise "engine / bare loop at $size, bloom on" "${ratios_on[@]}"
echo -n "game logic only: "; "${exe[@]}" --headless --scene RenderTest --bench-frames "$frames" --data-dir "$data" 2>/dev/null | grep '^headless step'
