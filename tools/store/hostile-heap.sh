#!/usr/bin/env bash
# Reads the hostile save files of HostileSaveTests under a 1 GB managed heap limit and prints how long
# each took to be set aside. Without the read limits the first of them alone asks for gigabytes.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
DOTNET_GCHeapHardLimit=0x40000000 dotnet test "$root/tests/Heave.Game.Tests" -c Release -nologo \
  --filter "FullyQualifiedName~HostileSaveTests" --logger "console;verbosity=detailed" 2>&1 |
  grep -E "^\s+(Passed|Failed|Skipped) |Total tests|Passed!|Failed!"
