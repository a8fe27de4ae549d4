#!/usr/bin/env bash
# Signed submissions through HTTP: starts the server (Release) on SQLite, then on a throwaway
# PostgreSQL cluster, with no worker (runs stay queued), and loads each with CLIENTS players.
#   bench/leaderboards/run-http.sh        # CLIENTS=32 SECONDS_TO_RUN=10
set -eu
cd "$(dirname "$0")/../.."
clients=${CLIENTS:-32}; seconds=${SECONDS_TO_RUN:-10}; port=${PORT:-5399}
dotnet build -c Release -v q src/Velorun.Leaderboards >/dev/null
dotnet build -c Release -v q bench/Velorun.Bench >/dev/null
server=src/Velorun.Leaderboards/bin/Release/net10.0/velorun-leaderboards
limits=(--Leaderboards:InProcessWorker=false --Leaderboards:RequestsPerMinutePerAddress=100000000 --Leaderboards:SubmissionsPerMinutePerPlayer=100000000)
load() {
  "$server" --urls "http://127.0.0.1:$port" "${limits[@]}" "$@" >/dev/null 2>&1 &
  local pid=$!
  for _ in $(seq 1 60); do curl -sf "http://127.0.0.1:$port/v1/health" >/dev/null && break; sleep 0.5; done
  dotnet bench/Velorun.Bench/bin/Release/net10.0/Velorun.Bench.dll submit-load "http://127.0.0.1:$port" "$clients" "$seconds" || true
  kill "$pid"; wait "$pid" 2>/dev/null || true
}
data=$(mktemp -d)
echo -n "SQLite: "; load --Leaderboards:DataFolder="$data"
rm -rf "$data"
pg=$(.ci/postgres)
if [ -n "$pg" ]; then
  trap '.ci/postgres stop "${pg##*|}"' EXIT
  echo -n "PostgreSQL: "; Leaderboards__ConnectionString="${pg%%|*}" load
fi
