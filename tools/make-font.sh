#!/usr/bin/env bash
# Builds the game's bundled UI font: a subset of a CJK TrueType font holding
# printable ASCII plus every character listed in tools/font-chars.txt.
#
# Usage: tools/make-font.sh [SOURCE_FONT] [FONT_NUMBER]
#   SOURCE_FONT  .ttf/.ttc with TrueType (glyf) outlines
#                (default: the Debian fonts-wqy-microhei collection)
#   FONT_NUMBER  face index inside a .ttc (default: 0, the proportional face)
#
# Writes content/fonts/deepcrew-ui.ttf and content/fonts/LICENSE-deepcrew-ui.txt,
# then checks that every wanted character has a glyph in the output.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SRC="${1:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
FONT_NUMBER="${2:-0}"
CHARS_FILE="$ROOT/tools/font-chars.txt"
OUT_DIR="$ROOT/content/fonts"
OUT="$OUT_DIR/deepcrew-ui.ttf"
LICENSE_OUT="$OUT_DIR/LICENSE-deepcrew-ui.txt"
MAX_BYTES=$((1024 * 1024))

# fontTools comes from Debian, so use the system interpreter rather than
# whatever python3 happens to be first on PATH.
PYTHON="${PYTHON:-/usr/bin/python3}"

missing=()
command -v pyftsubset >/dev/null 2>&1 || missing+=(fonttools)
"$PYTHON" -c 'import fontTools' >/dev/null 2>&1 || missing+=(python3-fonttools)
[[ -f "$SRC" ]] || missing+=(fonts-wqy-microhei)
if ((${#missing[@]})); then
    echo "make-font: missing prerequisites; install them with:" >&2
    echo "  apt-get install ${missing[*]}" >&2
    exit 1
fi
[[ -f "$CHARS_FILE" ]] || { echo "make-font: $CHARS_FILE not found" >&2; exit 1; }

# Debian package that ships the source font; its copyright file is the
# source of the licence text shipped next to the subset.
PKG="$(dpkg -S "$(readlink -f "$SRC")" 2>/dev/null | head -n1 | cut -d: -f1 || true)"
COPYRIGHT="/usr/share/doc/${PKG:-none}/copyright"
[[ -n "$PKG" && -f "$COPYRIGHT" ]] || {
    echo "make-font: cannot find the Debian package and copyright file for $SRC" >&2
    exit 1
}
PKG_VERSION="$(dpkg-query -W -f='${Version}' "$PKG")"

mkdir -p "$OUT_DIR"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

# Wanted text: printable ASCII plus the listed characters (line breaks dropped).
"$PYTHON" - "$CHARS_FILE" "$TMP/text.txt" <<'PY'
import sys
listed = open(sys.argv[1], encoding="utf-8").read()
wanted = {chr(c) for c in range(0x20, 0x7F)}
wanted |= {ch for ch in listed if ch not in "\r\n\t"}
open(sys.argv[2], "w", encoding="utf-8").write("".join(sorted(wanted)))
PY

pyftsubset "$SRC" \
    --font-number="$FONT_NUMBER" \
    --text-file="$TMP/text.txt" \
    --output-file="$OUT" \
    --layout-features='*' \
    --name-IDs='*' \
    --name-languages='*' \
    --notdef-outline \
    --drop-tables+=FFTM \
    --recalc-bounds

# Licence: short provenance header, the upstream copyright paragraphs from the
# Debian copyright file (packaging-only paragraphs dropped), then the full
# text of each common licence those paragraphs refer to.
"$PYTHON" - "$OUT" "$COPYRIGHT" "$PKG" "$PKG_VERSION" "$LICENSE_OUT" <<'PY'
import re, sys
from fontTools.ttLib import TTFont

out, copyright_path, pkg, pkg_version, license_out = sys.argv[1:]
name = TTFont(out)["name"]
family = name.getDebugName(1)
version = name.getDebugName(5)

paras = [p for p in re.split(r"\n\s*\n", open(copyright_path, encoding="utf-8").read()) if p.strip()]
def field(p, key):
    m = re.match(rf"{key}:\s*(.*)", p)
    return m.group(1).strip() if m else None

files = [p for p in paras if field(p, "Files") and not field(p, "Files").startswith("debian/")]
used = set()
for p in files:
    m = re.search(r"^License:\s*(.+)$", p, re.M)
    if m:
        used |= {s.strip() for s in re.split(r"\s+or\s+|\s+and\s+", m.group(1))}
licenses = [p for p in paras if not field(p, "Files") and field(p, "License") in used]

common = []
for lic in sorted(used):
    base = re.sub(r"\+.*$", "", lic.split(" with ")[0])
    path = f"/usr/share/common-licenses/{base}"
    try:
        common.append((base, open(path, encoding="utf-8").read()))
    except FileNotFoundError:
        pass

with open(license_out, "w", encoding="utf-8") as f:
    f.write(f"deepcrew-ui.ttf is a subset of the font \"{family}\" ({version}),\n")
    f.write(f"taken from the Debian package {pkg} {pkg_version}.\n")
    f.write("It was modified only by removing glyphs the game does not use.\n")
    f.write("The upstream copyright and licence terms follow unchanged.\n\n")
    for p in files + licenses:
        f.write(p.strip("\n") + "\n\n")
    for base, text in common:
        f.write("=" * 72 + f"\nFull text of {base}\n" + "=" * 72 + "\n\n" + text.rstrip("\n") + "\n\n")
PY

# Check: TrueType outlines, size bound, and a glyph for every wanted character.
"$PYTHON" - "$OUT" "$TMP/text.txt" "$MAX_BYTES" <<'PY'
import os, sys
from fontTools.ttLib import TTFont

out, text_path, max_bytes = sys.argv[1], sys.argv[2], int(sys.argv[3])
font = TTFont(out)
errors = []
if "glyf" not in font:
    errors.append("output has no glyf table (TrueType outlines required)")
if "CFF " in font or "CFF2" in font:
    errors.append("output has CFF outlines")
size = os.path.getsize(out)
if size >= max_bytes:
    errors.append(f"output is {size} bytes, limit {max_bytes}")

cmap = font.getBestCmap()
glyf = font["glyf"] if "glyf" in font else None
wanted = open(text_path, encoding="utf-8").read()
missing = [ch for ch in wanted if ord(ch) not in cmap]
empty = [ch for ch in wanted
         if ch != " " and ord(ch) in cmap and glyf is not None
         and glyf[cmap[ord(ch)]].numberOfContours == 0]
if missing:
    errors.append("no glyph for: " + " ".join(f"U+{ord(c):04X}({c})" for c in missing))
if empty:
    errors.append("empty glyph for: " + " ".join(f"U+{ord(c):04X}({c})" for c in empty))

if errors:
    for e in errors:
        print("make-font: FAIL:", e, file=sys.stderr)
    sys.exit(1)
ascii_n = sum(1 for ch in wanted if ord(ch) < 0x80)
print(f"make-font: OK {out}")
print(f"  family {font['name'].getDebugName(1)}, {font['name'].getDebugName(5)}")
print(f"  {size} bytes, {len(font.getGlyphOrder())} glyphs")
print(f"  {len(wanted)} characters covered: {ascii_n} printable ASCII + {len(wanted) - ascii_n} listed")
PY
