"""Checks the Classic lists after crossword 0 was finished: the chapter list shows PAKET - 01 at 10% and the
crossword list shows crossword 1 ticked. Arguments: the chapter-list dump, the crossword-list dump."""
import sys

from dump_tree import find, load, text


def need(tree, path, what):
    node = find(tree, path)
    if node is None or not node["active"]:
        sys.exit(f"smoke: {path} is not shown ({what})")
    return node


chapters = load(sys.argv[1])
chapter = need(chapters, "Scroll/Chapters/List/Content/Chapter 0", "the first chapter")
if "PAKET - 01" not in text(chapter) or "10%" not in text(chapter):
    sys.exit(f"smoke: the first chapter reads {text(chapter)!r}, not PAKET - 01 at 10%")
need(chapters, "Scroll/Chapters/List/Content/Chapter 1/Lock", "the second chapter's lock")

crosswords = load(sys.argv[2])
need(crosswords, "Scroll/Crosswords/Buttons/Crossword 0/Tick", "the first crossword's tick")
second = need(crosswords, "Scroll/Crosswords/Buttons/Crossword 1", "the second crossword")
if find(second, "Scroll/Crosswords/Buttons/Crossword 1/Tick")["active"]:
    sys.exit("smoke: the second crossword is ticked but was never played")
print("smoke: the chapter list shows PAKET - 01 at 10% and the crossword list ticks crossword 1")
