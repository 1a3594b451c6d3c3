#!/usr/bin/env python3
"""Reads the journals and logs of --soak runs (one data folder each): writes every sample taken after every level to
samples.txt beside them, prints a line per run, and fails on a non-zero exit, a logged error or unhandled exception,
or growth across the levels of one mission (objects or subscriptions above their count after warming up, or the heap
after collection up by more than a fifth)."""
import json
import os
import sys

runs = sys.argv[1:]
faults = []
table = []
with open(os.path.join(os.path.dirname(runs[0]), "samples.txt"), "w", encoding="utf-8") as out:
    out.write("run level mission game_s objects subscriptions heap_kb rss_kb\n")
    for data in runs:
        name = os.path.basename(data)
        exit_code = int(open(os.path.join(data, "exit_code"), encoding="utf-8").read().strip())
        events = [json.loads(l) for l in open(os.path.join(data, "logs", "events.jsonl"), encoding="utf-8")]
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
        # Levels of one mission are compared with each other: another map holds other things.
        for mission in sorted({s["mission"] for s in samples}):
            same = [s for s in samples if s["mission"] == mission][1:]
            if len(same) < 4:
                continue
            warm = same[:max(2, len(same) // 4)]
            last = same[-max(2, len(same) // 4):]
            # Levels of one mission differ by what chance placed (items, crates), so growth is the late levels all
            # above the early ones, as a leak would leave them, not one late level with an extra crate.
            for key in ("objects", "subscriptions"):
                if min(s[key] for s in last) > max(s[key] for s in warm):
                    faults.append(f"{name}: mission {mission}: {key} grew from {max(s[key] for s in warm)} to {min(s[key] for s in last)}")
            if min(s["heap_kb"] for s in last) > 1.2 * max(s["heap_kb"] for s in warm):
                faults.append(f"{name}: mission {mission}: the heap grew from {max(s['heap_kb'] for s in warm)} KB to {min(s['heap_kb'] for s in last)} KB")
        span = lambda key: f"{min(s[key] for s in samples[1:])}-{max(s[key] for s in samples[1:])}"
        table.append((name, len(samples), sum(1 for e in ends if e["state"] == "Won"), events[-1]["time"] / 60,
                      span("objects"), span("subscriptions"), span("heap_kb"), span("rss_kb")))

print(f"{'run':<12} {'levels':>6} {'won':>4} {'game min':>8}  {'objects':>9} {'subs':>7} {'heap KB':>13} {'rss KB':>15}   (after the first level)")
for row in table:
    print(f"{row[0]:<12} {row[1]:>6} {row[2]:>4} {row[3]:>8.1f}  {row[4]:>9} {row[5]:>7} {row[6]:>13} {row[7]:>15}")
print(f"every sample: {os.path.join(os.path.dirname(runs[0]), 'samples.txt')}")
for f in faults:
    print("soak: " + f, file=sys.stderr)
sys.exit(1 if faults else 0)
