#!/usr/bin/env bash
# Runs the game in a window (under Xvfb) many times over and counts the runs that did not end well.
# Usage: tools/soak/window-soak.sh [runs] [parallel] [-- game options]
# Default game options: seven seconds of level 4 played by the bot, ending with a screenshot, so that
# every run builds its UI font atlases at the first frame and again at a larger size later on.
# Each run gets its own seed and folder; with `ulimit -c unlimited` a crashed run leaves its core there.
set -uo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-300}
parallel=${2:-8}
shift $(( $# >= 2 ? 2 : $# ))
[[ "${1:-}" == "--" ]] && shift
game_args=("$@")
(( ${#game_args[@]} == 0 )) && game_args=(--scene Pull --level 4 --frames 420 --autoplay)

dotnet build src/Heave.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed" >&2; exit 1; }
work=$(mktemp -d "${TMPDIR:-/tmp}/heave-soak.XXXXXX")
# A copy of the build, so that building again while the soak runs does not change what it runs.
cp -r src/Heave.Desktop/bin/Release/net10.0 "$work/game"
binary=$work/game/Heave
echo "soak: $runs runs, $parallel at a time, options: ${game_args[*]} (output in $work)"

run_one() {
    local i=$1 dir="$work/run$1"
    mkdir -p "$dir"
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
