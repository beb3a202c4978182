#!/usr/bin/env python3
"""Prints every cycle among the namespaces of src/, read from each file's namespace and using lines.

A using of a namespace is an edge from the file's namespace to it. A child namespace reaches its
parent's types with no using line, so those edges are not seen here; tests/Architecture.Tests reads
the compiled types and sees them. Cycles are the strongly
connected components with more than one namespace. Exit 1 when there is one.
"""
import os, re, sys
from collections import defaultdict

root = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "src")
edges = defaultdict(set)
why = defaultdict(list)
ns_re = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
use_re = re.compile(r"^using\s+(?:static\s+)?([\w.]+)\s*;", re.M)
for d, _, files in os.walk(root):
    if "/obj" in d or "/bin" in d:
        continue
    for f in files:
        if not f.endswith(".cs"):
            continue
        p = os.path.join(d, f)
        text = open(p, encoding="utf-8").read()
        m = ns_re.search(text)
        if not m:
            continue
        ns = m.group(1)
        edges.setdefault(ns, set())
        for u in use_re.findall(text):
            if u.startswith("BladeVolley") and u != ns:
                edges[ns].add(u)
                why[(ns, u)].append(os.path.relpath(p, root))

# Tarjan's strongly connected components.
index, low, stack, on, sccs = {}, {}, [], set(), []
def visit(v, counter=[0]):
    index[v] = low[v] = counter[0]; counter[0] += 1
    stack.append(v); on.add(v)
    for w in edges.get(v, ()):
        if w not in index:
            visit(w); low[v] = min(low[v], low[w])
        elif w in on:
            low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        comp = []
        while True:
            w = stack.pop(); on.discard(w); comp.append(w)
            if w == v: break
        sccs.append(comp)
sys.setrecursionlimit(10000)
for v in list(edges):
    if v not in index:
        visit(v)
cycles = [sorted(c) for c in sccs if len(c) > 1]
for c in cycles:
    print("cycle: " + ", ".join(c))
    for a in c:
        for b in sorted(edges[a]):
            if b in c:
                print(f"  {a} -> {b}: " + ", ".join(sorted(why[(a, b)])))
if not cycles:
    print("no cycle among %d namespaces" % len(edges))
sys.exit(1 if cycles else 0)
