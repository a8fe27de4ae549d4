#!/usr/bin/env bash
# The large run of the level-file and level-index mutation test: CASES mutated inputs (default
# 100,000; three quarters level files, one quarter indexes), each parsed by the game's own loader
# and, when it loads, played for a moment headless. Prints the counts; exits non-zero on any escape.
# A failing case's input is kept in the temp folder under velorun-fuzz-case-N.json.
set -euo pipefail
cd "$(dirname "$0")/../.."
CASES="${CASES:-100000}"
dotnet build -v q tests/Velorun.Tests >/dev/null
start=$(date +%s)
log="$(mktemp)"
status=0
VELORUN_FUZZ_CASES="$CASES" dotnet test tests/Velorun.Tests --no-build \
  --filter "FullyQualifiedName~Velorun.Tests.Reliability.LevelFileFuzzTests" \
  --logger "console;verbosity=detailed" >"$log" 2>&1 || status=$?
grep -a -E "mutated (level|indexes)|let an exception escape|refusal is not|Passed |Failed |Total tests" "$log" | cut -c1-600 || true
rm -f "$log"
echo "cases: $CASES, wall time: $(( $(date +%s) - start )) s, exit: $status"
exit "$status"
