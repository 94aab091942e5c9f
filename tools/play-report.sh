#!/usr/bin/env bash
# The README's picture of the play report: the report test plays its scenario files into data folders and keeps
# the page it made of them, and headless Chromium takes its picture. Needs Debian's chromium (apt-get install
# chromium) and ffmpeg.
# Usage: tools/play-report.sh [OUTPUT.png]   (default docs/play-report.png)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-docs/play-report.png}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

STANDOFF_REPORT_PAGE="$work/report.html" dotnet test tests/Scenarios.Tests \
  --filter "FullyQualifiedName~PlayReportScenarios.The_report_of_played_levels" >&2

# Chromium will not start as root without --no-sandbox; the other flags keep it off the network.
sandbox=()
[ "$(id -u)" -eq 0 ] && sandbox=(--no-sandbox)
chromium --headless --disable-gpu --disable-quic --no-first-run --disable-background-networking \
  --disable-component-update --disable-sync "${sandbox[@]}" --user-data-dir="$work/profile" \
  --hide-scrollbars --window-size=1480,4000 --screenshot="$work/page.png" "file://$work/report.html" 2>/dev/null

# The window is taller than the page: cut the picture below the last thing on it (cropdetect finds what is not
# the light background once the picture is negated).
crop=$(ffmpeg -hide_banner -loop 1 -t 0.3 -i "$work/page.png" -vf "format=gray,negate,cropdetect=limit=0.08:round=2:reset=0" -f null - 2>&1 \
  | grep -o 'crop=[0-9:]*' | tail -1)
IFS=: read -r _ height _ top <<<"${crop#crop=}"
ffmpeg -loglevel error -y -i "$work/page.png" -vf "crop=iw:$((top + height + 32)):0:0" "$out"
echo "$out"
