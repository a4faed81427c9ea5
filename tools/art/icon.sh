#!/usr/bin/env bash
# Draws the game's icon (assets/icon/): the splash's crossing of letter squares, SILANG across and KATA down
# through its A, on a rounded square of the board's background, lettered in the game's own Quicksand Bold.
# Drawn at 4x and scaled down for smooth edges, at every size the packages use (16..1024 px); below 48 px
# the letters would be a smudge, so the small sizes show the crossing of squares alone. Also writes the
# Windows .ico and the macOS .icns. Needs ImageMagick 6 or later and png2icns (icnsutils).
# The icon is the game's own work, released under CC0 1.0 (assets/icon/LICENSE.txt).
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=assets/icon
FONT=assets/fonts/Quicksand-Bold.ttf
mkdir -p "$OUT"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The palette of the splash (scene/Theme.cs).
BACKGROUND='#FAF2E4' EDGE='#F2E4D0' IDLE='#F0C0A0' CROSSING='#B49078' SHADOW='#78604F'
LETTER='#3E281C' LETTER_LIGHT='#FFF6E8'

# One picture drawn on a 1024-unit grid at the given scale: the card, then each square with its shadow and,
# when lettered, its letter.
draw() { # scale lettered out
    local k=$1 lettered=$2 out=$3
    local side=$((1024 * k))
    # Six squares across, four down; the crossing is the fourth column.
    local size=$((146 * k)) gap=$((14 * k)) radius=$((26 * k)) drop=$((10 * k))
    local width=$((6 * size + 5 * gap)) height=$((4 * size + 3 * gap))
    local x0=$(((side - width) / 2)) y0=$(((side - height) / 2 - drop / 2))
    local mvg="$work/icon.mvg"
    {
        echo "viewbox 0 0 $side $side"
        echo "fill '$BACKGROUND' stroke '$EDGE' stroke-width $((12 * k))"
        echo "roundrectangle $((24 * k)),$((24 * k)) $((side - 24 * k)),$((side - 24 * k)) $((180 * k)),$((180 * k))"
        echo "stroke none"
        local tiles="S,0,1 I,1,1 L,2,1 A,3,1 N,4,1 G,5,1 K,3,0 T,3,2 A,3,3"
        local t letter col row x y
        for t in $tiles; do
            IFS=, read -r letter col row <<<"$t"
            x=$((x0 + col * (size + gap))) y=$((y0 + row * (size + gap)))
            echo "fill '$SHADOW' roundrectangle $x,$((y + drop)) $((x + size)),$((y + size + drop)) $radius,$radius"
            if ((col == 3)); then echo "fill '$CROSSING'"; else echo "fill '$IDLE'"; fi
            echo "roundrectangle $x,$y $((x + size)),$((y + size)) $radius,$radius"
        done
    } >"$mvg"
    convert -background none -size "${side}x${side}" "mvg:$mvg" "$work/base.png"
    if ((lettered)); then
        local args=() t letter col row x y colour
        for t in S,0,1 I,1,1 L,2,1 A,3,1 N,4,1 G,5,1 K,3,0 T,3,2 A,3,3; do
            IFS=, read -r letter col row <<<"$t"
            x=$((x0 + col * (size + gap) + size / 2 - side / 2)) y=$((y0 + row * (size + gap) + size / 2 - side / 2))
            if ((col == 3)); then colour=$LETTER_LIGHT; else colour=$LETTER; fi
            args+=(-fill "$colour" -annotate "+${x}+$((y + 4 * k))" "$letter")
        done
        convert "$work/base.png" -font "$FONT" -pointsize $((98 * k)) -gravity center "${args[@]}" "$work/base.png"
    fi
    cp "$work/base.png" "$out"
}

draw 4 1 "$work/lettered.png"
draw 4 0 "$work/plain.png"
for px in 16 24 32 48 64 128 256 512 1024; do
    if ((px < 48)); then src=$work/plain.png; else src=$work/lettered.png; fi
    convert "$src" -filter Lanczos -resize "${px}x${px}" -strip -define png:exclude-chunks=date,time "PNG32:$OUT/silang-kata-$px.png"
done
# Windows: the sizes Explorer and the taskbar ask for, 256 stored as PNG inside the .ico.
convert "$OUT"/silang-kata-{16,24,32,48,64,256}.png "$OUT/silang-kata.ico"
# macOS: the sizes an .icns holds (png2icns picks each one's slot by its size).
png2icns "$OUT/silang-kata.icns" "$OUT"/silang-kata-{16,32,48,128,256,512,1024}.png >/dev/null
echo "wrote $(ls "$OUT" | wc -l) files in $OUT"
