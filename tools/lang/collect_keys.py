#!/usr/bin/env python3
"""Collects every text key the game can ask the language files for.

Sources, read straight from the git branches (so nobody's working tree is touched):

1. keys the code builds itself from a prefix and a number (units, level captions of the
   merge ladder, unlock award texts, reward titles, loading tips, prompts, free-buy texts,
   lucky wheel texts, award names);
2. string literals "txt_..." in the sources of the code branches, and the lines
   "key=English draft" of tools/lang-keys/*.txt on those branches;
3. string values "txt_..." of the configuration tables src/CubeSiege.Game/Config/*.json,
   and the keys named in the "Text keys from the tables" section of docs/balance.md.

With --worktrees (the default) uncommitted files in the branches' worktrees are read too,
so keys that are still being written show up early.

    python3 tools/lang/collect_keys.py             # print the keys, one a line
    python3 tools/lang/collect_keys.py --sources   # key<TAB>where it came from
    python3 tools/lang/collect_keys.py --missing   # keys missing from Language/*.txt
    python3 tools/lang/collect_keys.py --drafts    # key=English draft from the key lists
"""
import argparse
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
LANG_DIR = os.path.join(ROOT, "src", "CubeSiege.Game", "Language")
LANGUAGES = ["Chinese", "English", "TraditionalChinese", "Spain", "Portugal", "Russian", "Japanese"]

CODE_BRANCHES = ["main", "data", "battle", "hud", "board", "config", "panels", "ads"]
CONFIG_BRANCHES = ["config", "main"]
CONFIG_DIR = "src/CubeSiege.Game/Config"
LADDER_FILE = CONFIG_DIR + "/CompoundLevelConfig.json"
KEY_LIST_DIR = "tools/lang-keys"
BALANCE_DOC = "docs/balance.md"

# Defaults used when the code does not tell.
DEFAULT_LOADING_TIPS = 10      # UI_Loading.infoSum is an editor value; the files carry 0..9
PROMPT_KINDS = range(0, 6)     # UI_Prompt message types 0..5
AWARD_TYPES = range(0, 9)      # award types 0..8
AWARD_NAME_TYPES = range(0, 7) # award names 0..6 (type 7 borrows 3, 8 shows the turret name)

LITERAL = re.compile(r'"(txt_[A-Za-z0-9_]*)')
KEY_TOKEN = re.compile(r'\btxt_[A-Za-z0-9_]+')
CONCAT = re.compile(r'\s*\+')  # a literal followed by "+": the code adds a number to it


def git(*args):
    try:
        return subprocess.run(["git", "-C", ROOT] + list(args), check=True,
                              capture_output=True, text=True).stdout
    except subprocess.CalledProcessError:
        return None


def branch_exists(b):
    return git("rev-parse", "--verify", "--quiet", "refs/heads/" + b) is not None


def branch_files(b, prefix):
    out = git("ls-tree", "-r", "--name-only", b, "--", prefix)
    return out.split() if out else []


def show(b, path):
    return git("show", "%s:%s" % (b, path))


def worktrees():
    """branch -> worktree path."""
    out = git("worktree", "list", "--porcelain") or ""
    res, path = {}, None
    for line in out.splitlines():
        if line.startswith("worktree "):
            path = line[9:]
        elif line.startswith("branch refs/heads/") and path:
            res[line[18:]] = path
    return res


def walk(path, exts):
    for d, dirs, files in os.walk(path):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj", ".git")]
        for f in files:
            if f.endswith(exts):
                full = os.path.join(d, f)
                try:
                    yield full, open(full, encoding="utf-8", errors="replace").read()
                except OSError:
                    pass


class Keys:
    def __init__(self):
        self.where = {}       # key -> set of sources
        self.prefixes = {}    # literal ending in "_": prefix -> sources
        self.drafts = {}      # key -> English draft
        self.notes = []

    def add(self, key, src):
        self.where.setdefault(key, set()).add(src)


