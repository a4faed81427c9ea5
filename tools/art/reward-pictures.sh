#!/usr/bin/env bash
# Draws the five daily-reward pictures (assets/pictures/reward-1.png .. reward-5.png): one coin, two coins,
# a stack, a sack and an open chest. Drawn at 4x on a 256-unit grid and scaled down for smooth edges.
# Needs ImageMagick 6 or later. The pictures are the game's own work, released under CC0 1.0.
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=assets/pictures
mkdir -p "$OUT"

GOLD='#ECB03A' GOLD_DARK='#B47A22' GOLD_LIGHT='#F8D873' SHINE='#FFF4C8'
WOOD='#9A6442' WOOD_DARK='#6B4430' WOOD_DEEP='#4A2E20' SACK='#D2A574' SACK_DARK='#A87A4E'

# A coin seen face on: rim, face, inner ring, star and a shine. Arguments: centre x, y and radius.
coin() {
    local x=$1 y=$2 r=$3
    local ri=$((r * 72 / 100)) rs=$((r * 36 / 100))
    cat <<MVG
push graphic-context
fill '$GOLD_DARK' stroke none circle $x,$y $x,$((y - r))
fill '$GOLD' circle $x,$((y - r / 14)) $x,$((y - r + r / 8))
fill none stroke '$GOLD_DARK' stroke-width $((r / 12 + 1)) circle $x,$((y - r / 14)) $x,$((y - r / 14 - ri))
fill '$GOLD_DARK' stroke none
polygon $(star "$x" $((y - r / 14)) "$rs")
fill '$SHINE' fill-opacity 0.75
ellipse $((x - r * 45 / 100)),$((y - r * 45 / 100)) $((r / 6)),$((r / 10)) 0,360
pop graphic-context
MVG
}

# The points of a five-pointed star around a centre, outer radius r.
star() {
    awk -v cx="$1" -v cy="$2" -v r="$3" 'BEGIN {
        pi = atan2(0, -1); s = "";
        for (i = 0; i < 10; i++) {
            a = -pi / 2 + i * pi / 5; rr = (i % 2 == 0) ? r : r * 0.45;
            s = s sprintf("%.1f,%.1f ", cx + rr * cos(a), cy + rr * sin(a));
        }
        print s }'
}

# A coin lying flat, seen from the side: an edge under a face. Arguments: centre x, y, half width.
flat_coin() {
    local x=$1 y=$2 w=$3
    local h=$((w * 30 / 100))
    cat <<MVG
push graphic-context
stroke none fill '$GOLD_DARK'
ellipse $x,$((y + h / 2)) $w,$h 0,360
rectangle $((x - w)),$y $((x + w)),$((y + h / 2))
fill '$GOLD' ellipse $x,$y $w,$h 0,360
fill none stroke '$GOLD_DARK' stroke-width 3 ellipse $x,$y $((w * 72 / 100)),$((h * 68 / 100)) 0,360
fill '$SHINE' fill-opacity 0.7 stroke none ellipse $((x - w / 2)),$((y - h / 3)) $((w / 7)),$((h / 5)) 0,360
pop graphic-context
MVG
}

draw() {
    local name=$1 body=$2
    convert -size 1024x1024 xc:none -draw "scale 4,4 $body" -resize 256x256 -depth 8 "PNG32:$OUT/$name.png"
}

draw reward-1 "$(coin 128 132 80)"

draw reward-2 "$(coin 160 104 70) $(coin 98 156 78)"

stack=""
for k in 0 1 2 3 4; do stack+=" $(flat_coin 104 $((206 - k * 30)) 70)"; done
draw reward-3 "$stack $(coin 190 172 54)"

sack="push graphic-context
stroke '$SACK_DARK' stroke-width 6 fill '$SACK'
path 'M 96,86 C 40,120 24,180 44,212 C 60,238 196,238 212,212 C 232,180 216,120 160,86 Z'
path 'M 100,88 L 78,46 C 100,56 112,40 128,52 C 144,40 156,56 178,46 L 156,88 Z'
fill '$WOOD_DARK' stroke none
roundrectangle 92,80 164,98 8,8
fill '$SACK_DARK' fill-opacity 0.35
path 'M 60,200 C 90,222 166,222 196,200 C 190,216 66,216 60,200 Z'
pop graphic-context
$(coin 128 160 44)
$(coin 62 214 30) $(coin 200 216 28)"
draw reward-4 "$sack"

heap="$(coin 70 96 30) $(coin 128 82 34) $(coin 186 96 30) $(coin 100 112 26) $(coin 158 112 26)"
chest="push graphic-context
stroke '$WOOD_DEEP' stroke-width 6
fill '$WOOD_DARK' roundrectangle 36,34 220,118 18,18
fill '$WOOD_DEEP' stroke none rectangle 50,48 206,116
pop graphic-context
push graphic-context
stroke none fill '$GOLD' ellipse 128,122 90,30 0,360
fill '$GOLD_LIGHT' ellipse 120,116 60,16 0,360
pop graphic-context
$heap
push graphic-context
stroke '$WOOD_DEEP' stroke-width 6 fill '$WOOD'
roundrectangle 30,126 226,228 14,14
stroke none fill '$WOOD_DARK'
rectangle 36,166 220,172
rectangle 36,196 220,202
fill '$GOLD' stroke '$GOLD_DARK' stroke-width 4
rectangle 50,128 72,226
rectangle 184,128 206,226
rectangle 30,124 226,138
roundrectangle 106,148 150,196 8,8
fill '$WOOD_DEEP' stroke none
circle 128,166 128,159
polygon 124,168 132,168 135,186 121,186
pop graphic-context"
draw reward-5 "$chest"

for i in 1 2 3 4 5; do identify "$OUT/reward-$i.png"; done
