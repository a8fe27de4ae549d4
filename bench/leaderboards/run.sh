#!/usr/bin/env bash
# The leaderboard database under load, on a throwaway PostgreSQL cluster with one million stored runs
# (pgbench): board reads (top ten + the rank count) at 500 concurrent clients with their latency
# percentiles; submissions stored per second; and jobs per second through the verification queue
# with 1, 2 and 4 workers (claim under a lease, verdict and board upsert; the verifier taking no time).
#   bench/leaderboards/run.sh            # CLIENTS=500 SECONDS_TO_RUN=30; RATE=N caps the total reads per second
set -eu
cd "$(dirname "$0")/../.."
clients=${CLIENTS:-500}
seconds=${SECONDS_TO_RUN:-30}
pg=$(PG_OPTIONS="-c max_connections=$((clients + 20)) -c shared_buffers=512MB" .ci/postgres)
[ -n "$pg" ] || { echo "PostgreSQL is not available"; exit 1; }
conn=${pg%%|*}; dir=${pg##*|}
trap '.ci/postgres stop "$dir"' EXIT
bin=$(cat "$dir/bin")
port=$(sed -n 's/.*Port=\([0-9]*\).*/\1/p' <<<"$conn"); export PGPASSWORD=$(sed -n 's/.*Password=\([^;]*\).*/\1/p' <<<"$conn")
psql() { "$bin/psql" -h 127.0.0.1 -p "$port" -U velorun -d postgres -v ON_ERROR_STOP=1 -q "$@"; }
psql -f src/Velorun.Leaderboards/Migrations/0001_initial.sql
echo "seeding one million runs..."
psql -f bench/leaderboards/seed.sql
psql -At -c "SELECT 'runs: ' || COUNT(*) FROM runs"
# Settle the freshly seeded tables first, so autovacuum and hint-bit writes do not land in the reads.
psql -c "VACUUM (ANALYZE)"
psql -c "CHECKPOINT"
psql -At -c "EXPLAIN (ANALYZE, BUFFERS OFF) SELECT s.player_id, p.name, s.score FROM scores s JOIN players p ON p.id = s.player_id WHERE s.level = 'Level 3' ORDER BY s.score DESC, s.achieved_at, s.player_id LIMIT 10" | grep -E "Index|Execution"
rate=(); [ -n "${RATE:-}" ] && rate=(-R "$RATE")
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
logs=$(mktemp -d)
(cd "$logs" && "$bin/pgbench" -h 127.0.0.1 -p "$port" -U velorun -n -c "$clients" -j "$(nproc)" -T "$seconds" -l "${rate[@]}" \
    -f "$OLDPWD/bench/leaderboards/top-ten.sql" postgres) | grep -E "clients|tps|latency average|lag"
cat "$logs"/pgbench_log.* | awk '{print $3}' | sort -n | awk '{a[NR]=$1} END {
  printf "board reads: %d, p50 %.2f ms, p99 %.2f ms, max %.2f ms\n", NR, a[int(NR*0.5)]/1000, a[int(NR*0.99)]/1000, a[NR]/1000 }'
rm -rf "$logs"
bench() { "$bin/pgbench" -h 127.0.0.1 -p "$port" -U velorun -n "$@" postgres | sed -n 's/^tps = \([0-9.]*\).*/\1/p'; }
echo "submissions stored per second (64 clients, 4 KB replays): $(bench -c 64 -j 8 -T 10 -f bench/leaderboards/submit.sql)"
psql -c ANALYZE
for workers in 1 2 4; do
  echo "queue jobs per second with $workers worker(s): $(bench -c "$workers" -j "$workers" -T 10 -f bench/leaderboards/claim.sql)"
done
