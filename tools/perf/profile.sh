#!/usr/bin/env bash
# Samples a headless bot run with dotnet-trace and prints the busiest methods of the main thread.
# usage: tools/perf/profile.sh BIN_DIR OUT_DIR [seconds] [-- more game options]
set -euo pipefail
bin=$1 out=$2 seconds=${3:-600}
shift $(( $# < 3 ? $# : 3 ))
[[ ${1:-} == -- ]] && shift
export PATH=$PATH:$HOME/.dotnet/tools
command -v dotnet-trace >/dev/null || dotnet tool install -g dotnet-trace >/dev/null
here=$(cd "$(dirname "$0")" && pwd)
rm -rf "$out" && mkdir -p "$out"
dotnet-trace collect --profile dotnet-sampled-thread-time --format Speedscope -o "$out/run.nettrace" -- \
  "$bin/Heave" --headless --autoplay --seconds "$seconds" --data-dir "$out/data" --summary "$out/summary.json" "$@" >"$out/trace.log" 2>&1
python3 "$here/speedscope-top.py" "$out/run.speedscope.json" 60 >"$out/top.txt"
echo "$out/top.txt"
