#!/usr/bin/env bash
# Builds the downloadable game: one self-contained executable per platform, with the
# content (data/), the font and the icon (assets/) and the native libraries beside it.
#
#   tools/publish.sh [RID ...]     default: linux-x64 win-x64 osx-arm64
#
# Output: out/publish/<RID>/. linux-x64, built on a linux-x64 machine, is compiled ahead of time
# (native code, no runtime compiler): a headless run starts in about 0.04 s instead of 0.3 s and a
# window shows its first frame sooner. It needs a C compiler and linker (gcc or clang) and runs on
# x86-64-v2 processors (from about 2009 on). Ahead-of-time code is built for the machine's own platform
# only, so the other platforms (and linux-x64 built elsewhere) stay single files with ReadyToRun
# code: that halves their time from start to the first frames, at the cost of a larger file.
# Tiered compilation is off there: the precompiled code is kept, what it lacks is compiled once,
# optimised, and the app compiles that ahead of play (WarmUp), so no battle frame waits on a recompile.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
host="$(uname -s)-$(uname -m)"
for rid in "${rids[@]}"; do
  if [ "$rid" = linux-x64 ] && [ "$host" = Linux-x86_64 ]; then
    echo "publishing $rid (compiled ahead of time)"
    how=(-p:PawnfallAot=true)
  else
    echo "publishing $rid (ReadyToRun)"
    how=(-p:PublishSingleFile=true -p:PublishReadyToRun=true -p:TieredCompilation=false)
  fi
  dotnet publish src/Pawnfall -c Release -r "$rid" --self-contained "${how[@]}" -p:DebugType=none \
    -o "out/publish/$rid" -nologo -v quiet
done
