#!/usr/bin/env bash
# Builds the solution and runs every test project, the end-to-end runs included (headless, and in a
# window under a virtual screen when there is no display); prints one summary line.
set -euo pipefail
cd "$(dirname "$0")"
source ./run.sh
command -v dotnet >/dev/null || { echo "test.sh: the .NET SDK (dotnet) is required" >&2; exit 2; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Vask.slnx -c Release -nologo -v q
ensure_screen
results=$(mktemp -d)
status=0
dotnet test Vask.slnx -c Release --no-build --logger "trx" --results-directory "$results" || status=$?
passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$line"); passed=$((passed + ${p:-0}))
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$line"); failed=$((failed + ${x:-0}))
  s=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$line"); skipped=$((skipped + ${s:-0}))
done
rm -rf "$results"
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
