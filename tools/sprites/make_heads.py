#!/usr/bin/env python3
"""Writes the eighteen portrait heads of content/sprites/popups.sprites (the ui_icon_head_N sprites of the
portraits section; the section's other sprites stay) from a small table of grounds, shirts, skins, hair styles
and extras, so every head differs."""
import pathlib, re

SHEET = pathlib.Path(__file__).resolve().parents[2] / "content/sprites/popups.sprites"

GROUNDS = ["#7FD3F7,#2D7FD3", "#FFC2D1,#E8456B", "#B9F2A1,#3FA34D", "#FFE59A,#F29C38", "#D9C2FF,#7A4FD3",
           "#A8F0E6,#1F9E8F"]
SKINS = ["#F6C79A", "#F1BE8E", "#8D5A3B", "#FAD9C1", "#B97A4E", "#E0A878"]
HAIRS = ["#2A1B12", "#D9A441", "#B3412E", "#3A2A1A", "#8E8E8E", "#6B3E1F", "#F2D16B", "#1B1B2F"]
SHIRTS = ["#5BC43A", "#E8453C", "#9B59B6", "#FFC933", "#F29C38", "#4DA3F5", "#1F4E9A", "#FF8FB1"]

# (ground, skin, hair colour, shirt, hair style, extra)
HEADS = [
    (0, 0, 0, 0, "bar", ""), (1, 1, 1, 1, "bob", ""), (2, 2, 2, 2, "cap", ""),
    (3, 3, 3, 3, "bar", "glasses"), (4, 4, 4, 4, "bob", ""), (5, 5, 5, 5, "cap", ""),
    (1, 3, 6, 6, "pigtails", "blush"), (2, 5, 7, 7, "spikes", ""), (0, 2, 0, 4, "puffs", "smile"),
    (4, 1, 2, 0, "bun", "blush"), (3, 4, 7, 2, "bald", "beard"), (5, 0, 1, 3, "long", "smile"),
    (0, 4, 5, 1, "bun", "glasses"), (1, 2, 7, 5, "spikes", "smile"), (2, 3, 6, 7, "long", "blush"),
    (3, 5, 0, 6, "puffs", ""), (4, 0, 3, 5, "cap", "glasses"), (5, 1, 4, 0, "bald", "smile"),
]

def hair_back(style, c):
    if style == "bob": return [f"circle center=80,70 radius=52 fill={c}"]
    if style == "long": return [f"roundrect rect=30,34,100,96 radius=40 fill={c}"]
    if style == "pigtails": return [f"circle center=30,86 radius=16 fill={c}", f"circle center=130,86 radius=16 fill={c}"]
    if style == "puffs": return [f"circle center=80,44 radius=40 fill={c}", f"circle center=42,62 radius=22 fill={c}", f"circle center=118,62 radius=22 fill={c}"]
    if style == "bun": return [f"circle center=80,22 radius=18 fill={c}"]
    return []

def hair_front(style, c):
    if style == "bar": return [f"roundrect rect=36,28,88,26 radius=13 fill={c}"]
    if style == "cap": return [f"ellipse center=80,40 radius=46,18 fill={c}", f"roundrect rect=78,44,52,10 radius=5 fill={c}"]
    if style in ("bob", "long", "pigtails"): return [f"ellipse center=80,44 radius=44,16 fill={c}"]
    if style == "bun": return [f"ellipse center=80,44 radius=42,15 fill={c}"]
    if style == "spikes": return [f"polygon points=38,54,44,24,58,42,66,18,80,40,94,18,102,42,116,24,122,54 fill={c}"]
    if style == "bald": return []
    return []

def face(extra):
    out = ["circle center=64,74 radius=6 fill=#3A2A1A", "circle center=96,74 radius=6 fill=#3A2A1A"]
    if extra == "smile":
        out += ["capsule from=66,93 to=73,100 radius=4 fill=#C0392B", "capsule from=73,100 to=87,100 radius=4 fill=#C0392B",
                "capsule from=87,100 to=94,93 radius=4 fill=#C0392B"]
    else:
        out.append("capsule from=68,98 to=92,98 radius=4 fill=#C0392B")
    if extra == "blush":
        out += ["circle center=54,90 radius=7 fill=#FF8FA3 alpha=0.6", "circle center=106,90 radius=7 fill=#FF8FA3 alpha=0.6"]
    if extra == "glasses":
        out += ["ring center=64,74 radius=13 width=4 fill=#1B1B2F", "ring center=96,74 radius=13 width=4 fill=#1B1B2F",
                "rect rect=76,72,8,4 fill=#1B1B2F"]
    if extra == "beard":
        out.append("roundrect rect=50,96,60,26 radius=13 fill=#6B3E1F")
        out.append("capsule from=68,100 to=92,100 radius=4 fill=#C0392B")
    return out

def head(i, g, s, h, sh, style, extra):
    hc, skin = HAIRS[h], SKINS[s]
    lines = [f"sprite ui_icon_head_{i} size=160,160", f"rect gradient={GROUNDS[g]}", f"circle center=80,190 radius=72 fill={SHIRTS[sh]}"]
    lines += hair_back(style, hc)
    lines += [f"circle center=80,78 radius=44 fill={skin}"]
    if style == "bald": lines += [f"circle center=36,80 radius=8 fill={skin}", f"circle center=124,80 radius=8 fill={skin}"]
    lines += face(extra)
    lines += hair_front(style, hc)
    lines.append("ring center=80,80 radius=96 width=36 blend=erase")
    return lines[0] + "\n" + "\n".join("  " + l for l in lines[1:]) + "\n"

def main():
    text = SHEET.read_text()
    start = text.index("# ---- portraits")
    end = text.index("# ----", start + 10)
    header = text[start:text.index("\n", start) + 1]
    blocks = re.split(r"\n(?=sprite )", text[start:end])[1:]
    others = [b.strip("\n") + "\n" for b in blocks if not b.startswith("sprite ui_icon_head_")]
    body = "\n".join([head(i + 1, *HEADS[i]) for i in range(len(HEADS))] + others)
    SHEET.write_text(text[:start] + header + body + "\n" + text[end:])

if __name__ == "__main__":
    main()
