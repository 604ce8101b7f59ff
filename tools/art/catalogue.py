"""The item list the art is made for: the game's catalogue when it is there, plus a built-in list."""
import csv
import json
import os
from dataclasses import dataclass, field

DEFAULT_LEVELS = 5


@dataclass
class Item:
    id: str
    category: str                  # Character, Map, Furniture
    name: str = ""
    slot: str = ""
    levels: int = 0                # furniture only
    unlock_order: int = 0          # maps only
    flags: dict = field(default_factory=dict)


def builtin_items():
    items = [Item(f"c{i}", "Character") for i in range(1, 9)]
    items += [Item(f"p{i}", "Character", flags={"isPremiumOutfit": True}) for i in range(1, 4)]
    items += [Item(f"b{i}", "Character", flags={"isBattleReward": True}) for i in range(1, 5)]
    items += [Item(f"m{i}", "Map", unlock_order=i) for i in range(1, 5)]
    items.append(Item("101", "Furniture", slot="101", levels=DEFAULT_LEVELS))
    items.append(Item("f1", "Furniture", slot="102", levels=DEFAULT_LEVELS))
    for i in range(2, 7):
        items.append(Item(f"f{i}", "Furniture", slot=str(101 + i), levels=DEFAULT_LEVELS))
    return items


def read_levels(balance_path):
    """Item id -> number of levels in the furniture cost table (one cost per level)."""
    levels = {}
    if not balance_path or not os.path.exists(balance_path):
        return levels
    with open(balance_path, newline="", encoding="utf-8-sig") as fh:
        rows = list(csv.reader(fh))
    for row in rows[1:]:
        if not row or not row[0].strip():
            continue
        levels[row[0].strip()] = max(1, sum(1 for c in row[1:] if c.strip()))
    return levels


def read_catalogue(path, balance_path):
    with open(path, encoding="utf-8") as fh:
        data = json.load(fh)
    rows = data["items"] if isinstance(data, dict) else data
    levels = read_levels(balance_path)
    items = []
    for r in rows:
        cat = r.get("category")
        if isinstance(cat, int):
            cat = ["Character", "Map", "Furniture"][cat]
        iid = str(r.get("id", "")).strip()
        if not iid or cat not in ("Character", "Map", "Furniture"):
            continue
        it = Item(iid, cat, name=r.get("displayName", ""), slot=str(r.get("slotId", "")),
                  unlock_order=int(r.get("unlockOrder", 0) or 0),
                  flags={k: r[k] for k in ("isPremiumOutfit", "isBattleReward") if k in r})
        if cat == "Furniture":
            n = levels.get(iid, DEFAULT_LEVELS)
            it.levels = 1 if r.get("canUpgrade", True) is False else n
        items.append(it)
    return items


def load(catalogue_path=None, balance_path=None, builtin=True):
    """Catalogue items first; built-in items fill in ids the catalogue lacks (unless builtin is False)."""
    items = []
    if catalogue_path and os.path.exists(catalogue_path):
        items = read_catalogue(catalogue_path, balance_path)
    if builtin or not items:
        have = {i.id for i in items}
        items += [i for i in builtin_items() if i.id not in have]
    return items
