#!/usr/bin/env bash
# Cold start and memory of the game's window beside a bare Raylib-cs window program (bench/bare-window:
# same Raylib-cs, same window, same font), under one virtual display:
# - cold start: from launch to the first frame drawn and written out (both print "screenshot:" then),
#   RUNS times each, in turn, the median of each and their ratio;
# - peak memory (/usr/bin/time): the game window through the menu, the QMZ select screen and its five
#   levels (`Bench tour`, run with the game's runtime settings), beside the bare window kept open as long.
# usage: bench/coldstart.sh [RUNS] [--no-tour]     (default 5 runs; `bench/coldstart.sh 1 --no-tour` is a quick check)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
tour=yes; [ "${2:-}" = "--no-tour" ] && tour=no

dotnet build -c Release -v q -nologo src/Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/bare-window >/dev/null
[ $tour = yes ] && dotnet build -c Release -v q -nologo bench >/dev/null

export GAME=src/Desktop/bin/Release/net10.0/Desktop BARE=bench/bare-window/bin/Release/net10.0/BareWindow
export TOUR=bench/bin/Release/net10.0/Bench RUNS=$runs DO_TOUR=$tour
xvfb-run -a -s "-screen 0 1280x1024x24" python3 - <<'PY'
import os, statistics, subprocess, sys, tempfile, time

work = tempfile.mkdtemp()
game, bare, runs = os.environ["GAME"], os.environ["BARE"], int(os.environ["RUNS"])

def first_frame(cmd):
    """Seconds from launch to the line that says the first frame was written; the run must succeed."""
    start = time.perf_counter()
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    seen = None
    for line in p.stdout:
        if seen is None and line.startswith("screenshot:"):
            seen = time.perf_counter() - start
    if p.wait() != 0 or seen is None:
        sys.exit(f"{cmd[0]} failed (exit {p.returncode})")
    return seen

# One data folder for every run, as a player's: what a run leaves for the next start (compiled-method notes) counts.
def game_cmd(i): return [game, "--smoke", "0.000001", "--screenshot", f"{work}/g.png", "--data-dir", f"{work}/data"]
bare_cmd = [bare, "--screenshot", f"{work}/b.png"]
first_frame(game_cmd("warm")); first_frame(bare_cmd)   # both from a warm file cache
g, b = [], []
for i in range(runs):
    g.append(first_frame(game_cmd(i)))
    b.append(first_frame(bare_cmd))
gm, bm = statistics.median(g), statistics.median(b)
print(f"cold start to the first frame, median of {runs}: game {gm:.3f} s, bare window {bm:.3f} s, ratio {gm / bm:.2f}")

def peak(cmd):
    out = f"{work}/time"
    r = subprocess.run(["/usr/bin/time", "-f", "%e %M", "-o", out] + cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    if r.returncode != 0: sys.exit(f"{cmd[0]} failed (exit {r.returncode})")
    secs, kib = open(out).read().split()
    return float(secs), int(kib)

if os.environ["DO_TOUR"] == "yes":
    # The tour runs under the game's own runtime settings, not the benchmark program's.
    secs, t = peak(["dotnet", "exec", "--runtimeconfig", os.environ["GAME"] + ".runtimeconfig.json", os.environ["TOUR"] + ".dll", "tour", f"{work}/tour"])
    _, bl = peak([bare, "--seconds", str(secs)])
    print(f"peak memory: game through the QMZ pack {t // 1024} MiB, bare window {bl // 1024} MiB, ratio {t / bl:.2f}")
PY
