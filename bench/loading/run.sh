#!/usr/bin/env bash
# Loading benchmark: the game from its launch through splash -> menu, menu -> the first level, a
# restart and back to the menu, in the window at 1280x720 under xvfb-run with Mesa's llvmpipe when
# there is no display; prints the longest frame of each change (and how much of it was World.Step
# and drawing) and the time from the process start to the first presented frame. Each round runs
# the JIT build (dotnet build) and the ReadyToRun release (dotnet publish) one after the other.
set -euo pipefail
cd "$(dirname "$0")/../.."
size=${SIZE:-1280x720}
rounds=${ROUNDS:-2}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Velorun.Desktop -c Release -v quiet -nologo >/dev/null
dotnet publish src/Velorun.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/release/" -v quiet -nologo >/dev/null

runner=()
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" = "--xvfb" ]; then
  runner=(xvfb-run -a -s "-screen 0 1920x1080x24")
  export LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe
fi
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$work/unpacked"

for round in $(seq 1 "$rounds"); do
  echo "round $round (load $(cut -d' ' -f1 /proc/loadavg 2>/dev/null || echo ?))"
  echo "  JIT build:"
  "${runner[@]}" dotnet src/Velorun.Desktop/bin/Release/net10.0/Velorun.Desktop.dll --bench-loading --size "$size" --no-audio \
      --data-dir "$(mktemp -d -p "$work")" 2>/dev/null | grep -A5 '^loading benchmark' || echo '  (the run failed)'
  echo "  ReadyToRun release:"
  "${runner[@]}" "$work/release/Velorun.Desktop" --bench-loading --size "$size" --no-audio \
      --data-dir "$(mktemp -d -p "$work")" 2>/dev/null | grep -A5 '^loading benchmark' || echo '  (the run failed)'
done
