#!/usr/bin/env bash
# What one changed table does: a simulation with the shipped tables and one, same seed and players,
# with every upgrade price times FACTOR, then --simulate-compare of the two. Prints each simulation's
# wall time with the machine's load. A folder already simulated by the same build is only reported.
# usage: tools/sim/upgrade-prices.sh BIN_DIR OUT_DIR [players (100)] [hours (8)] [factor (3)]
#   CORES=N runs N players at a time (the runtime's processor count; default: all cores).
set -euo pipefail
bin=$1 out=$2 players=${3:-100} hours=${4:-8} factor=${5:-3}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
tables="$out/tables-prices-x$factor"
if [[ ! -d $tables ]]; then
  # A tables folder holds the tables it changes; the others are the shipped ones.
  mkdir -p "$tables"
  /usr/bin/python3 - "$root/src/Heave.Game/Content/MasterData/UpgradeMaster.json" "$tables/UpgradeMaster.json" "$factor" <<'PY'
import json, sys
source, path, factor = sys.argv[1], sys.argv[2], float(sys.argv[3])
table = json.load(open(source))
for pack in table["packs"]:
    for row in pack["levels"]:
        row["price"] = round(row["price"] * factor)
json.dump(table, open(path, "w"), indent=2)
PY
fi

simulate() { # folder [more options]
  local folder=$1; shift
  echo "load before: $(uptime)"
  local start=$SECONDS
  ${CORES:+env DOTNET_PROCESSOR_COUNT=$CORES} "$bin/Heave" --simulate "$folder" --players "$players" --hours "$hours" --seed 1 "$@" | grep -v '^\['
  echo "$folder: $((SECONDS - start)) s; load after: $(uptime)"
}
simulate "$out/shipped"
simulate "$out/prices-x$factor" --tables "$tables"
"$bin/Heave" --simulate-compare "$out/shipped" "$out/prices-x$factor"
