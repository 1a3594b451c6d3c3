#!/usr/bin/env python3
"""Balance figures from the automatic player: every mission over several seeds, headless, each from a fresh data
folder started straight on that mission. Prints, per mission, the win rate of the first attempt and the game time
from the level's start to its win or loss."""
import concurrent.futures
import json
import os
import subprocess
import sys
import tempfile

import journal

seeds = int(sys.argv[1]) if len(sys.argv) > 1 else 5
game = ["dotnet", "src/Dreadrun/bin/Release/net10.0/dreadrun.dll"]
missions = json.load(open("src/Content/Data/missions.json", encoding="utf-8"))["missions"]
# Further arguments pick missions by order, for a quick look at one or two.
only = {int(a) for a in sys.argv[2:]}
missions = [m for m in missions if not only or m["order"] in only]
work = tempfile.mkdtemp(prefix="dreadrun-balance-")


def attempt(mission, seed):
    data = os.path.join(work, f"m{mission['order']}-s{seed}")
    # Start-up takes about 12 s of game time; the longest mission lasts its target plus room to die or win.
    seconds = 40 + (mission["targetWin"] if mission["mode"] == "Survival" else 240)
    frames = int(seconds * 60)
    run = subprocess.run(game + ["--headless", "--autoplay", "--seed", str(seed), "--mission", str(mission["order"]),
                                 "--frames", str(frames), "--data-dir", data], capture_output=True, text=True)
    events = journal.events(data)
    start = next((e["time"] for e in events if e["type"] == "level_state" and e["from"] == "Init"), None)
    end = next((e for e in events if e["type"] == "level_end"), None)
    if start is None or end is None:
        return mission["order"], seed, "none", None, run.returncode
    return mission["order"], seed, end["state"], end["time"] - start, run.returncode


jobs = [(m, s) for m in missions for s in range(1, seeds + 1)]
with concurrent.futures.ThreadPoolExecutor(max_workers=max(1, (os.cpu_count() or 2) // 2)) as pool:
    results = list(pool.map(lambda job: attempt(*job), jobs))

print(f"{'order':>5}  {'mission':<20} {'mode':<12} {'difficulty':<10} {'wins':>5}  {'time to win (s)':>16}  {'time to die (s)':>16}  failures")
for m in missions:
    rows = [r for r in results if r[0] == m["order"]]
    wins = [r[3] for r in rows if r[2] == "Won"]
    losses = [r[3] for r in rows if r[2] == "Lost"]
    failed = sum(1 for r in rows if r[4] != 0)
    unfinished = sum(1 for r in rows if r[2] == "none")
    mean = lambda xs: f"{sum(xs) / len(xs):.1f}" if xs else "-"
    print(f"{m['order']:>5}  {m['name'][:20]:<20} {m['mode']:<12} {m['difficulty']:<10} {len(wins):>2}/{len(rows):<2}  {mean(wins):>16}  {mean(losses):>16}  {failed}{' (' + str(unfinished) + ' unfinished)' if unfinished else ''}")
