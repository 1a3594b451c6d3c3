"""Reading a data folder the game wrote: its event journal and its preference store."""
import json


def events(data):
    return [json.loads(line) for line in open(f"{data}/logs/events.jsonl", encoding="utf-8")]


def store(data):
    return json.load(open(f"{data}/preferences.json", encoding="utf-8"))


def coin_ledger(events):
    """Coins in (deposits), coins out (credits taken and shop purchases by coins), and the last balance the journal
    reports; in a sound session the first less the second is the third."""
    deposits = sum(e["amount"] for e in events if e["type"] == "coins_deposited")
    spent = sum(e["amount"] for e in events if e["type"] == "coins_credited" and e["ok"])
    spent += sum(e["price"] for e in events if e["type"] == "purchase" and e["by"] == "coins")
    balances = [e["balance"] for e in events if e["type"] in ("coins_deposited", "coins_credited") or (e["type"] == "purchase" and e["by"] == "coins")]
    return deposits, spent, balances[-1] if balances else 0.0


def coin_key(events, balance):
    """The store key the balance was last written under (the analytics' running totals can hold the same figure)."""
    written = [e for e in events if e["type"] == "pref_written" and e["value"] == balance
               and not str(e["key"]).startswith("Analytics_")]
    return written[-1]["key"] if written else None
