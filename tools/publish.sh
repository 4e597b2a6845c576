#!/usr/bin/env bash
# Builds the downloadable game: one self-contained executable per platform, with the
# content (data/), the font and the icon (assets/) and the native libraries beside it.
#
#   tools/publish.sh [RID ...]     default: linux-x64 win-x64 osx-arm64
#
# Output: out/publish/<RID>/. ReadyToRun is on: it halves the time from start to the
# first frames (measured on linux-x64), at the cost of a larger file. Tiered compilation is off:
# the precompiled code is kept, what it lacks is compiled once, optimised, and the app compiles
# that ahead of play (WarmUp), so no battle frame waits on a recompile.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  echo "publishing $rid"
  dotnet publish src/Pawnfall -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:TieredCompilation=false -p:DebugType=none \
    -o "out/publish/$rid" -nologo -v quiet
done
