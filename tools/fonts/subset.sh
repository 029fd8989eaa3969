#!/usr/bin/env bash
# Rebuilds the UI fonts in src/Heave.Game/Content/Fonts from the Debian Noto packages
# (fonts-noto-core, fonts-noto-cjk) with fontTools (python3-fonttools).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../src/Heave.Game/Content/Fonts"
latin_src=/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf
cjk_src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
python=/usr/bin/python3
# Fixed timestamps make the output byte-for-byte reproducible.
export SOURCE_DATE_EPOCH=1704067200
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

subset() {
    if command -v pyftsubset >/dev/null; then pyftsubset "$@"; else "$python" -m fontTools.subset "$@"; fi
}

# Latin UI font: ASCII, Latin-1 and Extended-A, general punctuation, currency and a few symbols.
subset "$latin_src" \
    --unicodes="U+0020-007E,U+00A0-017F,U+2010-2027,U+2030-203A,U+2044,U+20AC,U+2122,U+2190-2193,U+2212" \
    --layout-features='' --no-hinting --drop-tables+=DSIG \
    --output-file="$out/NotoSans-Bold.ttf"

# Japanese fallback: kana, CJK and full-width punctuation, the level-1 kanji and the tables' characters. Face 0 of the
# collection is the Japanese one; it keeps its CFF outlines, which raylib's rasteriser draws.
"$python" "$here/kanji.py" > "$tmp/kanji.txt"
# Every character of the string tables too, so a text outside the everyday kanji still has its glyph.
"$python" "$here/table_chars.py" "$here/../../src/Heave.Game/Content/Localization" >> "$tmp/kanji.txt"
subset "$cjk_src" --font-number=0 \
    --text-file="$tmp/kanji.txt" \
    --unicodes="U+0020-007E,U+00A0,U+3000-30FF,U+31F0-31FF,U+FF01-FF9F,U+2010-2027,U+2030-203B,U+2190-2193,U+25A0-25CF,U+2605-2606,U+266A" \
    --layout-features='' --no-hinting \
    --output-file="$out/NotoSansJP-Bold.otf"

ls -l "$out"/*.ttf "$out"/*.otf
