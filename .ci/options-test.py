#!/usr/bin/env python3
"""Rebinds controls through the options screen and plays with them: the real game in a virtual X window on a fresh
data folder, real key and mouse events from xdotool. On the home screen it opens SETTINGS, then MORE OPTIONS; on the
keys tab it binds the single-shot fire to F and the reload to the middle mouse button; on the video tab it turns
the window borderless (it covers the screen), then on through full screen back to a window of its size, and moves
the field of view to 100. In level 1 the camera opens at 100, F fires and the middle button reloads. The game quits
and starts again on the same folder and reports the two bindings kept.
Every step waits for the game's own log line; screenshots go to the artifact folder.

usage: options-test.py GAME_DLL ARTIFACT_DIR
"""
import os, subprocess, sys, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import xgame as x
from xgame import click_at, fail, focus_to, key, screenshot, wait_for, xdo

dll, artifacts = sys.argv[1], sys.argv[2]
args = ["--seconds", "900", "--size", "1280x720", "--pref", "TuTorial_Status=1"]
x.start(dll, artifacts, "gw-options-", "1600x900", args)
print("window up after %.1f s" % (time.time() - x.started))


def window_size():
    out = subprocess.run(["xdotool", "getactivewindow", "getwindowgeometry"], env=x.env, capture_output=True, text=True).stdout
    for line in out.splitlines():
        if "Geometry:" in line:
            return line.split("Geometry:")[1].strip()
    return "?"


# 1. Home: SETTINGS, then MORE OPTIONS, with the mouse at the places the focus reports.
wait_for(r'loading: "Home" is in', 90)
time.sleep(1.0)
key("Return")
wait_for(r"focus: on", 10)
click_at(focus_to(r"/Settings\w*Btn$|/SettingBtn$|Settings$").group(2))
time.sleep(0.5)
click_at(focus_to(r"SettingPanel/Card/OptionsBtn$").group(2))
time.sleep(0.5)
print("options screen open")

# 2. Keys: single-shot fire to F (the stall's buy, which had F, takes the left button), reload to the middle button.
click_at(focus_to(r"OptionsScreen/Card/Tabs/Keys$").group(2))
time.sleep(0.3)
click_at(focus_to(r"/Bind_FireSemi/Key$").group(2))
wait_for(r"options: key for FireSemi waits", 10)
key("f")
wait_for(r'options: FireSemi bound to F, Buy now "Mouse0"', 10)
time.sleep(0.3)  # the screen holds the input until the bound key is up
click_at(focus_to(r"/Bind_Reload/Key$").group(2))
wait_for(r"options: key for Reload waits", 10)
xdo("click", "2")
wait_for(r"options: Reload bound to Mouse2", 10)
time.sleep(0.5)
screenshot("keys-rebound")
print("fire bound to F, reload to the middle button")

# 3. Video: borderless covers the screen, full screen, then a window of the size it had; the field of view to 100.
click_at(focus_to(r"OptionsScreen/Card/Tabs/Video$").group(2))
time.sleep(0.3)
click_at(focus_to(r"/WindowMode/Choice$").group(2))
wait_for(r"window: Borderless at 1600x900", 10)
time.sleep(1.0)
screenshot("borderless")
print("borderless: the window is " + window_size())
# The button moved with the window: the focus finds it again.
click_at(focus_to(r"/WindowMode/Choice$").group(2))
wait_for(r"window: FullScreen at", 10)
time.sleep(1.0)
click_at(focus_to(r"/WindowMode/Choice$").group(2))
wait_for(r"window: Windowed at 1280x720", 10)
time.sleep(1.0)
print("windowed again: " + window_size())
# The window moved: find the slider again, then step it with the arrow keys.
key("Tab")
focus_to(r"/FieldOfView/Slider$")
fov = 60
for _ in range(80):
    key("Right")
    fov = int(wait_for(r"options: field of view (\d+)", 5).group(1))
    if fov >= 100:
        break
if fov != 100:
    fail("the field of view went to %d, not 100" % fov)
screenshot("video-tab")
print("field of view 100")

# 4. Level 1 from the level panel: the camera at 100, F fires, the middle button reloads.
key("Escape")
wait_for(r"focus: on HomeUI/SettingsBtn at", 10)
focus_to(r"/PlayBtn$")
key("Return")
wait_for(r"focus: on \S*/Area_1/\S*/Level_1 at", 10)
key("Return")
wait_for(r"camera: field of view 100", 120)
wait_for(r'loading: "DemoScene 2" is in', 60)
time.sleep(3.0)
xdo("mousemove", 640, 360)
key("Escape")
m = wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10)
full = int(m.group(2))
key("Escape")
wait_for(r"pause: off", 10)
time.sleep(0.5)
for _ in range(3):
    key("f")
    time.sleep(0.4)
key("Escape")
shot = int(wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10).group(2))
if shot >= full:
    fail("F fired nothing (ammo %d before, %d after)" % (full, shot))
print("F fired: ammo %d -> %d" % (full, shot))
key("Escape")
wait_for(r"pause: off", 10)
time.sleep(0.3)
xdo("click", "2")
time.sleep(4.0)
key("Escape")
reloaded = int(wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10).group(2))
if reloaded <= shot:
    fail("the middle button did not reload (ammo %d, then %d)" % (shot, reloaded))
screenshot("reloaded")
print("the middle button reloaded: ammo %d -> %d" % (shot, reloaded))

# 5. Quit and start again on the same folder: the bindings are kept.
report = x.quit_game()
print("quit line: %s" % report)
x.launch(dll, args)
wait_for(r'controls: rebound .*FireSemi keys "F"', 60)
wait_for(r'loading: "Home" is in', 90)
text = x.log_text()
if 'Reload keys "Mouse2"' not in text[text.rfind("controls: rebound"):]:
    fail("the reload binding was not kept")
print("kept after a restart: fire on F, reload on the middle button")
x.stop_all()
print("OK: options played through the window in %.0f s; screenshots in %s" % (time.time() - x.started, artifacts))
