#!/usr/bin/env python3
"""Balance figures from the automatic player: every mission over several seeds, headless, each from a fresh data
folder started straight on that mission. Prints, per mission, the win rate of the first attempt and the game time
from the level's start to its win or loss, then checks the difficulty curve we hold the campaign to and exits 1 when
a mission leaves it:
- every mission after the first is won on its first attempt by between 3/8 and 7/8 of the seeds;
- the win rate falls (not strictly) from the first third of those missions to the middle one and the last;
- the mean time to win rises from third to third;
- no mission is lost in its first 10 s on any seed."""
import concurrent.futures
import json
import os
import subprocess
import sys
import tempfile
from fractions import Fraction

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
with concurrent.futures.ThreadPoolExecutor(max_workers=int(os.environ.get("BALANCE_JOBS") or max(1, (os.cpu_count() or 2) // 2))) as pool:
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


# The curve's checks: missions after the first, taken in order, in three nearly equal thirds.
LOW, HIGH, EARLY_DEATH = Fraction(3, 8), Fraction(7, 8), 10.0
faults = []
curve = [m for m in missions if m["order"] >= 2]
for m in curve:
    rows = [r for r in results if r[0] == m["order"]]
    wins = sum(1 for r in rows if r[2] == "Won")
    if not LOW <= Fraction(wins, len(rows)) <= HIGH:
        faults.append(f"mission {m['order']} won {wins}/{len(rows)}, outside 3/8 to 7/8")
    early = [r[1] for r in rows if r[2] == "Lost" and r[3] is not None and r[3] < EARLY_DEATH]
    if early:
        faults.append(f"mission {m['order']} lost in its first {EARLY_DEATH:.0f} s on seed(s) {', '.join(map(str, early))}")
if len(curve) >= 3 and not only:
    size = len(curve) / 3
    thirds = [curve[round(i * size):round((i + 1) * size)] for i in range(3)]
    def third_rows(third):
        orders = {m["order"] for m in third}
        return [r for r in results if r[0] in orders]
    rates = [sum(1 for r in third_rows(t) if r[2] == "Won") / len(third_rows(t)) for t in thirds]
    times = []
    for t in thirds:
        won = [r[3] for r in third_rows(t) if r[2] == "Won"]
        times.append(sum(won) / len(won) if won else None)
    names = ["first", "middle", "last"]
    print("thirds (missions):     " + "  ".join(f"{names[i]} {thirds[i][0]['order']}-{thirds[i][-1]['order']}" for i in range(3)))
    print("win rate by third:     " + "  ".join(f"{r:.2f}" for r in rates))
    print("time to win by third:  " + "  ".join("-" if t is None else f"{t:.1f}" for t in times))
    for i in range(2):
        if rates[i + 1] > rates[i]:
            faults.append(f"the {names[i + 1]} third is won more often ({rates[i + 1]:.2f}) than the {names[i]} ({rates[i]:.2f})")
        if times[i] is not None and times[i + 1] is not None and times[i + 1] <= times[i]:
            faults.append(f"the {names[i + 1]} third is won sooner ({times[i + 1]:.1f} s) than the {names[i]} ({times[i]:.1f} s)")
if faults:
    print("off the curve:")
    for f in faults:
        print("  " + f)
    sys.exit(1)
print("on the curve")
