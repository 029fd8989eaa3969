#!/usr/bin/env bash
# Samples a headless bot run with perf (JIT frames named through the runtime's perf map) and
# prints the methods of the frame loop's thread by inclusive and self share of the samples.
# usage: tools/perf/perf-profile.sh BIN_DIR OUT_DIR [seconds] [-- more game options]
set -euo pipefail
bin=$1 out=$2 seconds=${3:-600}
shift $(( $# < 3 ? $# : 3 ))
[[ ${1:-} == -- ]] && shift
here=$(cd "$(dirname "$0")" && pwd)
rm -rf "$out" && mkdir -p "$out"
DOTNET_EnableWriteXorExecute=0 DOTNET_PerfMapEnabled=1 perf record -e cpu-clock -F 2000 -g -o "$out/perf.data" -- \
  "$bin/Heave" --headless --autoplay --seconds "$seconds" --data-dir "$out/data" --summary "$out/summary.json" "$@" >"$out/run.log" 2>&1
# Samples per thread; the table is of the frame loop's thread (the busiest), whose script is kept for
# perf-callees.py (what the samples under one method spend their time in).
perf script -i "$out/perf.data" -F comm,tid 2>/dev/null | sort | uniq -c | sort -rn >"$out/threads.txt"
main=$(awk '$2 == "Heave" { print $3; exit }' "$out/threads.txt")
perf script -i "$out/perf.data" --tid "$main" 2>/dev/null >"$out/main.script"
python3 "$here/perf-top.py" 90 <"$out/main.script" >"$out/top.txt"
echo "$out/top.txt; under one method: python3 $here/perf-callees.py PATTERN <$out/main.script"
