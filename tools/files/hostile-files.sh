#!/bin/sh
# Starts the real game headless with one file of the data folder replaced by something hostile (a
# FIFO, a link to /dev/zero or /dev/urandom, a 1 GiB sparse file) and reports, per run, the exit code,
# the peak memory (resident set, from /usr/bin/time) and the wall time; the two read-only reports
# (--analytics-report, --notifications) are run over the same folder. Fails when a run exits non-zero,
# takes more than LIMIT_MB of memory (default 200) or LIMIT_S seconds (default 5).
# Usage: tools/files/hostile-files.sh [SECONDS of simulated play, default 10]
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
seconds=${1:-10}
limit_mb=${LIMIT_MB:-200}
limit_s=${LIMIT_S:-5}
[ -x /usr/bin/time ] || { echo "needs /usr/bin/time (Debian: apt-get install time)" >&2; exit 2; }
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Heave.Desktop" -c Release -o "$out/bin" >/dev/null
# The store keeps its key and ledger in a folder of its own; here it is the data folder's "store", so that they are planted like the rest.
HEAVE_STORE_DIR="$out/data/store"
export HEAVE_STORE_DIR

files="prefs.json consent.json remote_config.json notifications.json analytics/events.jsonl AdNetworkSettings.json PublisherScreens.json store/ledger.json store/signing_key.pem heave.log"
kinds="fifo dev-zero dev-urandom sparse-1GiB"
failed=0

plant() { # kind path
    mkdir -p "$(dirname "$2")"
    case $1 in
        fifo) mkfifo "$2" ;;
        dev-zero) ln -s /dev/zero "$2" ;;
        dev-urandom) ln -s /dev/urandom "$2" ;;
        sparse-1GiB) truncate -s 1G "$2" ;;
    esac
}

measure() { # label, then the command
    label=$1
    shift
    start=$(date +%s.%N)
    set +e
    timeout 60 /usr/bin/time -f %M -o "$out/rss" "$@" >"$out/stdout" 2>"$out/stderr"
    code=$?
    set -e
    wall=$(echo "$(date +%s.%N) - $start" | bc)
    mb=$(( $(tail -1 "$out/rss" | tr -dc 0-9) / 1024 ))
    verdict=ok
    if [ "$code" -ne 0 ] || [ "$mb" -gt "$limit_mb" ] || [ "$(echo "$wall > $limit_s" | bc)" -eq 1 ]; then verdict=FAIL; failed=1; fi
    printf '%-24s %-12s %-18s %4s %6s MB %6.2f s  %s\n' "$file" "$kind" "$label" "$code" "$mb" "$wall" "$verdict"
}

printf '%-24s %-12s %-18s %4s %9s %8s\n' file kind run exit peak wall
for file in $files; do
    for kind in $kinds; do
        rm -rf "$out/data"
        mkdir -p "$out/data"
        plant "$kind" "$out/data/$file"
        measure "headless ${seconds}s" "$out/bin/Heave" --headless --seconds "$seconds" --data-dir "$out/data"
        measure "--analytics-report" "$out/bin/Heave" --analytics-report --data-dir "$out/data"
        measure "--notifications" "$out/bin/Heave" --notifications --data-dir "$out/data"
    done
done
exit "$failed"
