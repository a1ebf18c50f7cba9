#!/usr/bin/env python3
"""Plays a fresh profile's way into its first level with the keyboard alone: the real game in a virtual X window, a
fresh data folder, the home tutorial skipped, and only key events from xdotool (the mouse is never moved or clicked).
On the home screen the first key shows the focus on PLAY; Escape asks to quit and the focus goes to the dialog's QUIT,
a second Escape stays and the focus is back on PLAY; Enter opens the level panel with the focus on level 1, Right and
Left move it along the trail, Enter starts level 1 of area 1 and the arena loads.
Every step waits for the game's own log line; screenshots of the focus go to the artifact folder.

usage: keyboard-test.py GAME_DLL ARTIFACT_DIR [WIDTHxHEIGHT]
"""
import os, sys, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import xgame as x
from xgame import fail, key, log_text, screenshot, tail, wait_for, xdo

dll, artifacts = sys.argv[1], sys.argv[2]
size = sys.argv[3] if len(sys.argv) > 3 else "1280x720"
x.start(dll, artifacts, "gw-keys-", size, ["--seconds", "600", "--size", size, "--pref", "TuTorial_Status=1"])
print("window up after %.1f s" % (time.time() - x.started))

# 1. Home: the first key only shows the focus, on PLAY.
wait_for(r'loading: "Home" is in', 90)
time.sleep(1.0)
key("Return")
wait_for(r"focus: on \S*/PlayBtn at", 10)
time.sleep(0.3)
screenshot("home-focus-on-play")
print("home: the focus shows on PLAY")

# 2. Escape asks to quit: the dialog takes the focus on QUIT; Escape again stays, and PLAY has the focus back.
key("Escape")
wait_for(r"focus: on \S*/Exit_Panel/\S*/QuitBtn at", 10)
time.sleep(0.4)
screenshot("quit-dialog-focus-on-quit")
key("Left")
wait_for(r"focus: on \S*/Exit_Panel/\S*/StayBtn at", 10)
key("Escape")
wait_for(r"focus: on \S*/PlayBtn at", 10)
print("quit dialog: focus on QUIT, moved to STAY, Escape stayed, focus back on PLAY")

# 3. Enter opens the level panel with the focus on the next level to play, level 1 of area 1.
key("Return")
wait_for(r"focus: on \S*/LevelPanel/\S*/Area_1/\S*/Level_1 at", 10)
time.sleep(0.4)
key("Right")
wait_for(r"focus: on \S*/Area_1/\S*/Level_2 at", 10)
key("Left")
wait_for(r"focus: on \S*/Area_1/\S*/Level_1 at", 10)
time.sleep(0.3)
screenshot("level-panel-focus-on-level-1")
print("level panel: focus on level 1, Right and Left move along the trail")

# 4. Enter starts it: the level's own line, then its arena.
key("Return")
wait_for(r'level select: level 1 of area 1 starts \("DemoScene 2"\)', 10)
wait_for(r'loading: "DemoScene 2" is in', 120)
print("level 1 of area 1 started with the keyboard alone after %.1f s" % (time.time() - x.started))
x.stop_all()
print("OK")
