#!/usr/bin/env bash
# Cold start and memory, as whole processes timed by /usr/bin/time under one virtual display:
# - cold start: the game from launch to its first drawn frame (and out), beside the bare window
#   program in bench/bare-window (same Raylib-cs, same window, same font), RUNS times each, in turn;
# - peak memory: the game window through the menu, the QMZ select screen and its five levels
#   (`Bench tour`), beside the bare window kept open as long.
# usage: bench/coldstart.sh [RUNS]     (default 5; `bench/coldstart.sh 1 --no-tour` is a quick check)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
tour=yes; [ "${2:-}" = "--no-tour" ] && tour=no

dotnet build -c Release -v q -nologo src/Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/bare-window >/dev/null
[ $tour = yes ] && dotnet build -c Release -v q -nologo bench >/dev/null

export GAME=src/Desktop/bin/Release/net10.0/Desktop BARE=bench/bare-window/bin/Release/net10.0/BareWindow
export TOUR=bench/bin/Release/net10.0/Bench RUNS=$runs DO_TOUR=$tour
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
set -euo pipefail
work=$(mktemp -d)
measure() { # label, then the command; appends "seconds kilobytes" to $work/label
  local label=$1; shift
  /usr/bin/time -f "%e %M" -o "$work/one" "$@" >/dev/null 2>"$work/err" || { cat "$work/err" >&2; exit 1; }
  cat "$work/one" >> "$work/$label"
}
median() { sort -n | awk "{v[NR]=\$1} END {print (NR % 2) ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2}"; }
# One untimed run each, so both start from a warm file cache.
measure warm "$GAME" --smoke 0.000001 --data-dir "$work/data"; measure warm "$BARE"
for i in $(seq "$RUNS"); do
  rm -rf "$work/data"
  measure game "$GAME" --smoke 0.000001 --data-dir "$work/data"
  measure bare "$BARE"
done
g=$(cut -d" " -f1 "$work/game" | median); b=$(cut -d" " -f1 "$work/bare" | median)
echo "cold start to the first frame, median of $RUNS: game ${g} s, bare window ${b} s, ratio $(awk "BEGIN {printf \"%.2f\", $g / $b}")"
if [ "$DO_TOUR" = yes ]; then
  rm -rf "$work/data"
  measure tour "$TOUR" tour "$work/data"
  secs=$(cut -d" " -f1 "$work/tour")
  measure barelong "$BARE" --seconds "$secs"
  t=$(cut -d" " -f2 "$work/tour"); bl=$(cut -d" " -f2 "$work/barelong")
  echo "peak memory: game through the QMZ pack $((t / 1024)) MiB, bare window $((bl / 1024)) MiB, ratio $(awk "BEGIN {printf \"%.2f\", $t / $bl}")"
fi
rm -rf "$work"
'
