#!/usr/bin/env bash
# The soak: the autopilot plays the shipped levels one after another in one world for SECONDS of
# simulated time (default 3600, one hour), printing per simulated minute the managed heap after a
# full collection, GC counts and each pool's created/active objects (CSV), then a summary line.
set -euo pipefail
cd "$(dirname "$0")/../.."
SECONDS_SIMULATED="${SECONDS_SIMULATED:-3600}"
dotnet build -c Release -v q bench/Velorun.Bench >/dev/null
dotnet bench/Velorun.Bench/bin/Release/net10.0/Velorun.Bench.dll soak "$SECONDS_SIMULATED"
