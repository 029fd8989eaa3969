#!/bin/sh
# Time from process start to the end of the first frame in the window (the summary's
# "firstFrameMilliseconds"), under xvfb-run when there is no display, next to a bare raylib-cs
# program that opens the same window and shows one frame. Builds once, then starts each RUNS times
# (default 7), the game from a fresh data folder, and prints the medians.
# Usage: tools/startup-time.sh [RUNS] [extra game options, e.g. --scene Demo]
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-7}
[ $# -gt 0 ] && shift
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Heave.Desktop" -c Release -o "$out/bin" >/dev/null
dotnet build "$root/bench/Heave.Benchmarks" -c Release -o "$out/bench" >/dev/null

display() {
    if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi
}

median() {
    sort -n | awk -v what="$1" '{ v[NR] = $1 } END { printf "%s: median %s ms after process start (runs:", what, v[int((NR + 1) / 2)]; for (i = 1; i <= NR; i++) printf " %s", v[i]; print ")" }'
}

i=0
while [ "$i" -lt "$runs" ]; do
    i=$((i + 1))
    rm -rf "$out/data"
    display "$out/bin/Heave" --frames 1 --data-dir "$out/data" --summary "$out/s$i.json" "$@" >/dev/null 2>&1
    sed -n 's/.*"firstFrameMilliseconds": \([0-9.]*\).*/\1/p' "$out/s$i.json"
done | median "game, first frame"

i=0
while [ "$i" -lt "$runs" ]; do
    i=$((i + 1))
    display dotnet "$out/bench/Heave.Benchmarks.dll" bare-start 2>/dev/null | tail -1
done | median "bare raylib-cs window, first frame"
