#!/usr/bin/env python3
"""Reads `perf script` output (stdin) and prints methods by inclusive and self share of the samples.

usage: perf script ... | perf-top.py [count] [substring of the names shown]"""
import sys
from collections import Counter

from perf_stacks import samples

count = int(sys.argv[1]) if len(sys.argv) > 1 else 50
match = sys.argv[2] if len(sys.argv) > 2 else None

inclusive, own, total = Counter(), Counter(), 0
for names in samples(sys.stdin):
    total += 1
    own[names[0]] += 1
    for n in set(names):
        inclusive[n] += 1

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
