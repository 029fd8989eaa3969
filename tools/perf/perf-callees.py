#!/usr/bin/env python3
"""Reads `perf script` output (stdin) and prints what the samples under a method spend their time in:
the methods called (at any depth) below the first frame whose name contains PATTERN, by inclusive and
self share of those samples.

usage: perf script -i perf.data --tid TID | perf-callees.py PATTERN [count]"""
import sys
from collections import Counter

from perf_stacks import samples

pattern = sys.argv[1]
count = int(sys.argv[2]) if len(sys.argv) > 2 else 40
inclusive, own, under, total = Counter(), Counter(), 0, 0
for names in samples(sys.stdin):
    total += 1
    hit = next((i for i, n in enumerate(names) if pattern in n), None)
    if hit is None:
        continue
    under += 1
    below = names[:hit]
    own[below[0] if below else names[hit]] += 1
    for n in set(below):
        inclusive[n] += 1

print(f"{under} of {total} samples under '{pattern}' ({100 * under / max(1, total):.1f} %); shares below are of those")
for title, table in (("inclusive", inclusive), ("self", own)):
    print(f"-- {title}")
    for name, n in table.most_common(count):
        print(f"{100 * n / max(1, under):6.1f}%  {name}")
