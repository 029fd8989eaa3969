#!/usr/bin/env bash
# Runs the game in a window (under Xvfb) many times over and counts the runs that did not end well.
# Usage: tools/soak/window-soak.sh [runs] [parallel] [-- game options]
# Default game options: a level 4 pull run of 240 frames that ends with a screenshot, so every run
# loads the UI fonts at the first frame and again when the hold hint shows.
set -uo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-300}
parallel=${2:-8}
shift $(( $# >= 2 ? 2 : $# ))
[[ "${1:-}" == "--" ]] && shift
game_args=("$@")
(( ${#game_args[@]} == 0 )) && game_args=(--scene Pull --level 4 --frames 240)

dotnet build src/Heave.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed" >&2; exit 1; }
binary=$PWD/src/Heave.Desktop/bin/Release/net10.0/Heave
work=$(mktemp -d "${TMPDIR:-/tmp}/heave-soak.XXXXXX")
echo "soak: $runs runs, $parallel at a time, options: ${game_args[*]} (output in $work)"

run_one() {
    local i=$1 dir="$work/run$1"
    mkdir -p "$dir"
    # Each run in its own folder, so that a core dump (after `ulimit -c unlimited`) lands beside its log.
    cd "$dir" || return
    xvfb-run -a -s "-screen 0 1280x1024x24" "$binary" "${game_args[@]}" \
        --screenshot "$dir/shot.png" --data-dir "$dir/data" --seed "$i" >"$dir/out.txt" 2>&1
    echo "$?" >"$dir/exit"
}

for i in $(seq 1 "$runs"); do
    while (( $(jobs -rp | wc -l) >= parallel )); do wait -n; done
    run_one "$i" &
done
wait

declare -A codes=()
failed=0
for i in $(seq 1 "$runs"); do
    code=$(cat "$work/run$i/exit" 2>/dev/null || echo missing)
    codes[$code]=$(( ${codes[$code]:-0} + 1 ))
    if [[ "$code" != 0 ]]; then
        failed=$(( failed + 1 ))
        echo "run $i: exit $code (see $work/run$i/out.txt)"
    fi
done
for code in "${!codes[@]}"; do echo "exit $code: ${codes[$code]} runs"; done
echo "soak: $failed of $runs runs failed"
(( failed == 0 ))
