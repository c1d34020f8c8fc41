#!/usr/bin/env bash
# Redraws the game's icon in every form the archives use (needs ImageMagick and python3):
# icon.png (512 px, Linux), jabline.ico (Windows, 16 to 256 px), jabline.icns (macOS, 128 to 512 px).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
font="$here/../content/fonts/DejaVuSans-Bold.ttf"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# A gold J on the game's navy, with a red glove-round dot for the punch.
convert -size 512x512 xc:none \
  -fill '#1E2A4A' -draw 'roundrectangle 16,16 495,495 110,110' \
  -fill '#E53935' -draw 'circle 360,150 360,92' \
  -font "$font" -pointsize 340 -fill '#FFC107' -gravity center -annotate -25-20 'J' \
  "$here/icon.png"
convert "$here/icon.png" -define icon:auto-resize=256,128,64,48,32,16 "$here/jabline.ico"
for s in 128 256 512; do convert "$here/icon.png" -resize "${s}x${s}" "PNG32:$tmp/$s.png"; done
# An .icns is a list of typed PNG entries: ic07 128 px, ic08 256 px, ic09 512 px.
python3 - "$tmp" "$here/jabline.icns" <<'PY'
import struct, sys
tmp, out = sys.argv[1], sys.argv[2]
entries = b""
for kind, size in ((b"ic07", 128), (b"ic08", 256), (b"ic09", 512)):
    data = open(f"{tmp}/{size}.png", "rb").read()
    entries += kind + struct.pack(">I", len(data) + 8) + data
open(out, "wb").write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)
PY
