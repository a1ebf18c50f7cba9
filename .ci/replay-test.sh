#!/usr/bin/env bash
# Records runs and plays them back: the boss fought by the pilot headless, and a stage level played in a window at the
# window's own frame times (ended by a polite kill), replayed headless. Each replay must end on the recorded quit line.
# Usage: .ci/replay-test.sh GAME.dll
set -euo pipefail
game=${1:?needs the path of Gravewatchers.dll}
work="$(mktemp -d -t gw-ci-replay-XXXX)"
trap 'rm -rf "$work"' EXIT

replay() {  # NAME FILE
    local out
    if ! out=$(dotnet "$game" --headless --replay "$2" 2>&1); then
        echo "FAIL: $1: the replay did not match"
        echo "$out" | tail -n 5
        exit 1
    fi
    echo "$1: $(echo "$out" | tail -n 1)"
}

dotnet "$game" --headless --autoplay --data-dir "$work/boss" --scene "DemoScene 2" --pref TuTorial_Status=1 \
    --pref GameModeName=BOSS --until-result --seconds 900 --record "$work/boss.gwr" >/dev/null 2>&1
replay "the boss, headless" "$work/boss.gwr"

timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    dotnet "$1" --autoplay --data-dir "$2/window" --scene "DemoScene 2" --pref TuTorial_Status=1 --record "$2/window.gwr" >/dev/null 2>&1 &
    pid=$!
    sleep 20
    kill -TERM "$pid"
    wait "$pid"' _ "$game" "$work"
replay "a stage level in a window" "$work/window.gwr"

# A damaged recording is refused (exit 2), never played.
head -c 2000 "$work/boss.gwr" >"$work/cut.gwr"
set +e
dotnet "$game" --headless --replay "$work/cut.gwr" >/dev/null 2>&1
status=$?
set -e
if [ "$status" -ne 2 ]; then
    echo "FAIL: a cut recording gave exit $status, not 2"
    exit 1
fi
echo "a cut recording: refused"
