"""Reading the game's tree dumps (the JSON that --dump writes) in the smoke checks."""
import json


def load(path):
    return json.load(open(path, encoding="utf-8"))


def find(node, path):
    """The node at a scene path, or None."""
    if node["path"] == path:
        return node
    for child in node["children"]:
        hit = find(child, path)
        if hit:
            return hit
    return None


def text(node):
    """What a node reads: its own text, or that of its active children joined."""
    return node.get("text") or "".join(text(c) for c in node["children"] if c["active"])


def cells(node):
    """The board's squares that are shown."""
    if node["name"].startswith("Cell ") and node["active"]:
        yield node
    for child in node["children"]:
        yield from cells(child)
