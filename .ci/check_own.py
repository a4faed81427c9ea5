"""Checks of the TTS Saya smoke run: the list after a restart, the board after the import, and the worksheets.

    check_own.py list DUMP.json                    the first own crossword is listed with its tick
    check_own.py board DUMP.json                   the board is open on the imported crossword
    check_own.py pdf FILE.pdf CROSSWORD.xml TITLE  pages, title, every clue, and one square per lettered square
"""
import re
import subprocess
import sys
import xml.etree.ElementTree as ET
import zlib

from dump_tree import find, load


def shown(root, path):
    """The object exists and it and every ancestor are active."""
    parts = path.split("/")
    for i in range(1, len(parts) + 1):
        n = find(root, "/".join(parts[:i]))
        if n is None or not n["active"]:
            return False
    return True


def check_list(dump):
    root = load(dump)
    item = "Scroll/OwnCrosswords/List/Content/Own 0"
    if not shown(root, item):
        sys.exit(f"own smoke: {item} is not listed after the restart")
    if not shown(root, item + "/Tick"):
        sys.exit("own smoke: the finished crossword shows no tick after the restart")
    print("own smoke: after a restart the crossword is listed finished")


def check_board(dump):
    root = load(dump)
    if not shown(root, "Main/Game/Crossword"):
        sys.exit("own smoke: the imported crossword did not open on the board")
    cells = [c for c in find(root, "Main/Game/Crossword/BoardArea/Board")["children"] if c["name"].startswith("Cell ")]
    print(f"own smoke: the imported crossword plays ({len(cells)} squares)")


def check_pdf(pdf, xml, title):
    pages = int(re.search(r"Pages:\s+(\d+)", subprocess.run(["pdfinfo", pdf], capture_output=True, text=True, check=True).stdout).group(1))
    text = " ".join(subprocess.run(["pdftotext", pdf, "-"], capture_output=True, text=True, check=True).stdout.split())
    root = ET.parse(xml).getroot()
    n = int(root.find("size").text)
    squares = set()
    clues = []
    for q in root.findall("question"):
        across, pos, answer = q.find("direction").text.strip() == "0", int(q.find("pos").text), q.find("answer").text
        clues.append(" ".join(q.find("question").text.split()))
        squares.update(pos + k if across else pos + k * n for k in range(len(answer)))
    if pages < 2:
        sys.exit(f"own smoke: {pdf} has {pages} page(s); the grid and clues, then the answer key, need 2")
    if title not in text:
        sys.exit(f"own smoke: {pdf} does not show its title \"{title}\"")
    # Two columns wrap long clues: each clue's words must appear in order.
    missing = [c for c in clues if not re.search(r"\s+".join(map(re.escape, c.split())), text)]
    if missing:
        sys.exit(f"own smoke: {pdf} lacks the clues {missing[:3]}")
    data = open(pdf, "rb").read()
    counts = []
    for m in re.finditer(rb"stream\r?\n", data):
        # A stream's end is not always on a line of its own: inflate what follows until the compressed data ends.
        try:
            body = zlib.decompressobj().decompress(data[m.end():data.find(b"endstream", m.end())])
        except zlib.error:
            continue
        if b" Tf" in body:
            counts.append(len(re.findall(rb"(?<![A-Za-z])re(?![A-Za-z])", body)))
    if len(squares) not in counts:
        sys.exit(f"own smoke: {pdf} draws {counts} rectangles per page, not the {len(squares)} lettered squares")
    print(f"own smoke: {pdf}: {pages} pages, the title, all {len(clues)} clues and {len(squares)} squares")


if __name__ == "__main__":
    kind = sys.argv[1]
    if kind == "list":
        check_list(sys.argv[2])
    elif kind == "board":
        check_board(sys.argv[2])
    elif kind == "pdf":
        check_pdf(sys.argv[2], sys.argv[3], sys.argv[4])
    else:
        sys.exit(__doc__)
