#!/usr/bin/env bash
# Draw submission on the merge board with N characters on it, for each N given, under a virtual
# display: the game's own "draw submission" log line per run. Read the medians against each other
# (the growth per extra character), not the absolute times.
#
#   tools/draw-cost.sh [FRAMES] [N...]
#
# FRAMES defaults to 600, N to 1 6 12 15 (15 fills the largest board). Needs the Release build
# (dotnet build -c Release) and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
shift || true
counts=("$@")
[ ${#counts[@]} -gt 0 ] || counts=(1 6 12 15)
exe=${EXE:-src/Pawnfall/bin/Release/net10.0/Pawnfall}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" "$@" >/dev/null 2>&1; }
for n in "${counts[@]}"; do
  rm -rf "${data:?}"/*
  run --frames 1
  # the largest board (level 7), the tutorial done, characters of tiers 1-4 on the first n cells
  python3 - "$data/settings.db" "$n" <<'PY'
import sqlite3, sys
path, n = sys.argv[1], int(sys.argv[2])
roster = "[" + ",".join('{"ObjectIndex": %d, "CurrentSkill": %d}' % (i, i % 4) for i in range(n)) + "]"
c = sqlite3.connect(path)
for key, kind, value in (("CurrentLevel", 0, 7), ("Tutorial", 0, 4), ("PawnsPositions", 2, roster)):
    c.execute("insert or replace into settings(key, type, value) values (?, ?, ?)", (key, kind, value))
c.commit()
PY
  rm -f "$data/pawnfall.log"
  run --frames "$frames"
  echo "$n characters: $(grep -o 'draw submission.*' "$data/pawnfall.log")"
done
