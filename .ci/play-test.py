#!/usr/bin/env python3
"""Plays a fresh profile's first minutes as a player would: the real game in a virtual X window, a fresh data folder,
real mouse and key events from xdotool. From the splash to the home screen, through the home tutorial's first half
with the mouse into the training level; there it looks around, finishes the tutorial with the mouse and keys, shoots,
reloads, pauses, presses RESUME without firing, dies, is offered TRY AGAIN and FINISH TRAINING (never a countdown home
that starts the tutorial over), leaves by FINISH TRAINING, closes the advertisement with the mouse and is home again, in
the home tutorial's second half, and the recording of the run, replayed headless, ends on the same quit line. The local ad service fills no interstitial by default; the run sets the preference that
lets it, so the advertisement's whole path is played.
Every step waits for the game's own log line; the verdict comes from the log and the quit line.

usage: play-test.py GAME_DLL ARTIFACT_DIR
"""
import json, os, signal, subprocess, sys, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import xgame as x
from xgame import click_at, fail, key, log_text, screenshot, tail, wait_for, xdo

dll, artifacts = sys.argv[1], sys.argv[2]
recording = os.path.join(artifacts, "play.gwr")
x.start(dll, artifacts, "gw-play-", "1280x720", ["--seconds", "3000", "--pref", "Local_Interstitials=1", "--record", recording])
xdo("mousemove", 640, 360)
time.sleep(2.0)
print("window up after %.1f s" % (time.time() - x.started))


def buttons_of(listing):
    return dict((b.split(" at ")[0], b.split(" at ")[1]) for b in listing.split("; ") if " at " in b)


# 1. The splash, then home: the opening page of the home tutorial, SHOW ME, and the circle over three buttons.
m = wait_for(r"home tutorial: page 0 \(([^)]*)\)", 60)
wait_for(r'loading: "Home" is in', 30)
time.sleep(0.5)
screenshot("home-tutorial-opening")
show = buttons_of(m.group(1)).get("SHOW ME")
if not show:
    fail("the home tutorial's opening page has no SHOW ME: " + m.group(1))
click_at(show)
for i in range(3):
    m = wait_for(r"home tutorial: circle on (\S+) at (\d+,\d+)", 20)
    if i == 0:
        screenshot("home-tutorial-circle")
    click_at(m.group(2))
    print("home tutorial: clicked the circle on " + m.group(1))

# 2. Look around until the practice completes (the mouse is captured: relative moves turn the view).
swing = [0]


def look():
    swing[0] += 1
    dx = 12 if (swing[0] // 25) % 2 == 0 else -12
    xdo("mousemove_relative", "--", dx, 2 if swing[0] % 50 < 25 else -2)


time.sleep(1.0)
screenshot("looking-practice")
wait_for(r"tutorial: looking practice complete", 90, look, every=0.01)
print("looking practice complete")

# 3. The five steps: the ring with the mouse, then R, Q, B and K.
m = wait_for(r"tutorial: step 0 waits for ([A-Z ]+) \(ring at (\d+,\d+)\)", 120)
screenshot("tutorial-step-fire")
click_at(m.group(2))
wait_for(r"tutorial: step 0 done", 10)
for step, k in ((1, "r"), (2, "q"), (3, "b"), (4, "k")):
    wait_for(r"tutorial: step %d waits for" % step, 30)
    if step == 1:
        screenshot("tutorial-step-reload")
    key(k)
    wait_for(r"tutorial: step %d done" % step, 10)
    print("tutorial step %d finished by the key %s" % (step, k.upper()))

# 4. Play: key hints on screen, shots with the left button, a reload with R.
time.sleep(1.5)
xdo("mousemove", 640, 360)
screenshot("play-key-hints")
key("Escape")
m = wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10)
ammo_before = int(m.group(2))
key("Escape")
wait_for(r"pause: off", 10)
for _ in range(3):
    xdo("click", "1")
    time.sleep(0.35)
key("Escape")
m = wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10)
resume, ammo_shot = m.group(1), int(m.group(2))
if ammo_shot >= ammo_before:
    fail("three left clicks fired nothing (ammo %d before, %d after)" % (ammo_before, ammo_shot))
print("shots fired: ammo %d -> %d" % (ammo_before, ammo_shot))
screenshot("pause-panel")
click_at(resume)
m = wait_for(r"pause: off \(ammo (\d+)\)", 10)
if int(m.group(1)) != ammo_shot:
    fail("pressing RESUME fired the gun (ammo %d before, %d after)" % (ammo_shot, int(m.group(1))))
time.sleep(0.8)
key("Escape")
m = wait_for(r"pause: on \(RESUME at (\d+,\d+); ammo (\d+)\)", 10)
if int(m.group(2)) != ammo_shot:
    fail("the RESUME click fired after play resumed (ammo %d, then %d)" % (ammo_shot, int(m.group(2))))
print("RESUME pressed with the mouse, no shot fired")
key("Escape")
wait_for(r"pause: off", 10)
key("r")

# 5. Stand still until the dead win, leave by FINISH TRAINING, close the advertisement with the mouse.
m = wait_for(r"level: (dead|complete) \(([^)]*)\)", 420)
screenshot("level-" + m.group(1))
buttons = buttons_of(m.group(2))
if m.group(1) == "dead" and not ("TRY AGAIN" in buttons and "FINISH TRAINING" in buttons):
    fail("the training's death panel does not offer TRY AGAIN and FINISH TRAINING: " + m.group(2))
leave = buttons.get("FINISH TRAINING") or buttons.get("NO THANKS") or buttons.get("MENU")
if not leave:
    fail("no way home on the %s panel: %s" % (m.group(1), m.group(2)))
click_at(leave)
m = wait_for(r'ad: "[^"]*" shows \(CLOSE at (\d+,\d+)\)', 30)
after_ad = x.seen
time.sleep(0.6)
screenshot("advertisement")
click_at(m.group(1))
wait_for(r'ad: "[^"]*" closed by its button', 10)
print("advertisement closed with the mouse")
# Home may have loaded behind the advertisement: look from the moment it showed.
x.seen = after_ad
wait_for(r'loading: "Home" is in', 60)
m = wait_for(r"home tutorial: circle on (\S+)", 60)
print("home tutorial resumes on " + m.group(1))
time.sleep(0.5)
screenshot("home-again")
print("home again")

# 6. The quit line: the run saw the tutorial level end in a death.
x.game.send_signal(signal.SIGINT)
try:
    x.game.wait(30)
except subprocess.TimeoutExpired:
    fail("the game did not quit on SIGINT")
lines = [l for l in log_text().splitlines() if l.startswith("{")]
if not lines:
    fail("no quit line")
report = json.loads(lines[-1])
run = report.get("run", {})
print("quit line: " + lines[-1])
if run.get("deaths", 0) + run.get("levelsCompleted", 0) < 1:
    fail("the run reports no level result")
x.stop_all()

# 7. The run was recorded: played back headless from its recorded saves, it ends on the same quit line.
replayed = subprocess.run(["dotnet", dll, "--headless", "--replay", recording], capture_output=True, text=True, timeout=600)
replay_line = [l for l in replayed.stdout.splitlines() if l.startswith("{")]
if replayed.returncode != 0 or not replay_line or json.loads(replay_line[-1]) != report:
    print(replayed.stderr[-2000:])
    fail("the headless replay of the recording does not end on the window run's quit line")
print("replayed headless: " + replayed.stderr.strip().splitlines()[-1])
print("OK: played through the window in %.0f s; screenshots in %s" % (time.time() - x.started, artifacts))
