#!/usr/bin/env bash
# Where a headless bot run's frames spend their wall time: each engine step (systems by file:line,
# behaviour callbacks, frame items, continuations, scene loads) by the active scene, from the
# engine's own clock reads; and what each step allocates on the loop's thread (bytes, and in how many
# frames: the last table, where a step that allocates in ordinary frames stands out). DETAIL=1 times every behaviour type and frame item on its own (more
# clock reads, so the shares tilt towards many small calls).
# usage: tools/perf/frame-profile.sh BIN_DIR OUT_FILE [seconds] [-- more game options]
set -euo pipefail
bin=$1 out=$2 seconds=${3:-1200}
shift $(( $# < 3 ? $# : 3 ))
[[ ${1:-} == -- ]] && shift
dir=$(mktemp -d)
HEAVE_FRAME_PROFILE=$out HEAVE_FRAME_PROFILE_DETAIL=${DETAIL:-0} \
  "$bin/Heave" --headless --autoplay --seconds "$seconds" --data-dir "$dir/data" --summary "$dir/summary.json" "$@" >"$dir/run.log" 2>&1
/usr/bin/python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(round(d["simulatedSeconds"]/d["wallSeconds"]), "x real time with the profile on")' "$dir/summary.json"
rm -rf "$dir"
cat "$out"
