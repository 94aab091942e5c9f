#!/usr/bin/env bash
# Makes the campaign videos the configuration server hands out (videos/*.mp4): a few seconds each of a
# generated pattern with the promoted game's title, small enough to commit. Needs Debian's ffmpeg and
# fonts-dejavu-core. Run it again after changing a clip; the output is the same every time.
set -euo pipefail
cd "$(dirname "$0")/videos"
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
size=480x270
rate=24
seconds=4

# clip FILE TITLE SOURCE: SOURCE is an ffmpeg generator; the title rises and settles over it.
clip() {
  local file=$1 title=$2 source=$3
  ffmpeg -v error -y -f lavfi -i "$source" -t "$seconds" -an \
    -vf "format=yuv420p,drawbox=x=0:y=ih-78:w=iw:h=78:color=black@0.55:t=fill,drawtext=fontfile=$font:text='$title':fontsize=34:fontcolor=white:x=(w-tw)/2:y=h-62+12*exp(-3*t)*cos(9*t),drawtext=fontfile=$font:text='TOVAK GAMES':fontsize=14:fontcolor=0xd9ad38:x=14:y=12" \
    -c:v libx264 -preset slow -crf 30 -g "$rate" -pix_fmt yuv420p -movflags +faststart -map_metadata -1 -fflags +bitexact -flags:v +bitexact "$file"
}

clip night-patrol.mp4 "NIGHT PATROL" "gradients=s=$size:r=$rate:c0=0x081430:c1=0x2048e0:c2=0xc02030:nb_colors=3:speed=0.04:seed=61"
clip harbor-heist.mp4 "HARBOR HEIST" "life=s=96x54:r=$rate:mold=8:ratio=0.3:seed=62:life_color=0x40d0a0:death_color=0x062028:mold_color=0x104858,scale=$size:flags=neighbor"
clip skyline-rescue.mp4 "SKYLINE RESCUE" "mandelbrot=s=$size:r=$rate:start_scale=2.5:end_scale=0.3:end_pts=200:maxiter=200"
ls -l ./*.mp4
