"""Checks category.db and the reopened board after one Category answer was solved and one letter hint bought
through the menus, and that a category.db of random bytes was kept aside and replaced."""
import json
import os
import sqlite3
import sys

data, dump_path, answer_cells, garbage_dir = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4]
answer_cells = [int(c) for c in answer_cells.split(",")]

db = sqlite3.connect(os.path.join(data, "category.db"))
tables = [r[0] for r in db.execute("select name from sqlite_master where type = 'table' order by rowid")]
if tables != ["SolvedCategoryLevels", "SolvedCategoryQuestions", "CategoryHints1Used", "CategoryHints2Used"]:
    sys.exit(f"smoke: category.db has the tables {tables}")
for table in tables:
    for _, name, kind, notnull, _, pk in db.execute(f'pragma table_info("{table}")'):
        if kind.lower() != "integer" or (pk == 1) != (table == "SolvedCategoryLevels" and name == "categoryId"):
            sys.exit(f"smoke: {table}.{name} is {kind} (primary key: {pk})")
levels = db.execute("select categoryId, solvedLevels from SolvedCategoryLevels").fetchall()
solved = db.execute("select categoryId, levelId, questionId from SolvedCategoryQuestions").fetchall()
hints = db.execute("select categoryId, levelId, cellId from CategoryHints1Used").fetchall()
if levels != [(0, 0)] or solved != [(0, 0, 0)] or len(hints) != 1 or hints[0][:2] != (0, 0):
    sys.exit(f"smoke: category.db holds {levels}, {solved}, {hints}")
prefs = json.load(open(os.path.join(data, "prefs.json"), encoding="utf-8"))
if prefs.get("keys") != 3:
    sys.exit(f"smoke: the keys stored are {prefs.get('keys')}, not 3")


def cells(node):
    if node["name"].startswith("Cell ") and node["active"]:
        yield node
    for child in node["children"]:
        yield from cells(child)


def text(node):
    return node.get("text") or "".join(text(c) for c in node["children"] if c["active"])


board = {int(c["name"][5:]): text(c) for c in cells(json.load(open(dump_path, encoding="utf-8")))}
hinted = hints[0][2]
missing = [c for c in answer_cells + [hinted] if not board.get(c)]
if missing:
    sys.exit(f"smoke: the reopened Category board shows empty squares {missing}")

kept = os.path.join(garbage_dir, "category.db.unreadable")
if not os.path.isfile(kept) or open(kept, "rb").read() != open(os.path.join(garbage_dir, "garbage.bin"), "rb").read():
    sys.exit("smoke: the damaged category.db was not kept aside as category.db.unreadable")
fresh = sqlite3.connect(os.path.join(garbage_dir, "category.db")).execute("select * from SolvedCategoryLevels").fetchall()
if fresh != [(0, 0)]:
    sys.exit(f"smoke: the fresh category.db holds {fresh}")
print(f"smoke: Category answer 0 and the letter hint on square {hinted} are in category.db and on the board of a new run; "
      "a damaged category.db was kept aside and replaced")
