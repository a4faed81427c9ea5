"""A run without --open shows the splash one second in and the mode menu three seconds in.

    check_splash.py SPLASH_DUMP AFTER_DUMP
"""
import json
import sys


def shown(path, name):
    def walk(n, parent_active):
        active = parent_active and n["active"]
        if n["name"] == name and active:
            return True
        return any(walk(c, active) for c in n["children"])
    return walk(json.load(open(path, encoding="utf-8")), True)


if not shown(sys.argv[1], "Splash") or shown(sys.argv[1], "Modes"):
    sys.exit(f"smoke: one second in, the splash is not what shows ({sys.argv[1]})")
if shown(sys.argv[2], "Splash") or not shown(sys.argv[2], "Modes"):
    sys.exit(f"smoke: three seconds in, the mode menu is not what shows ({sys.argv[2]})")
print("smoke: the splash leads to the mode menu")
