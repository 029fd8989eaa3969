#!/usr/bin/env bash
# How large a recording of played time is: plays the window for SECONDS (default 60) with the mouse
# driven by xdotool like a restless player (moving all the time, holds, quick clicks, keys), records
# it, replays it headless and compares the two ends. Needs xvfb-run and xdotool.
#   tools/recording/size-per-minute.sh [seconds] [-- game options]
set -euo pipefail
seconds=${1:-60}; shift || true
[[ "${1:-}" == "--" ]] && shift
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Heave.Desktop" -c Release -v q >/dev/null
game="$root/src/Heave.Desktop/bin/Release/net10.0/Heave.dll"
work=$(mktemp -d)
cat >"$work/play.sh" <<SCRIPT
dotnet "$game" --data-dir "$work/played" --record "$work/s.heaverec" --summary "$work/played.json" $* &
pid=\$!
w=\$(xdotool search --sync --name '^Heave\$' | head -1)
end=\$((SECONDS + $seconds))
i=0
while (( SECONDS < end )); do
  x=\$((60 + (i * 37) % 420)); y=\$((200 + (i * 53) % 600))
  case \$((i % 6)) in
    0) xdotool mousemove --window \$w \$x \$y mousedown 1 ;;
    1|2) xdotool mousemove --window \$w \$x \$y ;;
    3) xdotool mouseup 1 ;;
    4) xdotool mousemove --window \$w \$x \$y click 1 ;;
    5) xdotool key --window \$w Tab ;;
  esac
  i=\$((i + 1))
done
xdotool mouseup 1
kill -TERM \$pid; wait \$pid
SCRIPT
xvfb-run -a -s '-screen 0 1280x1024x24' bash "$work/play.sh" >/dev/null 2>&1
dotnet "$game" --replay "$work/s.heaverec" --headless --data-dir "$work/replayed" --summary "$work/replayed.json" >/dev/null
bytes=$(stat -c %s "$work/s.heaverec")
/usr/bin/python3 - "$work" "$bytes" "$seconds" <<'PY'
import json, sys, pathlib, filecmp
work, size, seconds = pathlib.Path(sys.argv[1]), int(sys.argv[2]), float(sys.argv[3])
a, b = (json.loads((work / f).read_text()) for f in ("played.json", "replayed.json"))
keys = ["frames", "simulatedSeconds", "activeScene", "unobservedErrors", "game"]
# What the bot allocated is a measurement of this run, not part of the game's state.
for s in (a, b):
    if isinstance(s.get("game"), dict): s["game"].pop("autoplayBytesAllocated", None)
same = all(a[k] == b[k] for k in keys)
saves = sorted(p.name for p in (work / "played/serialize_data").iterdir())
same_saves = all(filecmp.cmp(work / "played/serialize_data" / s, work / "replayed/serialize_data" / s, shallow=False) for s in saves)
print(f"{size} bytes for {seconds:.0f} s of play ({a['frames']} frames): {size * 60 / seconds / 1024:.2f} KB a minute")
print(f"replay: summary {'same' if same else 'DIFFERENT'}, {len(saves)} saves {'identical' if same_saves else 'DIFFERENT'}; game {a['game']}")
PY
rm -rf "$work"
