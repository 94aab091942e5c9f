#!/usr/bin/env bash
# The README's pictures of the menus and of level 1, taken as a player meets them: in the window, with the ad
# networks answering (banners and the MREC up; no interstitial fill, so that no full-screen ad hides the screen
# a picture is of) and the spotlight playing. One run of the game under its own Xvfb; the level-failed picture
# waits out level 1's clock, so the whole takes about four minutes. Needs Xvfb and ffmpeg (installed by .ci/run).
# Usage: tools/readme-pictures.sh [FOLDER]   (default docs)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs}
mkdir -p "$out"
work=$(mktemp -d)
display=:$((200 + $$ % 500))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1

sed "s|{shots}|$work|g" tools/readme-pictures.scenario >"$work/pictures.scenario"
dotnet build src/StandoffProtocol -v q >/dev/null
DISPLAY=$display dotnet run --no-build --project src/StandoffProtocol -- --fixed-step --width 1280 --height 720 \
  --data-dir "$work/data" --scenario "$work/pictures.scenario" >"$work/game.log" 2>&1 || { tail -n 40 "$work/game.log" >&2; exit 1; }

for name in menu store levels players spotlight gameplay shoot-out-questions shoot-out-volley level-complete level-failed; do
  cp "$work/$name.png" "$out/$name.png"
  echo "$out/$name.png"
done
