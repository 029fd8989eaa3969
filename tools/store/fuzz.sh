#!/usr/bin/env bash
# The save-file fuzz test at length: CASES mutated saves for each of SEEDS seeds.
# Usage: tools/store/fuzz.sh [CASES=200000] [SEEDS=10]
set -euo pipefail
cases=${1:-200000}
seeds=${2:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/tests/Heave.Game.Tests" -c Release -nologo -v q >/dev/null
for ((seed = 1; seed <= seeds; seed++)); do
  echo "seed $seed:"
  HEAVE_FUZZ_CASES=$cases HEAVE_FUZZ_SEED=$seed dotnet test "$root/tests/Heave.Game.Tests" -c Release --no-build -nologo \
    --filter "FullyQualifiedName~SaveFileFuzzTests" 2>&1 | grep -E "Passed!|Failed!|Error Message|^\s+at " | head -12
done
