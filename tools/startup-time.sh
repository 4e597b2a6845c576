#!/usr/bin/env bash
# Time from process start to the first frame on screen, from a fresh data folder each run, under
# a virtual display. Prints every run and the median.
#
#   tools/startup-time.sh [RUNS] [EXECUTABLE]
#
# RUNS defaults to 9; EXECUTABLE to the Release build (dotnet build -c Release first), or give
# out/publish/linux-x64/Pawnfall for the published one. The game itself writes the figure to
# the log file ("first frame drawn X s after process start"); this only collects it.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
exe=${2:-src/Pawnfall/bin/Release/net10.0/Pawnfall}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
times=()
for ((i = 1; i <= runs; i++)); do
  rm -rf "$data"/*
  xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --frames 1 --data-dir "$data" >/dev/null 2>&1
  t=$(grep -o 'first frame drawn [0-9.]* s' "$data/pawnfall.log" | awk '{print $4}')
  echo "run $i: $t s"
  times+=("$t")
done
printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print "median: " a[int((NR+1)/2)] " s of " NR " runs"}'
