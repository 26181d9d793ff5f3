#!/usr/bin/env bash
# Rebuilds the shipped UI font from Debian's Noto Sans CJK: keeps Latin-1, what the source has of Latin Extended-A and the
# characters listed in game/assets/fonts/glyphs.txt, so the file stays small.
# Needs: apt-get install -y fonts-noto-cjk python3-fonttools
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
out="$here/game/assets/fonts/VeltraxSans-Bold.otf"
extra="$(grep -v '^#' "$here/game/assets/fonts/glyphs.txt" | tr -d '\n')"
tmp="$(mktemp -d)"
printf '%s' "$extra" > "$tmp/extra.txt"
# Face 2 of the collection is the Simplified Chinese one ("关", "卡" take their mainland forms).
/usr/bin/python3 -m fontTools.subset "$src" --font-number=2 --unicodes="U+0020-007E,U+00A0-017F" --text-file="$tmp/extra.txt" \
  --layout-features='kern,liga' --no-hinting --desubroutinize --name-IDs='*' --name-legacy \
  --output-file="$tmp/subset.otf"
# The subset is a modified version, so it carries its own family name beside the original notices.
/usr/bin/python3 - "$tmp/subset.otf" "$out" <<'PY'
import sys
from fontTools.ttLib import TTFont
f = TTFont(sys.argv[1])
names = f['name']
for rec in list(names.names):
    if rec.nameID in (1, 4, 16):
        rec.string = 'Veltrax Sans' if rec.nameID != 4 else 'Veltrax Sans Bold'
    elif rec.nameID in (3, 6):
        rec.string = 'VeltraxSans-Bold'
f.save(sys.argv[2])
PY
rm -rf "$tmp"
ls -l "$out"
