#!/usr/bin/env python3
"""Plays a fresh profile's way into its first level with the keyboard alone: the real game in a virtual X window, a
fresh data folder, the home tutorial skipped, and only key events from xdotool (the mouse is never moved or clicked).
On the home screen the first key shows the focus on PLAY; Escape asks to quit and the focus goes to the dialog's QUIT,
a second Escape stays and the focus is back on PLAY; Enter opens the level panel with the focus on level 1, Right and
Left move it along the trail, Enter starts level 1 of area 1 and the arena loads.
Every step waits for the game's own log line; screenshots of the focus go to the artifact folder.

usage: keyboard-test.py GAME_DLL ARTIFACT_DIR [WIDTHxHEIGHT]
"""
import os, re, shutil, subprocess, sys, tempfile, time

dll, artifacts = sys.argv[1], sys.argv[2]
size = sys.argv[3] if len(sys.argv) > 3 else "1280x720"
os.makedirs(artifacts, exist_ok=True)
data = tempfile.mkdtemp(prefix="gw-keys-")
log_path = os.path.join(artifacts, "game.log")
procs = []
started = time.time()


def fail(msg):
    print("FAIL: " + msg)
    tail()
    stop_all()
    sys.exit(1)


def tail(n=25):
    try:
        lines = [l for l in open(log_path, errors="replace").read().splitlines() if not l.startswith("ALSA lib")]
        print("\n".join("  | " + l for l in lines[-n:]))
    except OSError:
        pass


def stop_all():
    for p in reversed(procs):
        if p.poll() is None:
            p.terminate()
            try:
                p.wait(5)
            except subprocess.TimeoutExpired:
                p.kill()


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], env=env, check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def log_text():
    try:
        return open(log_path, errors="replace").read()
    except OSError:
        return ""


seen = 0


def wait_for(pattern, timeout, action=None, every=0.05):
    """Waits for a log line matching pattern after the last one matched; runs action while waiting."""
    global seen
    rx = re.compile(pattern)
    end = time.time() + timeout
    while time.time() < end:
        text = log_text()
        m = rx.search(text, seen)
        if m:
            seen = m.end()
            return m
        if game.poll() is not None:
            fail("the game exited while waiting for /%s/" % pattern)
        if action:
            action()
        time.sleep(every)
    fail("no log line /%s/ within %d s" % (pattern, timeout))


shot_no = 0


def screenshot(name):
    """The game's own screenshot key (F2) writes into the data folder; keep it under a name."""
    global shot_no
    before = set(os.listdir(data))
    xdo("key", "F2")
    end = time.time() + 5
    while time.time() < end:
        new = [f for f in set(os.listdir(data)) - before if f.startswith("screenshot-")]
        if new:
            time.sleep(0.3)
            shot_no += 1
            shutil.copy(os.path.join(data, new[0]), os.path.join(artifacts, "%02d-%s.png" % (shot_no, name)))
            return
        time.sleep(0.1)
    print("warning: no screenshot for " + name)


def key(k):
    xdo("key", k)  # likewise a press and release inside one frame



rfd, wfd = os.pipe()
procs.append(subprocess.Popen(["Xvfb", "-displayfd", str(wfd), "-screen", "0", size + "x24", "-nolisten", "tcp"],
                              pass_fds=(wfd,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
os.close(wfd)
number = b""
while not number.endswith(b"\n"):
    chunk = os.read(rfd, 16)
    if not chunk:
        print("FAIL: the virtual X server did not start")
        sys.exit(1)
    number += chunk
display = ":" + number.decode().strip()
env = dict(os.environ, DISPLAY=display, DOTNET_NOLOGO="1")
procs.append(subprocess.Popen(["openbox"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
time.sleep(0.8)
log = open(log_path, "w")
game = subprocess.Popen(["dotnet", dll, "--data-dir", data, "--seconds", "600", "--size", size, "--pref", "TuTorial_Status=1"],
                        env=env, stdout=log, stderr=subprocess.STDOUT)
procs.append(game)

wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--name", "Gravewatchers"], env=env,
                     capture_output=True, text=True, timeout=60).stdout.split()
if not wid:
    fail("no game window")
xdo("windowactivate", "--sync", wid[0])
print("window up after %.1f s" % (time.time() - started))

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
print("level 1 of area 1 started with the keyboard alone after %.1f s" % (time.time() - started))
stop_all()
print("OK")
