#!/usr/bin/env bash
# Draws the three splash pictures (splash art, consent with the box unticked and ticked) with
# ImageMagick. The pictures are committed; run this only to change them.
# The tick box sits at x 300..360, y 460..520 of 1280 × 720: the splash scene places its button there.
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/src/Content/Scenes/Splash/Pictures"
mkdir -p "$out"
font=DejaVu-Sans
bold=DejaVu-Sans-Bold

# Splash: a yellow coach on a city road under a blue sky.
convert -size 1280x720 gradient:'#5aa9e6'-'#d9efff' \
  -fill '#f4e8c8' -draw 'rectangle 0,470 1280,720' \
  -fill '#8fb9c9' -draw 'rectangle 60,250 220,470' -draw 'rectangle 240,300 360,470' \
  -fill '#c9a27e' -draw 'rectangle 920,230 1060,470' -draw 'rectangle 1080,290 1220,470' \
  -fill '#3b7dd8' -draw 'rectangle 80,270 200,290' -draw 'rectangle 80,320 200,340' -draw 'rectangle 80,370 200,390' \
  -fill '#6b4f3a' -draw 'rectangle 940,260 1040,280' -draw 'rectangle 940,310 1040,330' -draw 'rectangle 940,360 1040,380' \
  -fill '#5d5a55' -draw 'rectangle 0,520 1280,700' \
  -fill '#ffffff' -draw 'rectangle 40,604 160,616' -draw 'rectangle 280,604 400,616' -draw 'rectangle 520,604 640,616' \
                  -draw 'rectangle 760,604 880,616' -draw 'rectangle 1000,604 1120,616' \
  -fill '#ffc21a' -draw 'roundrectangle 360,420 920,600 24,24' \
  -fill '#1f3554' -draw 'rectangle 390,445 860,505' \
  -fill '#ffc21a' -draw 'rectangle 500,445 510,505' -draw 'rectangle 620,445 630,505' -draw 'rectangle 740,445 750,505' \
  -fill '#d6402e' -draw 'rectangle 360,540 920,556' \
  -fill '#fff3b0' -draw 'rectangle 890,520 915,545' \
  -fill '#222222' -draw 'circle 470,600 470,640' -draw 'circle 810,600 810,640' \
  -fill '#9a9a9a' -draw 'circle 470,600 470,618' -draw 'circle 810,600 810,618' \
  -font "$bold" -pointsize 110 -fill white -stroke '#1a2a40' -strokewidth 6 -gravity north -annotate +0+60 'COACH DRIVE' \
  -stroke none -font "$font" -pointsize 40 -fill '#1a2a40' -annotate +0+200 'City bus driving' \
  -quality 88 "$out/UserSplash.jpg"

consent() {
  local file=$1 ticked=$2
  local args=(-size 1280x720 gradient:'#1b2a44'-'#0d1320'
    -fill '#171d2b' -stroke '#5c6a86' -strokewidth 3 -draw 'roundrectangle 160,70 1120,650 28,28'
    -stroke none -font "$bold" -pointsize 56 -fill '#ffba28' -gravity north -annotate +0+105 'Before you drive'
    -font "$font" -pointsize 27 -fill '#f2f4f8' -gravity northwest
    -annotate +230+210 'Coach Drive shows ads between menus and levels. Here they'
    -annotate +230+252 'are house ads for the game itself, drawn on this computer.'
    -annotate +230+310 'It also counts level starts, wins and fails, written to a'
    -annotate +230+352 'file in your own folder, to help us balance the levels.'
    -fill none -stroke '#ffffff' -strokewidth 5 -draw 'roundrectangle 300,460 360,520 8,8'
    -stroke none -font "$bold" -pointsize 34 -fill '#ffffff' -annotate +390+470 'I agree to ads and level statistics')
  if [[ $ticked == yes ]]; then
    args+=(-fill none -stroke '#40ba5c' -strokewidth 10 -draw 'polyline 312,490 326,506 350,472')
  fi
  convert "${args[@]}" -quality 88 "$out/$file"
}
consent ConsentS1.jpg no
consent ConsentS2.jpg yes
ls -l "$out"
