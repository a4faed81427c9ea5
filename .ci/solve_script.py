"""Writes a game script that solves a crossword by keyboard: for each answer, touch a square only it
owns, then type the letters of its squares that are still empty. Prints the number of answers."""
import sys
import xml.etree.ElementTree as ET

root = ET.parse(sys.argv[1]).getroot()
n = int(root.find("size").text)
qs = sorted((int(q.get("id")), q.find("direction").text.strip() == "0", int(q.find("pos").text), q.find("answer").text)
            for q in root.findall("question"))
owners = {}
for i, across, pos, answer in qs:
    for k in range(len(answer)):
        owners.setdefault(pos + k if across else pos + k * n, []).append(i)
shown, lines = set(), ["wait 0.5"]
for i, across, pos, answer in qs:
    cells = [pos + k if across else pos + k * n for k in range(len(answer))]
    if all(c in shown for c in cells):
        continue
    own = [c for c in cells if len(owners[c]) == 1]
    if not own:
        sys.exit(f"smoke: answer {i} has no square of its own to touch")
    lines.append(f"click Main/Game/Crossword/BoardArea/Board/Cell {own[0]}")
    lines += [f"key {answer[k]}" for k, c in enumerate(cells) if c not in shown]
    shown.update(cells)
    lines.append("wait 0.1")
lines += ["wait 1.5", "quit"]
with open(sys.argv[2], "w", encoding="utf-8") as f:
    f.write("\n".join(lines) + "\n")
print(len(qs))
