#!/usr/bin/env python3
"""Plays with a gamepad alone: the real game in a virtual X window on a fresh data folder, the pad stood in by the
file GW_PAD_FILE names, the screenshot bound to its Back button (this machine has no pad device; the window reads the file's last line as the pad). On the
home screen the d-pad shows the focus on PLAY and A presses it; A starts level 1 from the level panel. In the level
the key hints name the pad's buttons, the right trigger fires, Start pauses and resumes, X reloads; the pad is
unplugged while firing and plugged in again, and play goes on.
Every step waits for the game's own log line; screenshots go to the artifact folder.

usage: pad-test.py GAME_DLL ARTIFACT_DIR
"""
import os, sys, tempfile, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import xgame as x
from xgame import fail, screenshot, wait_for

dll, artifacts = sys.argv[1], sys.argv[2]
pad_file = os.path.join(tempfile.mkdtemp(prefix="gw-pad-"), "pad.txt")
open(pad_file, "w").write("\n")
x.start(dll, artifacts, "gw-pad-", "1280x720", ["--seconds", "600", "--size", "1280x720", "--pref", "TuTorial_Status=1",
                                                    "--pref", "PadBind_Screenshot=Back"],
        {"GW_PAD_FILE": pad_file})
print("window up after %.1f s" % (time.time() - x.started))


def pad(state, hold=0.15):
    """Holds the controls named (a line as the game reads it) for a moment."""
    with open(pad_file, "a") as f:
        f.write(state + "\n")
    time.sleep(hold)


def press(control):
    pad(control)
    pad("")


def shoot(name):
    """A screenshot by the pad's Back (bound to it above): a key would make the keyboard the device in use."""
    screenshot(name, lambda: press("Back"))


def paused():
    press("Start")
    return int(wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10).group(2))


def resume():
    press("Start")
    wait_for(r"pause: off", 10)
    time.sleep(0.3)


# 1. Home: the first d-pad press shows the focus on PLAY, A opens the level panel on level 1, A starts it.
wait_for(r'loading: "Home" is in', 90)
time.sleep(1.0)
press("DpadDown")
wait_for(r"focus: on \S*/PlayBtn at", 10)
shoot("home-pad-focus")
press("A")
wait_for(r"focus: on \S*/Area_1/\S*/Level_1 at", 10)
press("A")
wait_for(r'level select: level 1 of area 1 starts', 10)
wait_for(r'loading: "DemoScene 2" is in', 120)
print("level 1 started with the pad alone")

# 2. The right trigger fires, Start pauses and resumes, X reloads; the hints name the pad's buttons.
time.sleep(3.0)
full = paused()
resume()
for _ in range(3):
    press("RightTrigger", )
    time.sleep(0.3)
shoot("pad-prompts")
shot = paused()
if shot >= full:
    fail("the right trigger fired nothing (ammo %d before, %d after)" % (full, shot))
print("the right trigger fired: ammo %d -> %d" % (full, shot))
resume()
press("X")
time.sleep(4.0)
reloaded = paused()
if reloaded <= shot:
    fail("X did not reload (ammo %d, then %d)" % (shot, reloaded))
print("X reloaded: ammo %d -> %d" % (shot, reloaded))
resume()

# 3. Unplugged while the trigger is held: firing stops and nothing breaks; plugged in again, play goes on.
pad("RightTrigger", 0.2)
pad("unplugged", 1.0)
pad("", 0.5)
after = paused()
resume()
press("RightTrigger")
time.sleep(0.4)
again = paused()
if again >= after:
    fail("after the pad came back the trigger fired nothing (ammo %d, then %d)" % (after, again))
print("unplugged and plugged in again mid-fire: ammo %d -> %d, play goes on" % (after, again))
report = x.quit_game()
if report.get("scene") != "DemoScene 2":
    fail("the run ended elsewhere: %s" % report)
x.stop_all()
print("OK: played with the pad alone in %.0f s; screenshots in %s" % (time.time() - x.started, artifacts))
