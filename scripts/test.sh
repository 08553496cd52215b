#!/usr/bin/env bash
# Sets up a fresh machine, builds everything and runs every test; ends with one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh || exit 1
# No sound card on build machines: OpenAL plays into its null device.
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet restore Duskline.slnx || exit 1
dotnet build Duskline.slnx --no-restore -warnaserror || exit 1

log=$(mktemp)
dotnet test Duskline.slnx --no-build -- RunConfiguration.TestSessionTimeout=3000000 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Each test assembly prints one summary: "Passed!  - Failed: 0, Passed: 14, Skipped: 0, Total: 14, ...". Assemblies
# run in parallel and two summaries can land on one line, so every occurrence is counted, not every line.
passed=0; failed=0; skipped=0
while read -r f p s; do
  failed=$((failed + f)); passed=$((passed + p)); skipped=$((skipped + s))
done < <(grep -o 'Failed: *[0-9]*, Passed: *[0-9]*, Skipped: *[0-9]*, Total' "$log" |
  sed 's/Failed: *\([0-9]*\), Passed: *\([0-9]*\), Skipped: *\([0-9]*\), Total/\1 \2 \3/')
rm -f "$log"
line="tests: $passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then
  exit 1
fi
