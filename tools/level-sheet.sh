#!/usr/bin/env bash
# The README's contact sheet of the ten levels: the window test takes each level's picture at its start, and
# ffmpeg names and tiles them, two by five. Needs a display or Xvfb, and ffmpeg (both installed by .ci/run).
# Usage: tools/level-sheet.sh [OUTPUT.png]   (default docs/level-sheet.png)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/level-sheet.png}
shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT

STANDOFF_LEVEL_SHOTS="$shots" dotnet test tests/Desktop.Tests --filter "FullyQualifiedName~LevelWindowTests" >&2

# The level names, in order, from the level list (the survival level's entry comes after the ten).
mapfile -t names < <(grep -o '"Name": "[^"]*"' content/Resources/Content/Levels.json | sed 's/"Name": "\(.*\)"/\1/' | head -n 10)
font=content/Fonts/DejaVuSans-Bold.ttf
for i in $(seq 1 10); do
  label="$i  ${names[$((i - 1))]}"
  ffmpeg -loglevel error -y -i "$shots/level$i.png" \
    -vf "scale=640:360,drawbox=x=0:y=ih-44:w=iw:h=44:color=black@0.6:t=fill,drawtext=fontfile=$font:text='$label':fontcolor=white:fontsize=24:x=14:y=h-34" \
    "$shots/named$i.png"
done
ffmpeg -loglevel error -y -start_number 1 -i "$shots/named%d.png" -vf "tile=2x5:padding=6:margin=6:color=0x101014" -frames:v 1 "$out"
echo "$out"
