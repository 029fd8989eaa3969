#!/bin/bash
# Runs the whole game headless with the bot several times per seed, from fresh folders, with one
# clock start, and checks that the runs of a seed end in one summary (frames, end scene, the game's
# part) and byte-identical saved files: the data folder's (all but the log, which names its folder)
# and the store's (HEAVE_STORE_DIR). Prints one line per seed; exits 1 when any seed's runs differ.
# Usage: tools/determinism/check.sh [SECONDS] [RUNS] [SEEDS...]   (defaults: 900 3 11 7 3)
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
seconds=${1:-900}
runs=${2:-3}
[ $# -gt 0 ] && shift
[ $# -gt 0 ] && shift
seeds=${*:-11 7 3}
start=2026-01-01T09:00:00Z
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Heave.Desktop" -c Release -o "$out/bin" >/dev/null

outcome() {
    /usr/bin/python3 -c '
import json, sys
d = json.load(open(sys.argv[1]))
g = d["game"]
g.pop("autoplayBytesAllocated", None)  # allocations measure the runtime, not the game
print(json.dumps({"frames": d["frames"], "scene": d["activeScene"], "errors": d["unobservedErrors"], "game": g}, sort_keys=True))
' "$1"
}

brief() {
    /usr/bin/python3 -c '
import json, sys
d = json.load(open(sys.argv[1])); g = d["game"]; u = g["upgrades"]
print("level %d, coins %d, battle level %d, upgrades %d/%d/%d, wall s%s" % (g["level"], g["money"], g["battleLevel"],
      u["power"], u["stamina"], u["earning"], "".join(" " + w for w in sys.argv[2:])))
' "$@"
}

failed=0
for seed in $seeds; do
    for i in $(seq 1 "$runs"); do
        HEAVE_STORE_DIR="$out/$seed/store$i" "$out/bin/Heave" --headless --autoplay --seed "$seed" --seconds "$seconds" --clock-start "$start" \
            --data-dir "$out/$seed/$i" --summary "$out/$seed/$i.json" >"$out/$seed.$i.out" 2>&1 &
    done
    wait
    walls=""
    differs=""
    for i in $(seq 1 "$runs"); do
        walls="$walls $(/usr/bin/python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["wallSeconds"])' "$out/$seed/$i.json")"
        [ "$i" -eq 1 ] && continue
        [ "$(outcome "$out/$seed/1.json")" = "$(outcome "$out/$seed/$i.json")" ] || differs="$differs summary($i)"
        files=$( (diff -rq -x heave.log "$out/$seed/1" "$out/$seed/$i"; diff -rq "$out/$seed/store1" "$out/$seed/store$i") | sed "s|$out/$seed/||g" | tr '\n' ';' || true)
        [ -z "$files" ] || differs="$differs files($i): $files"
    done
    if [ -z "$differs" ]; then
        echo "seed $seed, $runs runs of $seconds s: identical: $(brief "$out/$seed/1.json" $walls)"
    else
        failed=1
        echo "seed $seed, $runs runs of $seconds s: DIFFER:$differs"
        for i in $(seq 1 "$runs"); do echo "  run $i: $(brief "$out/$seed/$i.json")"; done
    fi
done
exit $failed
