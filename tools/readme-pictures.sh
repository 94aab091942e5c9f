#!/usr/bin/env bash
# The README's pictures of the menus and of level 1, taken as a player meets them: in the window, with the ad
# networks answering (banners and the MREC up; no interstitial fill, so that no full-screen ad hides the screen
# a picture is of) and the spotlight playing. Two runs of the game under its own Xvfb: the menus, level 1 and
# survival; then level 3 (unlocked by the save) for the bystander hit. The level-failed picture waits out level 1's
# clock, so the whole takes about four minutes. It prints the mean brightness (luma, 0 to 1) of survival's start
# and of level 1's, which the README gives beside their pictures. Needs Xvfb and ffmpeg (installed by .ci/run).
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

dotnet build src/StandoffProtocol -v q >/dev/null
for file in tools/readme-pictures*.scenario; do sed "s|{shots}|$work|g" "$file" >"$work/$(basename "$file")"; done
play() { # play SCENARIO DATA-FOLDER
  DISPLAY=$display dotnet run --no-build --project src/StandoffProtocol -- --fixed-step --width 1280 --height 720 \
    --data-dir "$2" --scenario "$work/$1" >"$work/$1.log" 2>&1 || { tail -n 40 "$work/$1.log" >&2; exit 1; }
}
play readme-pictures.scenario "$work/data"
mkdir -p "$work/level3" && echo '{"Level": 3}' >"$work/level3/SavedGame.json"
play readme-pictures-level3.scenario "$work/level3"

for name in menu store levels players spotlight gameplay shoot-out-questions shoot-out-tell shoot-out-volley shoot-out-hit \
  shoot-out-aim shoot-out-ragdoll shoot-out-civilian level-complete level-failed level1-start survival-start; do
  cp "$work/$name.png" "$out/$name.png"
  echo "$out/$name.png"
done
for name in level1-start survival-start; do
  # each pixel's luma as the survival window test weighs it, then the picture's mean
  luma=$(ffmpeg -loglevel error -i "$out/$name.png" -vf "colorchannelmixer=.2126:.7152:.0722:0:.2126:.7152:.0722:0:.2126:.7152:.0722,format=gray,signalstats,metadata=print:key=lavfi.signalstats.YAVG:file=-" -f null - | sed -n 's/.*YAVG=//p')
  echo "$name mean brightness $(awk -v y="$luma" 'BEGIN { printf "%.2f", y / 255 }')"
done
