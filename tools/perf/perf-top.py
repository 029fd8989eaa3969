#!/usr/bin/env python3
"""Reads `perf script` output (stdin) and prints methods by inclusive and self share of the samples.

Method names are shortened to Type::Method without the signature or the JIT tier, so that one method
compiled at several tiers counts once."""
import re
import sys
from collections import Counter

count = int(sys.argv[1]) if len(sys.argv) > 1 else 50
match = sys.argv[2] if len(sys.argv) > 2 else None
name_re = re.compile(r"\[[^\]]+\]\s+([\w.`+<>|$,\[\]]+::[\w.`<>|$]+)")


def short(frame):
    m = name_re.search(frame)
    if m:
        return m.group(1)
    frame = re.sub(r"\+0x[0-9a-f]+$", "", frame)
    return frame.split("(")[0][-100:]


inclusive, own, total = Counter(), Counter(), 0
stack = []


def flush():
    global total
    if not stack:
        return
    total += 1
    names = [short(f) for f in stack]
    own[names[0]] += 1
    for n in set(names):
        inclusive[n] += 1


for line in sys.stdin:
    line = line.rstrip("\n")
    if not line.strip():
        flush()
        stack = []
        continue
    if line.startswith((" ", "\t")):
        parts = line.strip().split(" ", 1)
        stack.append(parts[1] if len(parts) > 1 else parts[0])
flush()
print(f"{total} samples")
for title, table in (("inclusive", inclusive), ("self", own)):
    print(f"-- {title}")
    shown = 0
    for name, n in table.most_common():
        if match and match not in name:
            continue
        print(f"{100 * n / total:6.1f}%  {name}")
        shown += 1
        if shown >= count:
            break
