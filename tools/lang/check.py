#!/usr/bin/env python3
"""Checks the language files src/CubeSiege.Game/Language/*.txt.

- UTF-8 without a byte order mark, lines separated by LF only (no CR anywhere);
- every line holds "=" with a key before it; no empty lines (one final LF is fine);
- no key appears twice in a file;
- every file has exactly the keys of English.txt;
- the placeholders "%n", "%m" and "%" of each text are those of the English text;
- a "-" (a line break in the game) never starts or ends a text and never comes twice in a row,
  and appears in a translation only where the English text has line breaks too (a hyphen
  would split the line: use an en dash "–" or rephrase);
- no key collected by collect_keys.py is missing (skip with --no-collect).

Exits 1 and names file and line for every problem.

    python3 tools/lang/check.py [--no-collect] [--no-worktrees]
"""
import argparse
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import collect_keys  # noqa: E402

LANG_DIR = collect_keys.LANG_DIR
LANGUAGES = collect_keys.LANGUAGES
REFERENCE = "English"
PLACEHOLDER = re.compile(r"%[nm]?")


def placeholders(text):
    return sorted(PLACEHOLDER.findall(text))


def read(name, problems):
    """key -> (line number, text), or None when the file cannot be read."""
    path = os.path.join(LANG_DIR, name + ".txt")
    rel = os.path.relpath(path, collect_keys.ROOT)
    try:
        raw = open(path, "rb").read()
    except OSError as e:
        problems.append("%s: cannot read (%s)" % (rel, e.strerror))
        return None, rel
    if raw.startswith(b"\xef\xbb\xbf"):
        problems.append("%s:1: starts with a byte order mark" % rel)
        raw = raw[3:]
    try:
        text = raw.decode("utf-8")
    except UnicodeDecodeError as e:
        problems.append("%s: not UTF-8 (byte %d)" % (rel, e.start))
        return None, rel
    lines = text.split("\n")
    if lines and lines[-1] == "":
        lines.pop()  # the final line feed
    table = {}
    for no, line in enumerate(lines, 1):
        where = "%s:%d" % (rel, no)
        if "\r" in line:
            problems.append("%s: carriage return" % where)
            line = line.replace("\r", "")
        if line == "":
            problems.append("%s: empty line" % where)
            continue
        if "=" not in line:
            problems.append("%s: no \"=\" in the line" % where)
            continue
        key, value = line.split("=", 1)
        if key == "":
            problems.append("%s: empty key" % where)
            continue
        if key != key.strip():
            problems.append("%s: spaces around the key %r" % (where, key))
        if key in table:
            problems.append("%s: key %s already on line %d" % (where, key, table[key][0]))
            continue
        if value == "":
            problems.append("%s: %s has an empty text" % (where, key))
        if value.startswith("-") or value.endswith("-") or "--" in value:
            problems.append("%s: %s: stray \"-\" (it is a line break in the game): %s" % (where, key, value))
        table[key] = (no, value)
    return table, rel


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--no-collect", action="store_true", help="do not compare with the collected keys")
    ap.add_argument("--no-worktrees", action="store_true", help="collect from committed files only")
    a = ap.parse_args()

    problems = []
    tables = {}
    for name in LANGUAGES:
        table, rel = read(name, problems)
        if table is not None:
            tables[name] = (table, rel)

    ref = tables.get(REFERENCE)
    if ref is None:
        problems.append("%s.txt is missing or unreadable; nothing to compare with" % REFERENCE)
    else:
        ref_table, ref_rel = ref
        for name, (table, rel) in tables.items():
            if name == REFERENCE:
                continue
            for key, (no, _) in ref_table.items():
                if key not in table:
                    problems.append("%s: missing %s (%s:%d)" % (rel, key, ref_rel, no))
            for key, (no, value) in table.items():
                if key not in ref_table:
                    problems.append("%s:%d: %s is not in %s" % (rel, no, key, ref_rel))
                    continue
                if "-" in value and "-" not in ref_table[key][1]:
                    problems.append("%s:%d: %s has a \"-\" (a line break in the game) where English has none: %s"
                                    % (rel, no, key, value))
                want = placeholders(ref_table[key][1])
                got = placeholders(value)
                if got != want:
                    problems.append("%s:%d: %s has placeholders %s, English has %s"
                                    % (rel, no, key, " ".join(got) or "none", " ".join(want) or "none"))

        if not a.no_collect:
            keys = collect_keys.collect(not a.no_worktrees)
            for key in sorted(keys.where):
                for name, (table, rel) in tables.items():
                    if key not in table:
                        src = sorted(keys.where[key])[0]
                        problems.append("%s: missing collected key %s (from %s)" % (rel, key, src))

    for p in problems:
        print(p)
    if problems:
        print("%d problem(s)" % len(problems), file=sys.stderr)
        return 1
    n = len(ref[0]) if ref else 0
    print("ok: %d files, %d keys each" % (len(tables), n))
    return 0


if __name__ == "__main__":
    sys.exit(main())
