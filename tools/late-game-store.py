#!/usr/bin/env python3
"""Writes a late-game store into DATA_DIR/settings.db, for playing the high locations unattended:
experience 25600000 (level 40), the sword 7, the helmet 203 and the suit 106 selected, each at
upgrade 40. Run it before the game starts on that data directory:

    python3 tools/late-game-store.py DATA_DIR
"""
import os
import sqlite3
import sys

KEYS = {
    "experience": 25600000,
    "Sword_Selected": 7,
    "Helmet_Selected": 203,
    "Suit_Selected": 106,
    "Sword_7_current_upgrade": 40,
    "Helmet_203_current_upgrade": 40,
    "Suit_106_current_upgrade": 40,
}

if len(sys.argv) != 2:
    sys.exit("usage: late-game-store.py DATA_DIR")
os.makedirs(sys.argv[1], exist_ok=True)
db = sqlite3.connect(os.path.join(sys.argv[1], "settings.db"))
db.execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)")
for key, value in KEYS.items():
    # kind 0 is a whole number
    db.execute("INSERT INTO settings(key, kind, value) VALUES (?, 0, ?) "
               "ON CONFLICT(key) DO UPDATE SET kind = 0, value = excluded.value", (key, value))
db.commit()
db.close()
print(" ".join(f"{k}={v}" for k, v in KEYS.items()))
