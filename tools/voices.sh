#!/usr/bin/env bash
# Renders the officer's voice lines to content/Resources/Sounds/*.wav: speech from espeak-ng, then sox makes it
# sound shouted through a little street echo (band-passed, compressed, levelled) as 22 kHz mono 16-bit WAV.
# Needs Debian's espeak-ng and sox. The WAVs are committed; run this again only after changing a line.
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/content/Resources/Sounds"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# line FILE TEXT: a firm, lowered male voice, a touch fast.
line() {
  local file=$1 text=$2
  espeak-ng -v en-us+m3 -s 165 -p 38 -a 190 -w "$work/raw.wav" "$text"
  sox -D "$work/raw.wav" -r 22050 -c 1 -b 16 "$out/$file" gain -6 \
    highpass 180 lowpass 4200 compand 0.01,0.2 6:-30,-12,-6 -4 -90 0.05 echo 0.8 0.5 60 0.15 gain -n -1
}

line DropYourWeapon.wav "Drop your weapon!"
line ArrestThem.wav "Arrest them!"
ls -l "$out"
