"""Checks the shipped configuration files: each parses as JSON, and every key is a public
field of its record class in src/CubeSiege.Game/data/ConfigRecords.cs with a JSON value of
the field's type (int, double, string, arrays of those, or nested records).

    python3 tools/balance/check_keys.py [path/to/ConfigRecords.cs]
"""
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONFIG = os.path.join(ROOT, "src", "CubeSiege.Game", "Config")
ROOTS = {"LevelConfig": "LevelConfig", "BulletConfig": "ButtleConfig", "TurretConfig": "TurretConfig",
         "CompoundConfig": "CompoundConfig", "CompoundLevelConfig": "CompoundLevelConfig",
         "EnemyConfig": "EnemyConfig", "ShopConfig": "ShopConfig", "UpgradeConfig": "UpgradeConfig",
         "TunetableConfig": "TunetableConfig", "FreeGiftConfig": "FreeGiftConfig",
         "OnlineAwardConfig": "OnlineAwardConfig", "AwardBoxConfig": "AwardBoxConfig",
         "SignInConfig": "SignInConfig", "AchieveConfig": "AchieveConfig"}


def classes(src):
    out = {}
    for m in re.finditer(r"class\s+(\w+)\s*\{(.*?)\n\}", src, re.S):
        fields = {}
        for f in re.finditer(r"public\s+([\w\[\]]+)\s+(\w+)\s*(?:=|;)", m.group(2)):
            fields[f.group(2)] = f.group(1)
        out[m.group(1)] = fields
    return out


def check_value(cls, types, where, value, errors):
    if cls.endswith("[]"):
        if not isinstance(value, list):
            errors.append("%s: expected an array" % where)
            return
        for i, v in enumerate(value):
            check_value(cls[:-2], types, "%s[%d]" % (where, i), v, errors)
        return
    if cls == "int":
        ok = isinstance(value, int) and not isinstance(value, bool) and -2**31 <= value < 2**31
    elif cls == "double":
        ok = isinstance(value, (int, float)) and not isinstance(value, bool)
    elif cls == "string":
        ok = isinstance(value, str)
    elif cls in types:
        if not isinstance(value, dict):
            errors.append("%s: expected an object of %s" % (where, cls))
            return
        fields = types[cls]
        for k, v in value.items():
            if k not in fields:
                errors.append("%s.%s: no such field in %s" % (where, k, cls))
            else:
                check_value(fields[k], types, "%s.%s" % (where, k), v, errors)
        for k in fields:
            if k not in value:
                errors.append("%s: field %s of %s is missing" % (where, k, cls))
        return
    else:
        errors.append("%s: unknown type %s" % (where, cls))
        return
    if not ok:
        errors.append("%s: %r is not a JSON %s" % (where, value, cls))


def main():
    rec = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "src", "CubeSiege.Game", "data", "ConfigRecords.cs")
    types = classes(open(rec, encoding="utf-8").read())
    errors = []
    for name, cls in ROOTS.items():
        path = os.path.join(CONFIG, name + ".json")
        try:
            data = json.load(open(path, encoding="utf-8"))
        except (OSError, ValueError) as e:
            errors.append("%s: %s" % (path, e))
            continue
        check_value(cls, types, name, data, errors)
    for e in errors:
        print(e)
    print("%d problem(s) in %d files" % (len(errors), len(ROOTS)))
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
