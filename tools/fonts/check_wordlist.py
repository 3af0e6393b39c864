#!/usr/bin/env python3
"""Checks the shipped word list against a set of innocent names and phrases.

The game finds a listed word when its letters appear in order with at most one other character
between two of them, ignoring case, taking the first occurrence of each letter after the previous one
(the search that player names, team texts and chat go through). That rule is generous, so a short or
common entry would refuse innocent names. This script runs the exact rule over the innocent samples
below and fails when any entry hits one, and it also rejects entries that are too short or that hold
the mask character "*" (the game strips it before searching, which would shorten the word).

Usage: check_wordlist.py [path/to/BlackListSym.txt]   (default: content/text/BlackListSym.txt)
"""
import os
import sys

DEEP = 1          # characters allowed between two letters of a listed word
MASK = "*"
MIN_LATIN = 4     # shortest entry in alphabetic scripts
MIN_CJK = 3       # shortest entry made of CJK, kana or Hangul characters

INNOCENT = [
    # made-up and default names
    "Player_4k9z", "Player_0000", "Player_zzzz", "Happy Team", "Good Game", "Nice Team", "Team Sakura",
    "Star Squad", "Puzzle Masters", "Sweet Dreams", "Lucky Seven", "Golden Bees",
    # common first names and surnames of many countries
    "Dick Smith", "Dickens", "Hancock", "Cockburn", "Woodcock", "Peacock", "Cassandra", "Cassie",
    "Assunta", "Nazir", "Nazira", "Ghazi", "Shabir", "Pornchai", "Pornthip", "Sukanya", "Pedersen",
    "Pedro", "Vergara", "Yoshitaka", "Yoshito", "Hashimoto", "Matsushita", "Ashitaka", "Fukuda",
    "Phuc Nguyen", "Wankhede", "Cumhur", "Semen", "Kumar", "Mohammed", "Muhammad", "Putin", "Janus",
    "Manus", "Cazzaniga", "Atwater", "Kikelomo", "Hooker", "Gandhi", "Sasha", "Natasha", "Dasha",
    "Masha", "Misha", "Suki", "Nikita", "Hideki", "Takeshi", "Shinji", "Jun Ho", "Min Ji",
    "Wang Fang", "Li Wei", "Zhang Wei", "Chen Jing", "Jose", "Maria", "Francesca", "Giuseppe",
    "Jurgen", "Matthias", "Fritz", "Francois", "Amelie", "Dmitri", "Olga",
    # places
    "Scunthorpe", "Penistone", "Sussex", "Essex", "Middlesex", "Cumberland", "Arsenal", "Niagara",
    "Nigeria", "Niger", "Montenegro", "Mississippi", "Uranus", "Puteaux", "Merdeka", "Figaro",
    "Troia", "Mongolia", "Negeri Sembilan", "Tamade", "Gandon",
    # everyday words and chat
    "class", "classic", "assistant", "bassist", "assassin", "passion", "grass", "glass", "cocktail",
    "cocoa", "shuttlecock", "document", "circumstance", "cucumber", "title", "petite", "butterfly",
    "buttercup", "manuscript", "analysis", "analyst", "canal", "banana", "grape juice", "grapefruit",
    "skyscraper", "therapist", "drape", "draping", "computer", "reputation", "deputation", "torpedo",
    "shiitake", "shitake", "swanky", "hello", "thanks a lot", "help me please", "the pen is blue",
    "happen is", "penalty", "scrapbook", "raccoon", "shoe", "title match", "spice", "pussycat",
    "fickle", "flicker", "badass", "absolutely", "salute", "discounts", "counts",
    "counterbalance", "Leblanc", "escalope", "Winchester", "Whistler", "Hawthorne", "ferocious",
    "tyranny", "diplodocus", "coquilles", "Tischlampe", "fanciullo", "aspettasse", "escupidor",
    "quebrantar", "sobremanera", "cultivator", "nachzubilden", "Knabenschule", "basculerons",
    "Infektionskrankheit", "debilitate", "computita", "huesos de pollo", "kick off", "check it", "speedy", "great job", "nice job",
    # other languages, written as players type them
    "Bonjour", "merci beaucoup", "computadora", "disputa", "Danke schoen", "Wichtel", "Kikeriki",
    "Grazie mille", "Hola amigos", "Привет", "Спасибо", "команда", "сукно", "страхуй", "застрахуй",
    "你好朋友", "快乐战队", "开心消消乐", "他妈妈很好", "我妈的生日", "他妈的手", "今日你妈妈来吗", "基地外の店", "傻瓜", "謝謝你", "快樂戰隊",
    "こんにちは", "ありがとう", "ガイジン", "必死だね", "チョンマゲ", "さくらチーム",
    "안녕하세요", "감사합니다", "시발점", "아저씨 발이 커요", "강아지 새끼",
]


def default_path():
    here = os.path.dirname(os.path.abspath(__file__))
    return os.path.join(here, "..", "..", "content", "text", "BlackListSym.txt")


def fold(c):
    # Ordinal, case-insensitive comparison works character by character.
    u = c.upper()
    return u if len(u) == 1 else c


def found(word, content, deep=DEEP, mask=MASK):
    w = word.replace(mask, "")
    if not w:
        return False
    text = [fold(c) for c in content]
    last = -1
    for i, c in enumerate(w):
        if last + 1 >= len(text):
            return False
        c = fold(c)
        try:
            p = text.index(c, last + 1)
        except ValueError:
            return False
        if i > 0 and p - last > deep + 1:
            return False
        last = p
    return True


def is_cjk(ch):
    o = ord(ch)
    return (0x3040 <= o <= 0x30FF or 0x3400 <= o <= 0x9FFF or 0xAC00 <= o <= 0xD7AF
            or 0xF900 <= o <= 0xFAFF)


def load(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    entries = []
    for line in text.split("\n"):
        entries.extend(e for e in line.split(",") if e != "")
    return entries


def main():
    path = sys.argv[1] if len(sys.argv) > 1 else default_path()
    entries = load(path)
    problems = []
    seen = set()
    for e in entries:
        if e != e.strip():
            problems.append(f"{e!r}: surrounding spaces are part of the word")
        if MASK in e:
            problems.append(f"{e!r}: holds the mask character")
        cjk = all(is_cjk(ch) for ch in e)
        if len(e) < (MIN_CJK if cjk else MIN_LATIN):
            problems.append(f"{e!r}: too short")
        if e.lower() in seen:
            problems.append(f"{e!r}: listed twice")
        seen.add(e.lower())
        for sample in INNOCENT:
            if found(e, sample):
                problems.append(f"{e!r} matches the innocent text {sample!r}")
    # The matcher itself, on the cases the game's rule spells out.
    assert found("ab", "xaby") and found("ab", "a b") and found("ab", "a.b") and not found("ab", "a..b")
    assert found("bad", "BAD") and found("bad", "b a d") and not found("bad", "b  a d") and not found("bad", "bda")
    for p in problems:
        print("error: " + p)
    print(f"{path}: {len(entries)} entries, {len(INNOCENT)} innocent samples, {len(problems)} problem(s)")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
