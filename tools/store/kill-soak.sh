#!/usr/bin/env bash
# Kills a process that writes out every save key over and over, at random moments, many times; after
# each kill a fresh store must read all keys as one generation (the last one written or the next).
# Usage: tools/store/kill-soak.sh [KILLS=1000] [KEYSET=all|clear] [FOLDER=/tmp/heave-kill-soak]
# The folder should be on a real disk to include fsync timing; on tmpfs it runs faster.
set -euo pipefail
kills=${1:-1000}
keyset=${2:-all}
folder=${3:-/tmp/heave-kill-soak}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/tools/store/WriteOutChild" -c Release -nologo -v q >/dev/null
child="$root/tools/store/WriteOutChild/bin/Release/net10.0/Heave.WriteOutChild"
rm -rf "$folder"
mkdir -p "$folder"
torn=0
generation=0
for ((i = 1; i <= kills; i++)); do
  "$child" loop "$folder" "$keyset" $((generation + 1)) > "$folder/written" &
  pid=$!
  # 10 to 300 ms: from inside the first write-out to dozens of them.
  sleep "0.$(printf '%03d' $((RANDOM % 290 + 10)))"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  written=$(tail -n 1 "$folder/written" 2>/dev/null || true)
  written=${written:-$generation}
  if line=$("$child" check "$folder" "$keyset" "$written" $((written + 1))); then
    generation=$line
  else
    echo "kill $i: torn after generation $written: $line"
    torn=$((torn + 1))
    rm -rf "$folder/serialize_data"
    generation=0
  fi
  leftovers=$(find "$folder/serialize_data" \( -name '*.tmp' -o -name commit \) 2>/dev/null | wc -l)
  if [[ "$leftovers" != 0 ]]; then echo "kill $i: $leftovers leftover files after the check"; torn=$((torn + 1)); fi
  # Now and then start over on an empty folder, so that first write-outs are killed too.
  if (( i % 25 == 0 )); then rm -rf "$folder/serialize_data"; generation=0; fi
done
echo "$kills kills, $torn torn or untidy"
[[ "$torn" == 0 ]]
