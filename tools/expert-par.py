#!/usr/bin/env python3
"""Writes the stages' par from the built-in player's clears.

Run the player over every stage with a trace, then this:

    dotnet run --project src/App -c Release -- --headless --autoplay --stages all --trace /tmp/par.jsonl
    python3 tools/expert-par.py /tmp/par.jsonl

Each stage's par is the player's game seconds and knives with some slack, so a player as good as
the built-in one earns the par star and a sloppier one does not. The file is keyed by the stage's
name, so renumbering the stage files keeps it; a stage missing from it has its par estimated.
It also prints the figures per enemy that the estimate is fitted to.
"""
import json
import math
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
STAGES = os.path.join(ROOT, "src", "Content", "StageFiles")
OUT = os.path.join(ROOT, "src", "Content", "Progress", "expert-par.json")


def stage_names():
    names = []
    for f in sorted(os.listdir(STAGES)):
        if not f.endswith(".json") or f.endswith(".schema.json"):
            continue
        with open(os.path.join(STAGES, f), encoding="utf-8-sig") as fh:
            names.append(json.load(fh).get("name", f[:-5]))
    return names


def main():
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    names = stage_names()
    par = {}
    per_enemy_s, per_enemy_k = [], []
    with open(sys.argv[1], encoding="utf-8") as fh:
        for line in fh:
            e = json.loads(line)
            if e.get("event") != "reward" or e.get("source") != "clear":
                continue
            n = e["stage"]
            if not 1 <= n <= len(names):
                continue
            seconds, knives, kills = e["seconds"], e["knives"], max(1, e["kills"])
            par[names[n - 1]] = {"seconds": math.ceil(seconds * 1.5 + 1), "knives": math.ceil(knives * 1.25) + 2}
            per_enemy_s.append(seconds / kills)
            per_enemy_k.append(knives / kills)
    with open(OUT, "w", encoding="utf-8") as fh:
        json.dump(dict(sorted(par.items())), fh, indent=2)
        fh.write("\n")
    print(f"{len(par)} stages written to {os.path.relpath(OUT, ROOT)}")
    if per_enemy_s:
        print(f"per enemy: {sum(per_enemy_s) / len(per_enemy_s):.2f} s, {sum(per_enemy_k) / len(per_enemy_k):.1f} knives (mean)")


if __name__ == "__main__":
    main()
