#!/usr/bin/env python3
"""Checks a headless --autoplay run from a fresh data folder: consent given, the first mission played and won, its
prize paid, the lobby reached again, and the store on disk holding the balance the journal reports."""
import json
import sys

data = sys.argv[1]
events = [json.loads(line) for line in open(f"{data}/logs/events.jsonl", encoding="utf-8")]


def first(predicate, after=-1):
    for i, e in enumerate(events):
        if i > after and predicate(e):
            return i
    sys.exit(f"autoplay check: nothing after line {after + 1} matched in {data}/logs/events.jsonl")


first(lambda e: e["type"] == "consent" and e["agreed"])
played = first(lambda e: e["type"] == "play" and e["order"] == 1)
won = first(lambda e: e["type"] == "level_end" and e["state"] == "Won" and e["mission"] == 1, played)
paid = first(lambda e: e["type"] == "prize_paid" and e["mission"] == 1, won)
first(lambda e: e["type"] == "scene_loaded" and e["scene"] == "Lobby", paid)
balance = events[paid]["balance"]
written = [e for e in events[: paid + 1] if e["type"] == "pref_written" and e["value"] == balance]
if not written:
    sys.exit("autoplay check: the paid balance was never written to the store")
store = json.load(open(f"{data}/preferences.json", encoding="utf-8"))
stored = store["Floats"].get(written[-1]["key"])
if stored is None or stored < balance:
    sys.exit(f"autoplay check: the store holds {stored} coins, the journal paid up to {balance}")
print(f"autoplay: mission 1 won at {events[won]['time']} s of game time, {events[paid]['amount']} coins paid, balance {balance}")
