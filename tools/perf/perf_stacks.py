"""The samples of `perf script` output, each a stack of method names, leaf first.

Method names are shortened to Type::Method without the signature or the JIT tier, so that one method
compiled at several tiers counts once."""
import re

name_re = re.compile(r"\[[^\]]+\]\s+([\w.`+<>|$,\[\]]+::[\w.`<>|$]+)")


def short(frame):
    m = name_re.search(frame)
    if m:
        return m.group(1)
    return re.sub(r"\+0x[0-9a-f]+$", "", frame).split("(")[0][-100:]


def samples(lines):
    stack = []
    for line in lines:
        line = line.rstrip("\n")
        if not line.strip():
            if stack:
                yield [short(f) for f in stack]
            stack = []
        elif line.startswith((" ", "\t")):
            parts = line.strip().split(" ", 1)
            stack.append(parts[1] if len(parts) > 1 else parts[0])
    if stack:
        yield [short(f) for f in stack]
