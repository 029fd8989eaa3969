#!/usr/bin/env bash
# Headless whole-game bot runs from fresh data folders: speed (simulated seconds per wall second of
# the frame loop) and bytes allocated per frame after the warm-up, min/median/max over the runs.
# With a second build (e.g. main's, built into another folder) each run is paired with one of it
# started at the same moment, so both see the same machine load, and the ratio is printed.
#
# usage: tools/perf/headless-speed.sh BIN_DIR [BASE_BIN_DIR] [-- more game options]
#   RUNS (3) runs each of SECONDS ("1200 3600") simulated seconds; OUT (a temporary folder) keeps the summaries.
#   SEED=N gives run i the seed N+i-1 and one clock start, the same for both builds: a paired run then
#   plays the same game, and its summary and saves are compared with the other build's.
# Build a folder with tools/perf/publish.sh BIN_DIR [main] (precompiled, as shipped builds would be), or
# dotnet build src/Heave.Desktop -c Release -o BIN_DIR (compiled while it runs).
set -euo pipefail
bin=$1; shift
base=""
if [[ $# -gt 0 && $1 != -- ]]; then base=$1; shift; fi
[[ ${1:-} == -- ]] && shift
runs=${RUNS:-3}
seconds=${SECONDS_LIST:-"1200 3600"}
out=${OUT:-$(mktemp -d)}
mkdir -p "$out"

run() { # build label seconds index
  local dir="$out/$2-$3-$4" seeded=()
  rm -rf "$dir"
  [[ -n ${SEED:-} ]] && seeded=(--seed $((SEED + $4 - 1)) --clock-start 2026-03-01T09:00:00Z)
  "$1/Heave" --headless --autoplay --seconds "$3" --data-dir "$dir/data" --summary "$dir/summary.json" "${seeded[@]}" "${extra[@]}" >"$dir.log" 2>&1
}
extra=("$@")

echo "load before: $(uptime)"
for s in $seconds; do
  for i in $(seq "$runs"); do
    run "$bin" new "$s" "$i" &
    [[ -n $base ]] && run "$base" base "$s" "$i" &
    wait
  done
  echo "load after $s s runs: $(uptime)"
done

/usr/bin/python3 - "$out" "$seconds" "$runs" "$base" <<'PY'
import json, statistics, sys
out, seconds, runs, base = sys.argv[1], sys.argv[2].split(), int(sys.argv[3]), sys.argv[4]
labels = ["new"] + (["base"] if base else [])
def read(label, s, i):
    d = json.load(open(f"{out}/{label}-{s}-{i}/summary.json"))
    g = d.get("game") or {}
    return {"speed": d["simulatedSeconds"] / d["wallSeconds"], "bpf": d["steadyState"].get("bytesPerFrame", float("nan")),
            "quiet": 1 - d["steadyState"].get("allocatingFrames", float("nan")) / max(1, d["frames"] - d["steadyState"]["warmupFrames"]),
            "bot": g.get("autoplayBytesAllocated"), "frames": d["frames"], "level": g.get("level"), "errors": d["unobservedErrors"]}
def mmm(values):
    values = sorted(values)
    return f"{values[0]:.0f} / {statistics.median(values):.0f} / {values[-1]:.0f}"
for s in seconds:
    rows = {l: [read(l, s, i) for i in range(1, runs + 1)] for l in labels}
    for l in labels:
        r = rows[l]
        line = (f"{s:>5} s {l:>4}: speed min/median/max {mmm([x['speed'] for x in r])} x real time; "
                f"bytes/frame {mmm([x['bpf'] for x in r])}; frames allocating nothing on the loop's thread "
                f"{min(x['quiet'] for x in r):.1%}-{max(x['quiet'] for x in r):.1%}; levels {[x['level'] for x in r]}; errors {sum(x['errors'] for x in r)}")
        if r[0]["bot"] is not None:
            line += f"; bot bytes/frame {mmm([x['bot'] / x['frames'] for x in r])}"
        print(line)
    if base:
        ratios = [n["speed"] / b["speed"] for n, b in zip(rows["new"], rows["base"])]
        print(f"{s:>5} s ratio new/base (paired runs): {' '.join(f'{x:.2f}' for x in ratios)}, median {statistics.median(ratios):.2f}")
PY
if [[ -n $base && -n ${SEED:-} ]]; then
  for s in $seconds; do
    for i in $(seq "$runs"); do
      same=yes
      diff -rq -x heave.log "$out/new-$s-$i/data" "$out/base-$s-$i/data" >/dev/null || same=no
      /usr/bin/python3 -c 'import json,sys; g=[json.load(open(p))["game"] for p in sys.argv[1:]]; [x.pop("autoplayBytesAllocated",None) for x in g]; sys.exit(g[0]!=g[1])' \
        "$out/new-$s-$i/summary.json" "$out/base-$s-$i/summary.json" || same="$same, summaries differ"
      echo "$s s run $i (seed $((SEED + i - 1))): saves identical to the base build's: $same"
    done
  done
fi
echo "summaries in $out"
