#!/usr/bin/env bash
# Gameplay benchmarks with the autopilot flying the shipped levels:
#  1. headless: every shipped level played to its end at a fixed 1/60 s per frame, one JSON report each
#     in bench/gameplay/reports/ (real time per frame, allocations after warm-up, GC counts);
#  2. windowed: the autopilot flying LEVEL in the real window at SIZE under xvfb-run (Mesa llvmpipe),
#     no frame cap, the render scale pinned to 1, bloom off and on, median and 99th percentile of whole
#     frames after a warm-up; each run is paired with a bare raylib loop run at the same size right after
#     it, sized to the game's pixel work: a counting run of each (Mesa's fragment-shader invocations per
#     frame) gives how many screen-fulls of shaded pixels the bare loop adds (--bare-fill), so both shade
#     the same number of fragments. The end prints min, median and max of the ratios (game median / bare
#     median).
# The BenchmarkDotNet frame benchmark is separate:
#     dotnet run -c Release --project bench/Velorun.Bench -- --filter '*GameplayFrame*'
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/ratio.sh
size=${SIZE:-1280x720}
level=${LEVEL:-NeonRun}
frames=${FRAMES:-1800}
rounds=${ROUNDS:-2}

dotnet build src/Velorun.Desktop -c Release -v quiet -nologo >/dev/null
exe=(dotnet src/Velorun.Desktop/bin/Release/net10.0/Velorun.Desktop.dll)
out=bench/gameplay/reports
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs), load $(cut -d' ' -f1 /proc/loadavg)"
for l in NeonRun Breakers Countdown GrinderWorks IronBlock TriTower Gallery SwingGate GameEnd; do
  "${exe[@]}" --headless --level "$l" --autopilot --report "$out/$l.json" >/dev/null || true
  echo "headless $l: $(cat "$out/$l.json")"
done

runner=()
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" = "--xvfb" ]; then
  runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
  export LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe
fi
game_run() { "${runner[@]}" "${exe[@]}" --autopilot --level "$level" --size "$size" --bench-frames "$frames" --bloom "$1" \
  --render-scale 1 --no-audio --data-dir "$data" 2>/dev/null; }
bare_run() { "${runner[@]}" "${exe[@]}" --bare-loop --bare-fill "$2" --size "$size" --bench-frames 600 --bloom "$1" 2>/dev/null; }

# The bare loop's extra layers, per bloom setting, from the two scenes' fragment counts.
declare -A fill
pixels=$(awk -v s="$size" 'BEGIN { split(s, d, "x"); print d[1] * d[2] }')
for bloom in off on; do
  g=$(fragments_per_frame game_run "$bloom"); b=$(fragments_per_frame bare_run "$bloom" 0)
  if [ -n "$g" ] && [ -n "$b" ]; then
    fill[$bloom]=$(awk -v g="$g" -v b="$b" -v p="$pixels" 'BEGIN { f = (g - b) / p; printf "%.2f", f < 0 ? 0 : (f > 16 ? 16 : f) }')
    echo "fragments a frame, bloom $bloom: $level $g, bare loop $b; the bare loop adds ${fill[$bloom]} screen-fulls"
  else
    fill[$bloom]=0
    echo "fragments a frame, bloom $bloom: no fragment counter on this driver; the bare loop is not sized to the game"
  fi
done

ratios_off=(); ratios_on=()
for round in $(seq 1 "$rounds"); do
  for bloom in off on; do
    echo "round $round (load $(cut -d' ' -f1 /proc/loadavg)):"
    game=$(game_run "$bloom" | grep '^autopilot window' || true)
    bare=$(bare_run "$bloom" "${fill[$bloom]}" | grep '^bare raylib loop' || true)
    echo "  game: $game"
    echo "  bare: $bare"
    g=$(median_of "$game"); b=$(median_of "$bare")
    if [ -n "$g" ] && [ -n "$b" ]; then
      r=$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.3f", g / b }')
      echo "  ratio (bloom $bloom): $r"
      if [ "$bloom" = off ]; then ratios_off+=("$r"); else ratios_on+=("$r"); fi
    fi
  done
done
summarise "$level / bare loop at $size, bloom off" "${ratios_off[@]}"
summarise "$level / bare loop at $size, bloom on" "${ratios_on[@]}"
