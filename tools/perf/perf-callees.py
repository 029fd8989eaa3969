#!/usr/bin/env python3
"""Reads `perf script` output (stdin) and prints what the samples under a method spend their time in:
the methods called (at any depth) below the first frame whose name contains PATTERN, by inclusive and
self share of those samples.

usage: perf script -i perf.data --tid TID | perf-callees.py PATTERN [count]"""
import re
import sys
from collections import Counter

name_re = re.compile(r"\[[^\]]+\]\s+([\w.`+<>|$,\[\]]+::[\w.`<>|$]+)")


def shorten(frame):
    m = name_re.search(frame)
    if m:
        return m.group(1)
    return re.sub(r"\+0x[0-9a-f]+$", "", frame).split("(")[0][-100:]


pattern = sys.argv[1]
count = int(sys.argv[2]) if len(sys.argv) > 2 else 40
inclusive, own, under, total = Counter(), Counter(), 0, 0
stack = []


def flush():
    global under, total
    if not stack:
        return
    total += 1
    names = [shorten(f) for f in stack]  # leaf first
    hit = next((i for i, n in enumerate(names) if pattern in n), None)
    if hit is None:
        return
    under += 1
    below = names[:hit]
    own[below[0] if below else names[hit]] += 1
    for n in set(below):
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
print(f"{under} of {total} samples under '{pattern}' ({100 * under / max(1, total):.1f} %); shares below are of those")
for title, table in (("inclusive", inclusive), ("self", own)):
    print(f"-- {title}")
    for name, n in table.most_common(count):
        print(f"{100 * n / max(1, under):6.1f}%  {name}")
