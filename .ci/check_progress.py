"""Checks prefs.json after crossword 0 was solved, and the tree dump of the second run that reopened it."""
import sys

from dump_tree import cells, load, text

prefs_path, dump_path, questions = sys.argv[1], sys.argv[2], int(sys.argv[3])
prefs = load(prefs_path)
want = '{"completedPacks":[],"completedCrosswords":["0"],"solvedQuestions":{},"hints1Used":{},"hints2Used":{}}'
if prefs.get("Quillmark") != want:
    sys.exit(f"smoke: Quillmark after solving is {prefs.get('Quillmark')!r}, not {want!r}")
coins = 100 + 2 * questions + 10
if prefs.get("coins") != coins:
    sys.exit(f"smoke: coins after solving are {prefs.get('coins')}, not {coins}")


board = list(cells(load(dump_path)))
blank = [c["name"] for c in board if not text(c)]
if not board or blank:
    sys.exit(f"smoke: reopened crossword 0 shows empty squares: {blank[:5]}")
print(f"smoke: solved crossword 0 ({questions} answers, {coins} coins stored); a new run shows all {len(board)} squares")