def texts_of_branches(branches, prefix, exts, use_wt):
    """(source name, text) of files under prefix on each branch, then the uncommitted ones."""
    wt = worktrees() if use_wt else {}
    for b in branches:
        if not branch_exists(b):
            continue
        for p in branch_files(b, prefix):
            if p.endswith(exts):
                t = show(b, p)
                if t is not None:
                    yield "%s:%s" % (b, p), t
        if b in wt and os.path.isdir(os.path.join(wt[b], prefix)):
            for full, t in walk(os.path.join(wt[b], prefix), exts):
                yield "%s(worktree):%s" % (b, os.path.relpath(full, wt[b])), t


def max_level(keys):
    for b in CONFIG_BRANCHES:
        if branch_exists(b):
            t = show(b, LADDER_FILE)
            if t:
                return int(json.loads(t)["maxLevel"]), b
    keys.notes.append("no %s found; level captions assumed for 1..40" % LADDER_FILE)
    return 40, None


def built_keys(keys, code_texts):
    for k in ("txt_unit_day", "txt_unit_hour", "txt_unit_minute", "txt_unit_second", "txt_unit_level"):
        keys.add(k, "built: time and level units")
    top, b = max_level(keys)
    for lv in range(1, top + 1):
        keys.add("txt_level_info%d" % lv, "built: turret shop level caption (maxLevel %d on %s)" % (top, b))
    for t in AWARD_TYPES:
        keys.add("txt_freegift_info_%d" % t, "built: turret unlock award text")
    keys.add("txt_gain_finish_gametask_title", "built: reward reveal title")
    keys.add("txt_gain_vip_everyday_awary_title", "built: reward reveal title")

    tips = None
    kinds = set(PROMPT_KINDS)
    for src, t in code_texts:
        # the loading panel's tip count: "infoSum = 6" or a named constant like "TipCount = 6"
        for m in re.finditer(r'\b(?:infoSum|TipCount|LoadingTips?)\s*=\s*(\d+)\s*[;,]', t):
            tips = max(tips or 0, int(m.group(1)))
        for m in re.finditer(r'(?:UI_Prompt\.Init|OpenPrompt|\.Init)\s*\(\s*(\d+)\s*\)', t):
            if "Prompt" in m.group(0) or "UI_Prompt" in t[max(0, m.start() - 200):m.start()]:
                kinds.add(int(m.group(1)))
    if tips is None:
        tips = DEFAULT_LOADING_TIPS
        keys.notes.append("no loading tip count found in the code; assuming %d" % tips)
    for n in range(tips):
        keys.add("txt_loading_info_%d" % n, "built: loading tip (%d tips)" % tips)
    for n in sorted(kinds):
        keys.add("txt_prompt_info_%d" % n, "built: small prompt message")
    for n in (0, 1, 2, 5):
        keys.add("txt_prompt_freebuy_info_%d" % n, "built: free-buy prompt")
    for n in (1, 2):
        keys.add("txt_tunetable_info_%d" % n, "built: lucky wheel")
    for n in AWARD_NAME_TYPES:
        keys.add("txt_gold_name_%d" % n, "built: award name")


def code_keys(keys, code_texts):
    for src, t in code_texts:
        for m in LITERAL.finditer(t):
            k = m.group(1)
            end = m.end()
            closed = end < len(t) and t[end] == '"'
            if not closed or k.endswith("_") or CONCAT.match(t, end + 1):
                # a prefix the code completes itself (or a literal spread over an expression)
                keys.prefixes.setdefault(k, set()).add(src)
            else:
                keys.add(k, "code: " + src)


def key_lists(keys, use_wt):
    for src, t in texts_of_branches(CODE_BRANCHES, KEY_LIST_DIR, (".txt",), use_wt):
        for line in t.split("\n"):
            line = line.rstrip("\r")
            if "=" not in line:
                continue
            k, v = line.split("=", 1)
            k = k.strip()
            if k.startswith("txt_"):
                keys.add(k, "list: " + src)
                keys.drafts.setdefault(k, v)


