#!/bin/sh
# Time from process start to the end of the first frame in the window (the summary's
# "firstFrameMilliseconds"), under xvfb-run when there is no display. Builds once, starts the game
# RUNS times (default 7) from a fresh data folder, prints each time and the median.
# Usage: tools/startup-time.sh [RUNS] [extra game options, e.g. --scene Demo]
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-7}
[ $# -gt 0 ] && shift
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Heave.Desktop" -c Release -o "$out/bin" >/dev/null
i=0
while [ "$i" -lt "$runs" ]; do
    i=$((i + 1))
    rm -rf "$out/data"
    if [ -n "${DISPLAY:-}" ]; then
        "$out/bin/Heave" --frames 1 --data-dir "$out/data" --summary "$out/s$i.json" "$@" >/dev/null 2>&1
    else
        xvfb-run -a -s "-screen 0 1280x1024x24" "$out/bin/Heave" --frames 1 --data-dir "$out/data" --summary "$out/s$i.json" "$@" >/dev/null 2>&1
    fi
    sed -n 's/.*"firstFrameMilliseconds": \([0-9.]*\).*/\1/p' "$out/s$i.json"
done | sort -n | awk '{ v[NR] = $1; print "run: " $1 " ms" } END { print "median first frame: " v[int((NR + 1) / 2)] " ms after process start" }'
