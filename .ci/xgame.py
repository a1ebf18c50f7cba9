"""What the window tests share: the real game in a virtual X window on a fresh data folder, driven by xdotool like a
player, and judged by the game's own log lines. A test calls start() once, then the helpers below."""
import os, re, shutil, subprocess, sys, tempfile, time

procs = []
started = time.time()
env = data = log_path = artifacts = game = None
seen = 0  # where in the log the last wait_for matched
shot_no = 0


def fail(msg):
    print("FAIL: " + msg)
    tail()
    stop_all()
    sys.exit(1)


def tail(n=25):
    try:
        lines = [l for l in open(log_path, errors="replace").read().splitlines() if not l.startswith("ALSA lib")]
        print("\n".join("  | " + l for l in lines[-n:]))
    except (OSError, TypeError):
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


def wait_for(pattern, timeout, action=None, every=0.05):
    """Waits for a log line matching pattern after the last one matched; runs action while waiting."""
    global seen
    rx = re.compile(pattern)
    end = time.time() + timeout
    while time.time() < end:
        m = rx.search(log_text(), seen)
        if m:
            seen = m.end()
            return m
        if game.poll() is not None:
            fail("the game exited while waiting for /%s/" % pattern)
        if action:
            action()
        time.sleep(every)
    fail("no log line /%s/ within %d s" % (pattern, timeout))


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


def click_at(point):
    x, y = point.split(",")
    xdo("mousemove", x, y)
    time.sleep(0.15)
    xdo("click", "1")  # press and release at once: a tap shorter than a frame must still count


def key(k):
    xdo("key", k)  # likewise a press and release inside one frame


def start(dll, artifact_dir, prefix, size, game_args):
    """A virtual X server of the given size with openbox, and the game on a fresh data folder, its window focused."""
    global env, data, log_path, artifacts, game
    artifacts = artifact_dir
    os.makedirs(artifacts, exist_ok=True)
    data = tempfile.mkdtemp(prefix=prefix)
    log_path = os.path.join(artifacts, "game.log")
    # Xvfb picks a free display itself and writes its number to the pipe.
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
    env = dict(os.environ, DISPLAY=":" + number.decode().strip(), DOTNET_NOLOGO="1")
    procs.append(subprocess.Popen(["openbox"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
    time.sleep(0.8)
    log = open(log_path, "w")
    game = subprocess.Popen(["dotnet", dll, "--data-dir", data, *game_args], env=env, stdout=log, stderr=subprocess.STDOUT)
    procs.append(game)
    wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--name", "Gravewatchers"], env=env,
                         capture_output=True, text=True, timeout=60).stdout.split()
    if not wid:
        fail("no game window")
    xdo("windowactivate", "--sync", wid[0])
