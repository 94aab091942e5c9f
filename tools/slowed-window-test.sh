#!/usr/bin/env bash
# Plays window tests while every game they start is frozen for half of every second (SIGSTOP, then SIGCONT), as a
# machine far busier than any CI one would: on the fixed step the game plays the same frames, only more slowly, so
# the tests must pass all the same. Needs what the window tests need (Xvfb, ffmpeg; installed by .ci/run).
# Usage: tools/slowed-window-test.sh [FILTER]   (default: the level 1 shoot-out in the window)
set -euo pipefail
cd "$(dirname "$0")/.."
filter=${1:-FullyQualifiedName~ShootOutWindowTests}
dotnet build tests/Desktop.Tests >/dev/null

dotnet test tests/Desktop.Tests --no-build --filter "$filter" &
run=$!

# The games this run started: descendants of the test command whose command line is the built game's.
games() {
  local pids=("$run") found=() pid child
  while [ ${#pids[@]} -gt 0 ]; do
    pid=${pids[0]}
    pids=("${pids[@]:1}")
    for child in $(ps -o pid= --ppid "$pid" 2>/dev/null); do
      pids+=("$child")
      if tr '\0' ' ' <"/proc/$child/cmdline" 2>/dev/null | grep -q 'StandoffProtocol.dll'; then found+=("$child"); fi
    done
  done
  echo "${found[@]}"
}

frozen=0
resume() { for pid in $(games); do kill -CONT "$pid" 2>/dev/null || true; done; }
trap resume EXIT
while kill -0 "$run" 2>/dev/null; do
  stopped=$(games)
  for pid in $stopped; do kill -STOP "$pid" 2>/dev/null && frozen=$((frozen + 1)) || true; done
  sleep 0.5
  for pid in $stopped; do kill -CONT "$pid" 2>/dev/null || true; done
  sleep 0.5
done
status=0
wait "$run" || status=$?
echo "Games frozen $frozen times, for half a second each; the tests $([ "$status" -eq 0 ] && echo passed || echo FAILED)."
exit "$status"
