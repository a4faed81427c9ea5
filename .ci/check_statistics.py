"""Checks the statistics a new run shows after three days of play (the frames' history run): a Classic
crossword on the first day, an OFA level on the second, another Classic crossword on the third, the daily
reward claimed each day. Arguments: the tree dump, the day the run was on (YYYY-MM-DD), and the answers of
the three crosswords."""
import datetime
import sys

from dump_tree import find, load, text

dump_path, today, answers = sys.argv[1], datetime.date.fromisoformat(sys.argv[2]), int(sys.argv[3])
tree = load(dump_path)
base = "Main/Statistics/List/Content"
problems = []


def expect(path, want):
    node = find(tree, f"{base}/{path}")
    got = text(node) if node else None
    if got != want:
        problems.append(f"{path} reads {got!r}, not {want!r}")


expect("Modes/Mode 0/Count", "2 / 1.100 TTS")
expect("Modes/Mode 1/Count", "0 / 216 level · 1 kategori")
expect("Modes/Mode 2/Count", "0 / 200 TTS")
expect("Modes/Mode 3/Count", "1 / 220 TTS")
expect("Totals/Tile 0/Value", f"{answers:,}".replace(",", "."))
expect("Totals/Tile 3/Value", "3")
expect("Totals/Tile 4/Value", "3")
expect("Totals/Tile 5/Value", "3")

# The chart: the last three of its 30 days have a crossword each and reach the top; the others stay low.
heights = []
for i in range(30):
    bar = find(tree, f"{base}/Chart/Area/Bar {i}")
    heights.append(bar["rect"][3] if bar else 0)
top = max(heights)
if [i for i, h in enumerate(heights) if h == top] != [27, 28, 29] or max(heights[:27]) > top / 10:
    problems.append(f"the chart's bars are {heights}")

# The calendar: the three days are shaded, every other day shown has the empty colour.
week_start = today - datetime.timedelta(days=today.weekday())
start = week_start - datetime.timedelta(weeks=11)
played = {(today - datetime.timedelta(days=k) - start).days for k in range(3)}
days = [find(tree, f"{base}/Calendar/Area/Day {i}") for i in range(84)]
empty = days[0]["color"]
shown = [i for i, d in enumerate(days) if d["active"]]
shaded = {i for i in shown if days[i]["color"] != empty}
if shaded != played or shown[-1] != (today - start).days:
    problems.append(f"the calendar shades {sorted(shaded)} of {len(shown)} days shown, not {sorted(played)}")

if problems:
    sys.exit("smoke: the statistics after three days of play are wrong:\n  " + "\n  ".join(problems))
print(f"smoke: after three days in two modes a new run shows 2 + 1 crosswords, {answers} answers, 3 days, "
      f"the chart's last three bars and the calendar's three days")
