#!/usr/bin/env python3
"""Checks the shipped language table before it goes into a build.

The game parses the table blindly (split on tabs, no fallback to another language), so a short row,
an empty cell or a placeholder missing in one language shows up only as a blank or broken label in
that language. This script catches those faults at commit time.

Usage: check_language.py [path/to/Language.txt]   (default: content/text/Language.txt of this repository)
Exit code 0 when the table is sound, 1 otherwise.
"""
import os
import re
import sys

LANGUAGES = ["English", "French", "Russian", "SimplifiedChinese", "German", "Italian", "Spanish",
             "TraditionalChinese", "Japanese", "Korean"]
FIELDS = 1 + len(LANGUAGES)
PLACEHOLDER = re.compile(r"\{(\d+)\}")
KEY = re.compile(r"^[A-Za-z][A-Za-z0-9_]*$")


def default_path():
    here = os.path.dirname(os.path.abspath(__file__))
    return os.path.join(here, "..", "..", "content", "text", "Language.txt")


def placeholders(text):
    return sorted(set(PLACEHOLDER.findall(text)), key=int)


def check(path):
    errors = []
    with open(path, "rb") as f:
        raw = f.read()
    if raw.startswith(b"\xef\xbb\xbf"):
        errors.append("file starts with a byte-order mark")
    if b"\r" in raw:
        errors.append("file holds carriage returns; lines must end in a line feed only")
    try:
        text = raw.decode("utf-8")
    except UnicodeDecodeError as e:
        return [f"not valid UTF-8: {e}"], 0

    # The game drops empty lines before it skips the header, so do the same.
    lines = [(n, l) for n, l in enumerate(text.split("\n"), 1) if l != ""]
    if not lines:
        return ["the table is empty"], 0
    header_no, header = lines[0]
    if header.split("\t")[1:] != LANGUAGES:
        errors.append(f"line {header_no}: header should name the languages in order: {', '.join(LANGUAGES)}")

    seen = {}
    rows = 0
    for n, line in lines[1:]:
        cells = line.split("\t")
        key = cells[0]
        if len(cells) != FIELDS:
            errors.append(f"line {n} ({key}): {len(cells)} fields, expected {FIELDS}")
            continue
        rows += 1
        if not KEY.match(key):
            errors.append(f"line {n}: key {key!r} is not a plain identifier")
        if key in seen:
            errors.append(f"line {n}: duplicate key {key} (first on line {seen[key]}; the game keeps the first)")
        else:
            seen[key] = n
        reference = placeholders(cells[1])
        for lang, cell in zip(LANGUAGES, cells[1:]):
            if cell.strip() == "":
                errors.append(f"line {n} ({key}): empty {lang} text")
                continue
            if cell != cell.strip():
                errors.append(f"line {n} ({key}): {lang} text has leading or trailing spaces")
            got = placeholders(cell)
            if got != reference:
                errors.append(f"line {n} ({key}): {lang} placeholders {got} differ from English {reference}")
            stray = PLACEHOLDER.sub("", cell)
            if "{" in stray or "}" in stray:
                errors.append(f"line {n} ({key}): {lang} text has a brace that is not a placeholder")
        if reference and [int(i) for i in reference] != list(range(len(reference))):
            errors.append(f"line {n} ({key}): placeholders should be numbered from {{0}} without gaps")
    return errors, rows


def main():
    path = sys.argv[1] if len(sys.argv) > 1 else default_path()
    errors, rows = check(path)
    with_args = 0
    if not errors:
        with open(path, encoding="utf-8") as f:
            body = [l for l in f.read().split("\n") if l][1:]
        with_args = sum(1 for l in body if PLACEHOLDER.search(l.split("\t")[1]))
    for e in errors:
        print("error: " + e)
    print(f"{path}: {rows} keys x {len(LANGUAGES)} languages = {rows * len(LANGUAGES)} texts; "
          f"{with_args} keys take placeholders; {len(errors)} problem(s)")
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
