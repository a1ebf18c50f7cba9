"""What the window tests share: the real game in a virtual X window on a fresh data folder, driven by xdotool like a
player, and judged by the game's own log lines. A test calls start() once, then the helpers below."""
import json, os, re, shutil, signal, subprocess, sys, tempfile, time

procs = []
started = time.time()
env = data = log_path = artifacts = game = window = None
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


def screenshot(name, take=None):
    """The game's own screenshot key (F2, or what take() presses) writes into the data folder; keep it under a name."""
    global shot_no
    before = set(os.listdir(data))
    if take:
        take()
    else:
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
    """A click at a point the game reported, in window pixels from its top-left."""
    x, y = point.split(",")
    xdo("mousemove", "--window", window, x, y)
    time.sleep(0.15)
    xdo("click", "1")  # press and release at once: a tap shorter than a frame must still count


def key(k):
    xdo("key", k)  # likewise a press and release inside one frame


def focus_to(pattern, tries=60):
    """Tabs through the focus until it is on a control whose path matches; returns the match of its log line
    (group 1 the path, group 2 its centre)."""
    rx = re.compile(pattern)
    for _ in range(tries):
        key("Tab")
        m = wait_for(r"focus: on (\S+) at (\d+,\d+)", 5)
        if rx.search(m.group(1)):
            return m
    fail("the focus never reached /%s/" % pattern)


def quit_game(timeout=30):
    """Ctrl+C to the game, as a terminal would: it saves, prints its quit line and exits. Returns the quit line."""
    game.send_signal(signal.SIGINT)
    try:
        game.wait(timeout)
    except subprocess.TimeoutExpired:
        fail("the game did not quit on SIGINT")
    lines = [l for l in log_text().splitlines() if l.startswith("{")]
    if not lines:
        fail("no quit line")
    return json.loads(lines[-1])


def start(dll, artifact_dir, prefix, size, game_args, extra_env=None):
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
    env.update(extra_env or {})
    procs.append(subprocess.Popen(["openbox"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
    time.sleep(0.8)
    open(log_path, "w").close()
    launch(dll, game_args)


def launch(dll, game_args):
    """The game in the virtual X server on the data folder (again, after it quit: the log goes on), its window focused."""
    global game, window
    log = open(log_path, "a")
    game = subprocess.Popen(["dotnet", dll, "--data-dir", data, *game_args], env=env, stdout=log, stderr=subprocess.STDOUT)
    procs.append(game)
    wid = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--name", "Gravewatchers"], env=env,
                         capture_output=True, text=True, timeout=60).stdout.split()
    if not wid:
        fail("no game window")
    window = wid[0]
    xdo("windowactivate", "--sync", window)
