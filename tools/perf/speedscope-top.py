#!/usr/bin/env python3
"""Top methods by inclusive and self time in the busiest thread of a speedscope file (from dotnet-trace)."""
import json
import sys
from collections import Counter


def main():
    path = sys.argv[1]
    count = int(sys.argv[2]) if len(sys.argv) > 2 else 40
    match = sys.argv[3] if len(sys.argv) > 3 else None
    data = json.load(open(path))
    frames = [f["name"] for f in data["shared"]["frames"]]
    profile = max(data["profiles"], key=lambda p: sum(p.get("weights", [])) if p["type"] == "sampled" else p["endValue"] - p["startValue"])
    inclusive, own = Counter(), Counter()
    total = 0.0
    if profile["type"] == "sampled":
        samples = zip(profile["samples"], profile["weights"])
    else:
        samples = evented_samples(profile)
    for stack, weight in samples:
        total += weight
        for name in {frames[i] for i in stack}:
            inclusive[name] += weight
        if stack:
            own[frames[stack[-1]]] += weight
    print(f"thread {profile['name']}: {total:.0f} {profile.get('unit', '')}")
    for title, table in (("inclusive", inclusive), ("self", own)):
        print(f"-- {title}")
        for name, weight in table.most_common(count * 4):
            if match and match not in name:
                continue
            print(f"{100 * weight / total:6.1f}%  {name[:160]}")
            count_left = None


def evented_samples(profile):
    # Turn open/close events into (stack, duration) spans.
    stack, last = [], profile["startValue"]
    for event in profile["events"]:
        at = event["at"]
        if stack and at > last:
            yield list(stack), at - last
        last = at
        if event["type"] == "O":
            stack.append(event["frame"])
        else:
            stack.pop()


if __name__ == "__main__":
    main()
