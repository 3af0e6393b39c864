#!/usr/bin/env python3
"""Proves that the shipped fonts can draw every text of the language table.

For each language it takes every character of that language's column (line-break marks removed) plus
ASCII 0x20-0x7E, and checks that the cmap of the Regular and the Bold font meant for the language
maps each of them. It also checks that the language names of the language screen are covered:
the Latin and Cyrillic ones by Noto Sans, the CJK and Hangul ones by every CJK face.

Usage: check_fonts.py [path/to/Language.txt] [fonts_dir]   (needs fontTools)
"""
import os
import sys

from fontTools.ttLib import TTFont

COLUMNS = ["English", "French", "Russian", "SimplifiedChinese", "German", "Italian", "Spanish",
           "TraditionalChinese", "Japanese", "Korean"]
FONT_OF = {
    "English": "NotoSans", "French": "NotoSans", "Russian": "NotoSans", "German": "NotoSans",
    "Italian": "NotoSans", "Spanish": "NotoSans",
    "SimplifiedChinese": "NotoSansCJKsc", "TraditionalChinese": "NotoSansCJKtc",
    "Japanese": "NotoSansCJKjp", "Korean": "NotoSansCJKkr",
}
EXTENSION = {"NotoSans": ".ttf"}
ASCII = "".join(chr(c) for c in range(0x20, 0x7F))
LATIN_NAMES = "English français русский Deutsche Italiano Español"
CJK_NAMES = "中文简体 中文繁體 日本語 한국어"


def font_files(fonts_dir, family):
    ext = EXTENSION.get(family, ".otf")
    return [os.path.join(fonts_dir, f"{family}-{style}{ext}") for style in ("Regular", "Bold")]


def cmap_of(path, cache={}):
    if path not in cache:
        cache[path] = set(TTFont(path, lazy=True).getBestCmap())
    return cache[path]


def read_columns(table):
    with open(table, encoding="utf-8") as f:
        lines = [l for l in f.read().split("\n") if l]
    cols = {name: set() for name in COLUMNS}
    for line in lines[1:]:
        for name, cell in zip(COLUMNS, line.split("\t")[1:]):
            cols[name] |= set(cell.replace("\\n", ""))
    return cols


def missing(chars, path):
    cmap = cmap_of(path)
    return sorted(c for c in chars if ord(c) not in cmap)


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    table = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "..", "content", "text", "Language.txt")
    fonts_dir = sys.argv[2] if len(sys.argv) > 2 else os.path.join(here, "..", "..", "content", "fonts")
    cols = read_columns(table)
    problems = 0
    for lang in COLUMNS:
        need = cols[lang] | set(ASCII)
        for path in font_files(fonts_dir, FONT_OF[lang]):
            if not os.path.exists(path):
                print(f"error: {lang}: font {path} is missing")
                problems += 1
                continue
            gap = missing(need, path)
            if gap:
                problems += 1
                print(f"error: {lang}: {os.path.basename(path)} lacks {len(gap)} characters: "
                      + " ".join(f"U+{ord(c):04X}({c})" for c in gap[:40]))
            else:
                print(f"ok: {lang:<18} {len(need):4d} characters in {os.path.basename(path)}")
    checks = [(set(LATIN_NAMES), "NotoSans")] + [(set(CJK_NAMES.replace(" ", "")), fam)
                                                   for fam in ("NotoSansCJKsc", "NotoSansCJKtc",
                                                               "NotoSansCJKjp", "NotoSansCJKkr")]
    for chars, family in checks:
        for path in font_files(fonts_dir, family):
            if os.path.exists(path) and missing(chars, path):
                problems += 1
                print(f"error: language names not covered by {os.path.basename(path)}: "
                      + "".join(missing(chars, path)))
    print(f"{problems} problem(s)")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
