"""Prints every character used in the string tables of a folder (*.json), once each, on one line."""
import json
import pathlib
import sys

chars = set()
for path in sorted(pathlib.Path(sys.argv[1]).glob("*.json")):
    table = json.loads(path.read_text(encoding="utf-8"))
    for text in table["strings"].values():
        chars.update(text)
print("".join(sorted(chars)))
