#!/usr/bin/env bash
# Runs every test project and prints one closing line "N passed, N failed, N skipped".
# Window tests start the real game under xvfb-run themselves and skip, saying why, without it.
set -uo pipefail
cd "$(dirname "$0")/.."
log=$(mktemp)
dotnet build Lanefire.slnx -c Release -nologo -v q 2>&1 | tail -n 20
build=${PIPESTATUS[0]}
if [ "$build" != "0" ]; then echo "build failed"; echo "0 passed, 1 failed"; exit 1; fi
dotnet test Lanefire.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
passed=0; failed=0; skipped=0
while read -r line; do
  f=$(sed -n 's/.*Failed: *\([0-9]*\).*/\1/p' <<<"$line"); p=$(sed -n 's/.*Passed: *\([0-9]*\).*/\1/p' <<<"$line"); s=$(sed -n 's/.*Skipped: *\([0-9]*\).*/\1/p' <<<"$line")
  failed=$((failed + ${f:-0})); passed=$((passed + ${p:-0})); skipped=$((skipped + ${s:-0}))
done < <(grep -E '(Passed|Failed|Skipped)! +- +Failed: ' "$log")
rm -f "$log"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$rc" != "0" ] || [ "$failed" != "0" ]; then exit 1; fi
exit 0
