#!/usr/bin/env python3
"""Reads a --soak run's journal and log: prints the samples taken after every level and fails on a logged error, an
unhandled exception or growth across levels (objects or subscriptions up, or the heap after collection up by more
than a fifth, between the first levels after warming up and the last ones)."""
import json
import sys

data, exit_code = sys.argv[1], int(sys.argv[2])
events = [json.loads(l) for l in open(f"{data}/logs/events.jsonl", encoding="utf-8")]
samples = [e for e in events if e["type"] == "soak_sample"]
ends = [e for e in events if e["type"] == "level_end"]
print(f"{'level':>5} {'mission':>7} {'game s':>8} {'objects':>8} {'subs':>6} {'heap KB':>9} {'rss KB':>9}")
for s in samples:
    print(f"{s['level']:>5} {s['mission']:>7} {s['time']:>8.1f} {s['objects']:>8} {s['subscriptions']:>6} {s['heap_kb']:>9} {s['rss_kb']:>9}")
modes = sorted({e['mission'] for e in ends})
print(f"{len(ends)} levels ended ({sum(1 for e in ends if e['state'] == 'Won')} won), missions {modes}, "
      f"{events[-1]['time'] / 60:.1f} minutes of game time")

faults = []
if exit_code != 0:
    faults.append(f"the run exited with {exit_code}")
for line in open(f"{data}/logs/dreadrun.log", encoding="utf-8", errors="replace"):
    if "[Error]" in line or "[Exception]" in line or "Unhandled" in line:
        faults.append(line.strip()[:300])
if len(samples) < 6:
    faults.append(f"only {len(samples)} levels were sampled")
else:
    warm = samples[2:2 + max(2, len(samples) // 4)]
    last = samples[-max(2, len(samples) // 4):]
    for key, slack in (("objects", 0), ("subscriptions", 0)):
        if max(s[key] for s in last) > max(s[key] for s in warm) + slack:
            faults.append(f"{key} grew from {max(s[key] for s in warm)} to {max(s[key] for s in last)}")
    if min(s["heap_kb"] for s in last) > 1.2 * max(s["heap_kb"] for s in warm):
        faults.append(f"the heap grew from {max(s['heap_kb'] for s in warm)} KB to {min(s['heap_kb'] for s in last)} KB")
for f in faults:
    print("soak: " + f, file=sys.stderr)
sys.exit(1 if faults else 0)
