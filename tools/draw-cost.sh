#!/usr/bin/env bash
# Draw cost on the merge board with N characters on it, for each N given, under a virtual
# display: the game's own timing lines per run, then the growth per extra character (the slope
# of the medians over N). Read the growth, not the absolute times: the machine is shared.
#
#   tools/draw-cost.sh [FRAMES] [N...]
#
# FRAMES defaults to 600, N to 1 6 12 15 (15 fills the largest board). Each run waits for the
# driver to finish every frame (--finish-frames), so the time to the last pixel is timed as
# well as the submission. ARGS="--draw-without labels,shadows" (or meshes, interface) leaves
# pieces out of the drawing to read what they cost; EXE=... times another build. Needs the
# Release build (dotnet build -c Release) and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
shift || true
counts=("$@")
[ ${#counts[@]} -gt 0 ] || counts=(1 6 12 15)
exe=${EXE:-src/Pawnfall/bin/Release/net10.0/Pawnfall}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" --seed 1 "$@" >/dev/null 2>&1; }
lines=()
for n in "${counts[@]}"; do
  rm -rf "${data:?}"/*
  run --frames 1
  # the largest board (level 7), the tutorial done, characters of tiers 1-4 on the first n cells
  python3 - "$data/settings.db" "$n" <<'PY'
import sqlite3, sys
path, n = sys.argv[1], int(sys.argv[2])
roster = "[" + ",".join('{"ObjectIndex": %d, "CurrentSkill": %d}' % (i, i % 4) for i in range(n)) + "]"
c = sqlite3.connect(path)
for key, kind, value in (("CurrentLevel", 0, 7), ("Tutorial", 0, 3), ("PawnsPositions", 2, roster)):
    c.execute("insert or replace into settings(key, type, value) values (?, ?, ?)", (key, kind, value))
c.commit()
PY
  rm -f "$data/pawnfall.log"
  # shellcheck disable=SC2086
  run --frames "$frames" --finish-frames ${ARGS:-}
  line="$(grep -o 'draw submission.*' "$data/pawnfall.log"); $(grep -o 'frame drawn to its last pixel.*' "$data/pawnfall.log")"
  echo "$n characters: $line"
  lines+=("$n|$line")
done
python3 - "${lines[@]}" <<'PY'
import re, sys
rows = []
for arg in sys.argv[1:]:
    n, line = arg.split("|", 1)
    sub = re.search(r"submission: .*?median ([\d.]+)", line)
    cpu = re.search(r"clock median ([\d.]+)", line)
    fin = re.search(r"last pixel: .*?median ([\d.]+)", line)
    tri = re.search(r"(\d+) mesh triangles", line)
    rows.append((int(n), *(float(m.group(1)) if m else float("nan") for m in (sub, cpu, fin, tri))))
if len(rows) < 2 or len({r[0] for r in rows}) < 2:
    sys.exit(0)
def slope(i):
    xs = [r[0] for r in rows]; ys = [r[i] for r in rows]
    mx = sum(xs) / len(xs); my = sum(ys) / len(ys)
    return sum((x - mx) * (y - my) for x, y in zip(xs, ys)) / sum((x - mx) ** 2 for x in xs)
print("growth per extra character: submission %.3f ms, on the drawing thread's clock %.3f ms, to the last pixel %.3f ms, %.0f mesh triangles"
      % (slope(1), slope(2), slope(3), slope(4)))
PY
