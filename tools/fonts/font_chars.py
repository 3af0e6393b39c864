#!/usr/bin/env python3
"""Writes the character sets of the shipped font subsets, one text file per target.

Usage: font_chars.py path/to/Language.txt out_dir
Writes latin.txt (NotoSans: every Latin, Cyrillic and symbol character of the table) and sc.txt,
tc.txt, jp.txt, kr.txt (Noto Sans CJK faces: their language's column). Every set also holds the
fixed extras below, so numbers, player names, prices and the language list always render.
"""
import os
import sys

COLUMNS = ["English", "French", "Russian", "SimplifiedChinese", "German", "Italian", "Spanish",
           "TraditionalChinese", "Japanese", "Korean"]
CJK_COLUMN = {"sc": "SimplifiedChinese", "tc": "TraditionalChinese", "jp": "Japanese", "kr": "Korean"}


def span(a, b):
    return "".join(chr(c) for c in range(a, b + 1))


ASCII = span(0x20, 0x7E)
# Punctuation and signs that texts, prices and numbers may use in any language.
SYMBOLS = ("\u00a0\u00b7\u00d7\u00f7\u00b0\u00a9\u00ae\u2122\u2026\u2010\u2011\u2012\u2013\u2014\u2018\u2019"
           "\u201a\u201c\u201d\u201e\u2022\u2030\u2039\u203a\u00ab\u00bb\u00a1\u00bf\u2190\u2192\u2191\u2193"
           "\u2605\u2606\u2665\u221e")
CURRENCY = "$\u00a2\u00a3\u00a5\u20ac\u20a9\u20bd\u20b9\u20ba\u20ab\u20b1\u20aa\u0e3f\u20b4\u20b8"
LATIN_BLOCKS = span(0xA0, 0x17F) + span(0x400, 0x45F)
# The language screen shows each language under its own name, in plain text.
LANGUAGE_NAMES = "English français русский 中文简体 Deutsche Italiano Español 中文繁體 日本語 한국어"
# CJK punctuation and full-width forms used around Chinese, Japanese and Korean text.
CJK_PUNCT = span(0x3000, 0x3011) + span(0x3014, 0x301F) + span(0xFF01, 0xFF5E) + "\u30fb\u30fc"
# The designers' debug panel shows one fixed Chinese message.
DEBUG_SC = "解锁等级成功"
# The level editor, its pickers and the pose adjuster show fixed Chinese messages and labels.
EDITOR_SC = "保信修倍值入关出分功卡品商困图复失好存完导常必志息成截提数日是普的看示类细认详败通难非须默，"
# The debug panel's fixed labels, pick-list entries, server names and parameter rows.
DEBUG_PANEL_SC = ("调试界面主功能在线参数解锁关卡试玩关卡归因信息选服务器添加道具设备游戏速度显示帧率上传数据验证时间"
                  "日志开关广告调试器清空缓存缩放策略默认无用户等级关卡变体分类渠道测试正式服外网测试服办公室原始值测试值")


def is_cjk(ch):
    o = ord(ch)
    return (0x2E80 <= o <= 0x9FFF or 0xAC00 <= o <= 0xD7AF or 0x1100 <= o <= 0x11FF
            or 0x3130 <= o <= 0x318F or 0xF900 <= o <= 0xFAFF or 0xFF00 <= o <= 0xFFEF)


def read_table(path):
    with open(path, encoding="utf-8") as f:
        lines = [l for l in f.read().split("\n") if l]
    cols = {name: [] for name in COLUMNS}
    for line in lines[1:]:
        cells = line.split("\t")
        for name, cell in zip(COLUMNS, cells[1:]):
            cols[name].append(cell.replace("\\n", ""))
    return {name: "".join(texts) for name, texts in cols.items()}


def main():
    table, out = sys.argv[1], sys.argv[2]
    cols = read_table(table)
    everything = "".join(cols.values())
    latin = set(ASCII + SYMBOLS + CURRENCY + LATIN_BLOCKS)
    latin |= {c for c in everything + LANGUAGE_NAMES if not is_cjk(c) and c.isprintable()}
    sets = {"latin": latin}
    for short, column in CJK_COLUMN.items():
        chars = set(ASCII + SYMBOLS + CJK_PUNCT + LANGUAGE_NAMES + cols[column])
        if short == "sc":
            chars |= set(DEBUG_SC) | set(EDITOR_SC) | set(DEBUG_PANEL_SC)
        sets[short] = {c for c in chars if c.isprintable() or c == "\u3000"}
    os.makedirs(out, exist_ok=True)
    for name, chars in sets.items():
        with open(os.path.join(out, name + ".txt"), "w", encoding="utf-8") as f:
            f.write("".join(sorted(chars)))
        print(f"{name}: {len(chars)} characters")


if __name__ == "__main__":
    main()
