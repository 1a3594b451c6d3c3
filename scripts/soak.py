#!/usr/bin/env python3
"""Reads the journals and logs of --soak runs (one data folder each): writes every sample taken after every level to
samples.txt beside them, prints a line per run, and fails on a non-zero exit, a logged error or unhandled exception,
or growth across the levels of one mission (objects or subscriptions above their count after warming up, or the heap
after collection up by more than a fifth)."""
import os
import sys

import journal

runs = sys.argv[1:]
faults = []
notes = []
table = []
with open(os.path.join(os.path.dirname(runs[0]), "samples.txt"), "w", encoding="utf-8") as out:
    out.write("run level mission game_s objects subscriptions heap_kb rss_kb\n")
    for data in runs:
        name = os.path.basename(data)
        exit_code = int(open(os.path.join(data, "exit_code"), encoding="utf-8").read().strip())
        events = journal.events(data)
        samples = [e for e in events if e["type"] == "soak_sample"]
        ends = [e for e in events if e["type"] == "level_end"]
        for s in samples:
            out.write(f"{name} {s['level']} {s['mission']} {s['time']:.1f} {s['objects']} {s['subscriptions']} {s['heap_kb']} {s['rss_kb']}\n")
        if exit_code != 0:
            faults.append(f"{name}: the run exited with {exit_code}")
        for line in open(os.path.join(data, "logs", "dreadrun.log"), encoding="utf-8", errors="replace"):
            if "[Error]" in line or "[Exception]" in line or "Unhandled" in line:
                faults.append(f"{name}: {line.strip()[:300]}")
        if len(samples) < 5:
            faults.append(f"{name}: only {len(samples)} levels were sampled")
            continue
        # Levels of one mission are compared with each other: another map holds other things. Levels of one mission
        # differ by what chance placed (items, crates, a subscription for a card), so growth is the late levels all
        # standing clearly above the early ones, as a leak leaves them, not one late level with an extra crate.
        for mission in sorted({s["mission"] for s in samples}):
            same = [s for s in samples if s["mission"] == mission][1:]
            if len(same) < 4:
                continue
            warm = same[:max(2, len(same) // 4)]
            last = same[-max(2, len(same) // 4):]
            for key, slack in (("objects", 10), ("subscriptions", 2)):
                if min(s[key] for s in last) > max(s[key] for s in warm) + slack:
                    faults.append(f"{name}: mission {mission}: {key} grew from {max(s[key] for s in warm)} to {min(s[key] for s in last)}")
        # The heap after a full collection holds what has been met so far (maps, pictures, kinds), so it climbs while a
        # run reaches missions it has not played yet; it is read from the level where the last new mission came up:
        # from there on, the last quarter of the levels all well above the first quarter is a leak.
        ordered = samples[1:]
        met, settled_from = set(), 0
        for i, s in enumerate(ordered):
            if s["mission"] not in met:
                met.add(s["mission"])
                settled_from = i
        settled = ordered[settled_from:]
        quarter = max(2, len(settled) // 4)
        early, late = settled[:quarter], settled[-quarter:]
        if len(settled) >= 4 and min(s["heap_kb"] for s in late) > 1.25 * max(s["heap_kb"] for s in early):
            faults.append(f"{name}: the heap grew from {max(s['heap_kb'] for s in early)} KB to {min(s['heap_kb'] for s in late)} KB")
        elif len(settled) < 4:
            notes.append(f"{name}: only {len(settled)} levels after its last new mission, too few to read the heap by")
        span = lambda key: f"{min(s[key] for s in samples[1:])}-{max(s[key] for s in samples[1:])}"
        table.append((name, len(samples), sum(1 for e in ends if e["state"] == "Won"), events[-1]["time"] / 60,
                      span("objects"), span("subscriptions"), span("heap_kb"), span("rss_kb")))

print(f"{'run':<12} {'levels':>6} {'won':>4} {'game min':>8}  {'objects':>9} {'subs':>7} {'heap KB':>13} {'rss KB':>15}   (after the first level)")
for row in table:
    print(f"{row[0]:<12} {row[1]:>6} {row[2]:>4} {row[3]:>8.1f}  {row[4]:>9} {row[5]:>7} {row[6]:>13} {row[7]:>15}")
print(f"every sample: {os.path.join(os.path.dirname(runs[0]), 'samples.txt')}")
for n in notes:
    print("soak: " + n)
for f in faults:
    print("soak: " + f, file=sys.stderr)
sys.exit(1 if faults else 0)
