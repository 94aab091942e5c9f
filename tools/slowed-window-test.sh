#!/usr/bin/env bash
# Plays window tests while every game they start is frozen for half of every second (SIGSTOP, then SIGCONT), as a
# machine far busier than any CI one would: on the fixed step the game plays the same frames, only more slowly, so
# the tests must pass all the same. Needs what the window tests need (Xvfb, ffmpeg; installed by .ci/run).
# Usage: tools/slowed-window-test.sh [FILTER]   (default: the level 1 shoot-out in the window)
set -euo pipefail
cd "$(dirname "$0")/.."
filter=${1:-FullyQualifiedName~ShootOutWindowTests}
dotnet build tests/Desktop.Tests >/dev/null

# The games this run starts carry this mark in their environment, which finds them among any others on the machine.
export STANDOFF_SLOWED_RUN=$$
dotnet test tests/Desktop.Tests --no-build --filter "$filter" &
run=$!

games() {
  for pid in $(pgrep -f 'StandoffProtocol.dll'); do
    if tr '\0' '\n' 2>/dev/null <"/proc/$pid/environ" | grep -qx "STANDOFF_SLOWED_RUN=$$"; then echo "$pid"; fi
  done
}

frozen=0 cycles=0
resume() { for pid in $(games); do kill -CONT "$pid" 2>/dev/null || true; done; }
trap resume EXIT
# Looked for again every few cycles only: on a loaded machine the search itself takes a while.
found=""
while kill -0 "$run" 2>/dev/null; do
  if [ -z "$found" ] || [ $((cycles % 5)) -eq 0 ]; then found=$(games); fi
  stopped=$found
  for pid in $stopped; do kill -STOP "$pid" 2>/dev/null && frozen=$((frozen + 1)) || true; done
  sleep 0.5
  for pid in $stopped; do kill -CONT "$pid" 2>/dev/null || true; done
  sleep 0.5
  cycles=$((cycles + 1))
done
status=0
wait "$run" || status=$?
echo "Games frozen $frozen times for half a second, over $cycles one-second cycles; the tests $([ "$status" -eq 0 ] && echo passed || echo FAILED)."
exit "$status"
