#!/usr/bin/env bash
# Builds and runs every test project of the solution (window tests under a virtual screen when there is no display)
# and ends with one line: "N passed, N failed". Exits non-zero when a test failed or the build broke.
set -uo pipefail
cd "$(dirname "$0")"

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

run=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: by default the virtual screen resets itself whenever its last client leaves, and turns away a
  # window that connects during the reset; the window tests start one app after another.
  run=(xvfb-run -a -s "-screen 0 1920x1920x24 -noreset")
fi

status=0
"${run[@]}" dotnet test PocketArcade.slnx --logger "trx" --results-directory "$results" "$@" || status=$?

passed=0
failed=0
shopt -s nullglob
for trx in "$results"/*.trx; do
  counters="$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)"
  p="$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")"
  f="$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")"
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
trx_files=("$results"/*.trx)
if [ "${#trx_files[@]}" -eq 0 ] && [ "$status" -ne 0 ]; then
  # The build failed before any test ran: count it as a failure so the line never reads as a clean run.
  failed=$((failed + 1))
fi

echo "$passed passed, $failed failed"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ]; then
  exit 1
fi