def config_keys(keys, use_wt):
    def strings(node):
        if isinstance(node, dict):
            for v in node.values():
                yield from strings(v)
        elif isinstance(node, list):
            for v in node:
                yield from strings(v)
        elif isinstance(node, str):
            yield node

    for src, t in texts_of_branches(CONFIG_BRANCHES, CONFIG_DIR, (".json",), use_wt):
        try:
            data = json.loads(t)
        except ValueError as e:
            keys.notes.append("%s does not parse: %s" % (src, e))
            continue
        for s in strings(data):
            if s.startswith("txt_"):
                keys.add(s, "config: " + src)
    for b in CONFIG_BRANCHES:
        if not branch_exists(b):
            continue
        doc = show(b, BALANCE_DOC)
        if doc is None:
            continue
        section, on = [], False
        for line in doc.splitlines():
            if line.startswith("#"):
                on = "text keys" in line.lower()
                continue
            if on:
                section.append(line)
        text = "\n".join(section)
        for m in KEY_TOKEN.finditer(text):
            k = m.group(0)
            rest = text[m.end():m.end() + 3]
            if k.endswith("_") or CONCAT.match(rest.lstrip('"')):
                keys.prefixes.setdefault(k, set()).add("doc: %s:%s" % (b, BALANCE_DOC))
            else:
                keys.add(k, "doc: %s:%s" % (b, BALANCE_DOC))
                m2 = re.match(r'\s*\|\s*([^|]*?)\s*\|', text[m.end():])
                if m2:
                    keys.drafts.setdefault(k, m2.group(1))


def collect(use_wt=True):
    keys = Keys()
    code_texts = list(texts_of_branches(CODE_BRANCHES, "src", (".cs",), use_wt))
    built_keys(keys, code_texts)
    code_keys(keys, code_texts)
    key_lists(keys, use_wt)
    config_keys(keys, use_wt)
    for p, srcs in sorted(keys.prefixes.items()):
        if not any(k.startswith(p) for k in keys.where):
            keys.notes.append("prefix %s (from %s) matches no collected key" % (p, sorted(srcs)[0]))
    return keys


def read_lang(name):
    path = os.path.join(LANG_DIR, name + ".txt")
    table = {}
    if not os.path.exists(path):
        return None
    with open(path, "rb") as f:
        raw = f.read().decode("utf-8")
    for line in raw.split("\n"):
        if "=" in line:
            k, v = line.split("=", 1)
            table.setdefault(k, v)
    return table


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--sources", action="store_true", help="print where each key came from")
    ap.add_argument("--missing", action="store_true", help="print keys missing from the language files")
    ap.add_argument("--drafts", action="store_true", help="print key=English draft of the key lists")
    ap.add_argument("--no-worktrees", action="store_true", help="read committed files only")
    a = ap.parse_args()
    keys = collect(not a.no_worktrees)
    for n in keys.notes:
        print("note: " + n, file=sys.stderr)
    if a.missing:
        bad = 0
        for lang in LANGUAGES:
            table = read_lang(lang)
            if table is None:
                print("%s: file missing" % lang)
                bad += 1
                continue
            miss = sorted(k for k in keys.where if k not in table)
            for k in miss:
                print("%s: missing %s" % (lang, k))
            bad += len(miss)
        if not bad:
            print("no key missing (%d keys collected)" % len(keys.where))
        return 1 if bad else 0
    if a.drafts:
        for k, v in sorted(keys.drafts.items()):
            print("%s=%s" % (k, v))
        return 0
    for k in sorted(keys.where):
        if a.sources:
            print("%s\t%s" % (k, "; ".join(sorted(keys.where[k]))))
        else:
            print(k)
    return 0


if __name__ == "__main__":
    sys.exit(main())
