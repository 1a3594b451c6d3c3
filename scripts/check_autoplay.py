#!/usr/bin/env python3
"""Checks a headless --autoplay run from a fresh data folder: consent given, the first mission played and won, its
prize paid (doubled when a rewarded advertisement paid for it), the lobby reached again, the store on disk holding the
balance the journal's payments add up to, and every advertisement shown reported as the analytics expect.

  check_autoplay.py DATA            whatever the advertisements served, it must add up
  check_autoplay.py DATA --no-ads   a run where no advertisement was ever to be had: the plain prize, nothing shown"""
import sys

import journal

data = sys.argv[1]
no_ads = "--no-ads" in sys.argv[2:]
events = journal.events(data)
IMPRESSION_PARAMETERS = ["p.ad_platform", "p.ad_source", "p.ad_unit_name", "p.currency", "p.value", "p.placement", "p.country_code", "p.ad_format"]


def fail(message):
    sys.exit(f"autoplay check: {message} ({data}/logs/events.jsonl)")


def first(predicate, after=-1, what="the next step"):
    for i, e in enumerate(events):
        if i > after and predicate(e):
            return i
    fail(f"{what}: nothing after line {after + 1} matched")


def sdk(e, kind, name):
    return e["type"] == f"sdk_{kind}" and (e.get("call") if kind == "call" else e.get("callback")) == name


first(lambda e: e["type"] == "consent" and e["agreed"], what="consent")
played = first(lambda e: e["type"] == "play" and e["order"] == 1, what="mission 1 played")
won = first(lambda e: e["type"] == "level_end" and e["state"] == "Won" and e["mission"] == 1, played, "mission 1 won")
paid = first(lambda e: e["type"] == "prize_paid" and e["mission"] == 1, won, "prize paid")
back = first(lambda e: e["type"] == "scene_loaded" and e["scene"] == "Lobby", paid, "back in the lobby")
balance = events[paid]["balance"]
key = journal.coin_key(events[: paid + 1], balance)
if key is None:
    fail("the paid balance was never written to the store")
stored = journal.store(data)["Floats"].get(key)
if stored is None or stored < balance:
    fail(f"the store holds {stored} coins, the journal paid up to {balance}")

# Every coin the wallet holds on the way back to the lobby came through a payment the journal shows.
up_to = events[: back + 1]
deposits, spent, last_balance = journal.coin_ledger(up_to)
if abs(deposits - spent - last_balance) > 1e-3:
    fail(f"deposits {deposits} less {spent} spent do not make the balance {last_balance}")

# Each full-screen advertisement that opened is reported once open, by the attribution then the analytics backend.
for opened_name, event_name in (("interstitial_opened", "interstitial_show"), ("rewarded_opened", "rewarded_video_show")):
    for i, e in enumerate(events):
        if not sdk(e, "callback", opened_name):
            continue
        a = first(lambda x: sdk(x, "call", "send_event") and x.get("name") == event_name and x["v.placement"] == e["placement"], i, f"attribution {event_name}")
        first(lambda x: sdk(x, "call", "log_event") and x.get("name") == event_name and x["p.placement"] == e["placement"], a, f"analytics {event_name}")
for i, e in enumerate(events):
    if sdk(e, "callback", "impression_data") and e["ad_network"]:
        logged = first(lambda x: sdk(x, "call", "log_event") and x.get("name") == "ad_Impression_ironsource", i, "impression revenue event")
        keys = [k for k in events[logged] if k.startswith("p.")]
        if keys != IMPRESSION_PARAMETERS or events[logged]["p.currency"] != "USD":
            fail(f"the impression event at line {logged + 1} has {keys}")
        first(lambda x: sdk(x, "call", "log_ad_revenue") and x["currency"] == "USD", logged, "attribution revenue in USD")

# Under every full-screen advertisement the game stands still and is silent.
for e in events:
    if e["type"] == "ad_pause" and e["paused"] and (e["time_scale"] != 0 or e["volume"] != 0):
        fail(f"an advertisement opened over a game running at {e['time_scale']} with the sound at {e['volume']}, line {events.index(e) + 1}")

doubles = [e for e in up_to[won:] if e["type"] == "prize_paid" and e["kind"] == "double"]
rewarded = [e for e in up_to[won:] if sdk(e, "callback", "rewarded_opened") and e["placement"] == "reward_double_prize"]
granted = [e for e in up_to[won:] if e["type"] == "ad_result" and e["placement"] == "reward_double_prize" and e["outcome"] == "Success"]
if granted and not doubles:
    fail("the advertisement for the doubled prize paid out, but no second prize was paid")
if no_ads:
    # Asking is fine (and is answered "unavailable" at once); nothing may open or pay.
    shown = [e for e in events if sdk(e, "callback", "interstitial_opened") or sdk(e, "callback", "rewarded_opened")
             or e["type"] == "ad_pause" or (e["type"] == "ad_result" and e["outcome"] != "unavailable")]
    if shown or doubles:
        fail(f"no advertisement was to be had, yet {(shown or doubles)[0]}")
    # The plain prize and nothing more, beside the coins picked up on the map.
    picked = sum(e["amount"] for e in up_to if e["type"] == "coins_deposited" and e.get("reason") == "coin_on_map")
    if abs(last_balance - events[paid]["amount"] - picked) > 1e-3:
        fail(f"the plain prize is {events[paid]['amount']} and {picked} coins were picked up, yet the balance is {last_balance}")
    first(lambda e: e["type"] == "ad_request" and e["placement"] == "reward_double_prize", won, "the doubled prize asked for")
refused = [e for e in events if e["type"].endswith("_refused")]
if refused:
    fail(f"refused: {refused[0]}")
claim = f", doubled by an advertisement to {doubles[-1]['balance']}" if doubles else ", not doubled" + (" (the advertisement did not pay)" if rewarded else "")
print(f"autoplay: mission 1 won at {events[won]['time']} s of game time, {events[paid]['amount']} coins paid{claim}, balance {last_balance}")
