#!/usr/bin/env bash
# The window's frame with the bot playing the whole game, this tree against a baseline tree, each
# frame also drawn by a bare raylib-cs program (bench game-frames). The two builds run at the same
# time for each seed, under their own xvfb, so that the machine's load falls on both alike.
#   tools/perf/window-frames.sh [seeds] [frames] [baseline git ref]
# Prints each run's spread (mean, p50, p95, p99, max), the ratio to its bare program, frames over
# 25 ms with what changed at them, the worst frame at each transition, the load, and a summary.
# Each build keeps the runtime's start-up profile and the software renderer's shader cache in folders
# of its own, as a player's data folder and home do: seed 1 is a first start on a fresh machine, the
# later seeds start as a player's second and later starts do.
# Both are published precompiled as the game ships (self-contained, one composite image);
# WINDOW_FRAMES_BUILD=jit measures plain `dotnet build` folders instead, as `dotnet run` plays.
set -euo pipefail
seeds=${1:-4}
frames=${2:-3000}
base_ref=${3:-main}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
work=${WINDOW_FRAMES_DIR:-/tmp/heave-window-frames}
export LP_NUM_THREADS=${LP_NUM_THREADS:-3}
rm -rf "$work" && mkdir -p "$work/base-src"

# The baseline: its own source with this tree's bench over it, so that both measure alike.
git -C "$repo" archive "$base_ref" | tar -x -C "$work/base-src"
rm -rf "$work/base-src/bench/Heave.Benchmarks" && cp -r "$repo/bench/Heave.Benchmarks" "$work/base-src/bench/"
rm -rf "$work/base-src/bench/Heave.Benchmarks/bin" "$work/base-src/bench/Heave.Benchmarks/obj"
build() {
    if [ "${WINDOW_FRAMES_BUILD:-publish}" = jit ]; then
        dotnet build "$1" -c Release -o "$2" -v q -nologo | grep -E "error|rror\(s\)" || true
    else
        dotnet publish "$1" -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
            -o "$2" -v q -nologo > "$2.publish.log" 2>&1 || { tail -20 "$2.publish.log"; exit 1; }
    fi
}
build "$repo/bench/Heave.Benchmarks" "$work/new" & build "$work/base-src/bench/Heave.Benchmarks" "$work/base" & wait

run() { mkdir -p "$work/$1-profile" "$work/$1-mesa"; HEAVE_JIT_PROFILE_DIR="$work/$1-profile" MESA_SHADER_CACHE_DIR="$work/$1-mesa" xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$work/$1/Heave.Benchmarks.dll" game-frames "$frames" "$2" 2>&1 | grep -v '^[0-9][0-9]:[0-9][0-9]:' > "$work/$1-$2.txt"; }
for seed in $(seq 1 "$seeds"); do
    echo "seed $seed, load before: $(uptime | sed 's/.*load average: //')"
    run new "$seed" & run base "$seed" & wait
done

for build in base new; do
    echo "== $build ($( [ $build = new ] && git -C "$repo" rev-parse --short HEAD || git -C "$repo" rev-parse --short "$base_ref"))"
    for seed in $(seq 1 "$seeds"); do
        grep -E "^(seed|engine frame|bare|ratio|allocated)" "$work/$build-$seed.txt" | sed 's/^/  /'
        echo "  worst frame at each change:"; sed -n '/^worst frame at each change/,$p' "$work/$build-$seed.txt" | tail -n +2 | head -12
        echo "  frames over 25 ms: $(grep -c '^  frame ' "$work/$build-$seed.txt" || true)"
    done
done
echo "== the worst frame at each change over the seeds (ms; the bare program's frame after it in brackets),"
echo "   each build on its first start (seed 1) and on later starts (seeds 2 on):"
printf "  %-14s %-14s %-14s %-14s  %s\n" "base first" "base later" "new first" "new later" "change"
for build in base new; do
    for seed in $(seq 1 "$seeds"); do
        column=$build-later; [ "$seed" = 1 ] && column=$build-first
        sed -n '/^worst frame at each change/,/^compiled on/p' "$work/$build-$seed.txt" | grep -E '^ +[0-9.]+ ms  bare' | sed "s/^/$column /"
    done
done | awk '{ b=$1; ms=$2; bare=$5; $1=""; $2=""; $3=""; $4=""; $5=""; sub(/^ +/, ""); if (ms > w[b, $0]) { w[b, $0] = ms; r[b, $0] = bare } seen[$0] = 1 }
    function cell(b, k) { return (b, k) in w ? sprintf("%5.1f (%5.1f)", w[b, k], r[b, k]) : sprintf("%14s", "-") }
    END { for (k in seen) printf "  %s %s %s %s  %s\n", cell("base-first", k), cell("base-later", k), cell("new-first", k), cell("new-later", k), k }' | sort -k1,1nr
echo "== the most work of the frame itself (update and submitting the drawing, without the wait for the fill) at each change (ms):"
printf "  %-10s %-10s %-10s %-10s  %s\n" "base first" "base later" "new first" "new later" "change"
for build in base new; do
    for seed in $(seq 1 "$seeds"); do
        column=$build-later; [ "$seed" = 1 ] && column=$build-first
        grep -E '^ +[0-9.]+ ms own  ' "$work/$build-$seed.txt" | sed "s/^/$column /"
    done
done | awk '{ b=$1; ms=$2; $1=""; $2=""; $3=""; $4=""; sub(/^ +/, ""); if (ms > w[b, $0]) w[b, $0] = ms; seen[$0] = 1 }
    function cell(b, k) { return (b, k) in w ? sprintf("%10.1f", w[b, k]) : sprintf("%10s", "-") }
    END { for (k in seen) printf "  %s %s %s %s  %s\n", cell("base-first", k), cell("base-later", k), cell("new-first", k), cell("new-later", k), k }' | sort -k1,1nr
echo "== the bare program over the same runs (p99 / max, ms):"
for build in base new; do
    echo "  $build: $(for seed in $(seq 1 "$seeds"); do grep -E '^bare raylib-cs' "$work/$build-$seed.txt" | awk '{ printf "%s / %s  ", $11, $13 }'; done)"
done
echo "load after: $(uptime | sed 's/.*load average: //'); full logs in $work"
