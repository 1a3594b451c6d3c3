#!/usr/bin/env python3
"""Checks a long headless --autoplay run from a fresh data folder: the missions were won one after another (each one's
first win after the one before it), and the store on disk agrees with the journal on the coins, on what is owned
(missions, weapons, kinds) and on the kinds collected by killing them.

  check_campaign.py DATA [--at-least N]   at least N missions won in order (default 3)"""
import sys

import journal

data = sys.argv[1]
at_least = int(sys.argv[sys.argv.index("--at-least") + 1]) if "--at-least" in sys.argv else 3
events = journal.events(data)
store = journal.store(data)


def fail(message):
    sys.exit(f"campaign check: {message} ({data})")


# One after another: mission k is first won only once mission k - 1 has been.
first_wins = {}
for e in events:
    if e["type"] == "level_end" and e["state"] == "Won":
        first_wins.setdefault(e["mission"], e["time"])
won = sorted(first_wins)
if won != list(range(1, len(won) + 1)):
    fail(f"the missions won are {won}, not a run from the first")
for k in won[1:]:
    if first_wins[k] < first_wins[k - 1]:
        fail(f"mission {k} was won at {first_wins[k]} s, before mission {k - 1} at {first_wins[k - 1]} s")
if len(won) < at_least:
    fail(f"only {len(won)} missions won in order, {at_least} expected")

# What the journal says came into the player's hands is what the store holds, and nothing else.
owned = {e["key"]: e for e in events if e["type"] == "owned"}
stored = {k for k, v in store["Ints"].items() if k.startswith("Owned") and v == 1}
if set(owned) != stored:
    fail(f"owned in the journal and not in the store: {sorted(set(owned) - stored)}; in the store only: {sorted(stored - set(owned))}")
missions_owned = {e["name"] for e in owned.values() if e["kind"] == "Mission"}
plays = {e["order"]: e["mission"] for e in events if e["type"] == "play"}
for k in won:
    if plays.get(k) not in missions_owned:
        fail(f"mission {k} was won but is not owned")
kinds = {e["name"] for e in owned.values() if e["kind"] == "Skin"}
collected = {e["skin"] for e in events if e["type"] == "skin_collected"}
if not collected <= kinds:
    fail(f"kinds collected but not owned: {sorted(collected - kinds)}")
if not collected:
    fail("no kind was collected")

# Every coin held came through a payment the journal shows, and the store holds the last balance.
deposits, spent, balance = journal.coin_ledger(events)
if abs(deposits - spent - balance) > 1e-3:
    fail(f"deposits {deposits} less {spent} spent do not make the balance {balance}")
key = journal.coin_key(events, balance)
if key is None or abs(store["Floats"].get(key, -1) - balance) > 1e-3:
    fail(f"the store holds {store['Floats'].get(key) if key else None} coins, the journal's balance is {balance}")

weapons = sum(1 for e in owned.values() if e["kind"] == "Weapon")
print(f"campaign: missions 1-{won[-1]} won one after another (the last first won at {first_wins[won[-1]]:.0f} s of game time); "
      f"the store and the journal agree on {len(missions_owned)} missions, {weapons} weapon(s) and {len(kinds)} kinds owned "
      f"({len(collected)} collected by killing) and on the balance: {deposits:.0f} paid in, {spent:.0f} spent, {balance:.0f} held")
