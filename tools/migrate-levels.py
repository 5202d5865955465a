#!/usr/bin/env python3
"""Rewrites level files to the current field spellings (camelCase), in place.

    python3 tools/migrate-levels.py levels/*.json

Only field names change (a name in quotes followed by a colon); comments, layout and values stay as
they are. The game reads the old spellings as well, so an unmigrated file still plays; the table
below is the reader's own (src/Game/content/levelfile/LevelSpellings.cs), read from there so the two
never drift apart. A file that needs no change is left untouched.
"""
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
TABLE = os.path.join(HERE, "..", "src", "Game", "content", "levelfile", "LevelSpellings.cs")


def spellings():
    """Old spelling -> current name, from the reader's table."""
    with open(TABLE, encoding="utf-8") as source:
        pairs = re.findall(r'\["(\w+)"\]\s*=\s*"(\w+)"', source.read())
    if not pairs:
        sys.exit(f"no spellings found in {TABLE}")
    return {old: new for new, old in pairs}


def migrate(text, table):
    """The text with every old field name rewritten, and how many there were."""
    pattern = re.compile(r'"(' + "|".join(map(re.escape, table)) + r')"(\s*:)')
    return pattern.subn(lambda m: f'"{table[m.group(1)]}"{m.group(2)}', text)


def main(paths):
    if not paths:
        sys.exit(__doc__)
    table = spellings()
    for path in paths:
        with open(path, encoding="utf-8-sig", newline="") as f:
            text = f.read()
        changed, count = migrate(text, table)
        if count == 0:
            print(f"{path}: already current")
            continue
        with open(path, "w", encoding="utf-8", newline="") as f:
            f.write(changed)
        print(f"{path}: {count} field names rewritten")


if __name__ == "__main__":
    main(sys.argv[1:])
