#!/usr/bin/env bash
# Makes the shipped fonts: subsets of Debian's Noto fonts that hold every character of the language
# table plus ASCII, the Latin-1, Latin Extended-A and Cyrillic blocks, common punctuation and currency
# signs. Run it again whenever content/text/Language.txt gains characters; it overwrites content/fonts/.
#
# Needs: fonts-noto-core, fonts-noto-cjk and fonttools (pyftsubset), e.g.
#   apt-get install -y fonts-noto-core fonts-noto-cjk fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$root/content/text/Language.txt"
out="$root/content/fonts"

noto_dir="${NOTO_DIR:-/usr/share/fonts/truetype/noto}"
cjk_dir="${NOTO_CJK_DIR:-/usr/share/fonts/opentype/noto}"
latin_regular="$noto_dir/NotoSans-Regular.ttf"
latin_bold="$noto_dir/NotoSans-Bold.ttf"
cjk_regular="$cjk_dir/NotoSansCJK-Regular.ttc"
cjk_bold="$cjk_dir/NotoSansCJK-Bold.ttc"

for f in "$table" "$latin_regular" "$latin_bold" "$cjk_regular" "$cjk_bold"; do
    [ -f "$f" ] || { echo "missing: $f" >&2; exit 1; }
done
command -v pyftsubset >/dev/null || { echo "pyftsubset not found (apt-get install fonttools)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One character file per target, written by the collector beside this script.
python3 "$here/font_chars.py" "$table" "$work"

mkdir -p "$out"

# A fixed timestamp in the font headers, so that running the script twice gives the same files.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-1767225600}"

# Faces inside the Noto Sans CJK collections, in Debian's packaging.
declare -A face=([jp]=0 [kr]=1 [sc]=2 [tc]=3)

common=(--no-hinting --name-IDs='*' --name-languages='*' --notdef-outline
        --drop-tables+=DSIG)

subset() { # source, font number, character file, output
    pyftsubset "$1" --font-number="$2" --text-file="$3" --output-file="$4" "${common[@]}"
    printf '%-34s %8d bytes\n' "$(basename "$4")" "$(stat -c %s "$4")"
}

subset "$latin_regular" 0 "$work/latin.txt" "$out/NotoSans-Regular.ttf"
subset "$latin_bold" 0 "$work/latin.txt" "$out/NotoSans-Bold.ttf"
for lang in sc tc jp kr; do
    subset "$cjk_regular" "${face[$lang]}" "$work/$lang.txt" "$out/NotoSansCJK$lang-Regular.otf"
    subset "$cjk_bold" "${face[$lang]}" "$work/$lang.txt" "$out/NotoSansCJK$lang-Bold.otf"
done

# Prove the coverage with the font files just written.
py=python3
python3 -c 'import fontTools' 2>/dev/null || py=/usr/bin/python3
"$py" "$here/check_fonts.py" "$table" "$out"
