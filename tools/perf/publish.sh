#!/usr/bin/env bash
# Publishes the desktop executable precompiled, as the speed runs measure it: a headless run of a few
# seconds would otherwise spend a good part of them compiling on the loop's thread. Self-contained and
# compiled as one composite image with the runtime's libraries, so that their generic code over the
# game's types is precompiled too (about 120 MB).
# usage: tools/perf/publish.sh OUT_DIR [GIT_REF]   (GIT_REF: build that commit instead of the work tree, e.g. main)
set -euo pipefail
out=$1 ref=${2:-}
root=$(cd "$(dirname "$0")/../.." && pwd)
src=$root
if [[ -n $ref ]]; then
  src=$(mktemp -d)
  git -C "$root" archive "$ref" | tar -x -C "$src"
fi
dotnet publish "$src/src/Heave.Desktop" -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" >"$out.publish.log" 2>&1 \
  || { tail -20 "$out.publish.log"; exit 1; }
[[ -n $ref ]] && rm -rf "$src"
echo "$out"
