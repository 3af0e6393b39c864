#!/usr/bin/env python3
"""Drafts the shipped level files content/Levels/*.json and the level lists in content/text.

Follows the designers' generator rules over the same tables (content/Configs/Level_Generate_Config.json,
Level_Fail.json, Level_Targets.json, Entity.json and content/OnlineParam/generate_level_param.json) with a fixed
seed, so running it again gives the same files: levels with a template row take its prescribed values (kinds,
triples, seconds per entity, target kinds, ease, assist, allowed list); later levels draw them from the
parameter document by difficulty (last digit 5: hard, 9: extremely hard). Every count is a multiple of three.

The fail table's rows serve as profiles (kinds, triples, seconds per entity): each level takes the row nearest
to a planned number of kinds that grows gently from 3 at level 1 to 10 at level 40 (two more on hard and
extremely hard levels), so that kinds and items grow and the clock tightens level by level. Levels past the
template table reuse its rows in turn for their target kinds, mode, ease and assist.

    python3 tools/levels/make_levels.py            # writes levels 1..LAST and the lists
"""
import json
import math
import os
import random

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
LAST = 40          # last level with a file of its own
LEVEL_MAX = 60     # last normal level; 41..60 play earlier files through the repeat table
SEED = 20240306
LIGHT_BALL_TUTORIAL = 20001


def load(rel):
    with open(os.path.join(ROOT, rel), encoding="utf-8") as f:
        return json.load(f)


entities = [e for e in load("content/Configs/Entity.json")["List"] if e["Type"] > 0]
tag_entities = {}
for e in entities:
    for t in e["Tags"]:
        tag_entities.setdefault(t, []).append(e["id"])
templates = {t["Id"]: t for t in load("content/Configs/Level_Generate_Config.json")["Templates"]}
fail_rows = {}
for row in load("content/Configs/Level_Fail.json")["Cfgs"]:
    fail_rows.setdefault(row["Fail"], []).append(row)
target_ids = set(load("content/Configs/Level_Targets.json")["Targetrs"])
param = load("content/OnlineParam/generate_level_param.json")
rng = random.Random(SEED)


def choose(values, weights):
    total = sum(weights[: len(values)])
    if not values or total <= 0:
        return 0
    r = rng.randrange(total)
    for v, w in zip(values, weights):
        r -= w
        if r < 0:
            return v
    return values[-1]


def choose_range(values, weights):
    i = choose(list(range(len(values))), weights)
    return values[i] if i == len(values) - 1 else rng.randint(values[i], values[i + 1])


def entities_of(tags):
    out = []
    for t in tags:
        for e in tag_entities.get(t, []):
            if e not in out:
                out.append(e)
    return out


def draw_tags(tags, lo, hi):
    c = len(tags)
    lo, hi = sorted((c if lo < 0 else lo, c if hi < 0 else hi))
    a, b = min(lo, c - 1), (1 if hi == 0 else min(hi, c))
    n = a if b <= a else rng.randrange(a, b)
    if n <= 0:
        return []
    picked = set(rng.sample(range(c), min(n, c)))
    return [t for i, t in enumerate(tags) if i in picked]


def free_pass(d, theme):
    colours = entities_of(draw_tags(param["color_tags"], d["color_num_min"], d["color_num_max"]))
    shapes = set(entities_of(draw_tags(param["shape_tags"], d["shape_num_min"], d["shape_num_max"])))
    types = [param["theme_tags"][theme]] if theme >= 0 else draw_tags(param["type_tags"], d["type_num_min"], d["type_num_max"])
    types = set(entities_of(types))
    return [e for e in colours if e in shapes and e in types]


def top_up(cands, need):
    tags = list(param["refill_tags"])
    while len(cands) < need and tags:
        t = tags.pop(rng.randrange(len(tags)))
        for e in tag_entities.get(t, []):
            if e not in cands:
                cands.append(e)
                if len(cands) >= need:
                    break
    return cands


def allowed(mode, need, d, theme):
    if mode == 1:  # free
        cands = []
        for _ in range(20):
            cands = free_pass(d, -1)
            if len(cands) >= need:
                break
    elif mode == 2:  # theme
        cands = free_pass(d, theme)
        if len(cands) / need < 0.6:
            cands = list(tag_entities.get(param["theme_tags"][theme], []))
    else:  # random
        n = choose(param["random_cnt"], param["random_weight"])
        tags = rng.sample(param["random_tags"], min(n, len(param["random_tags"])))
        cands = entities_of(tags)
    return top_up(cands, need)


def pick_mode(lv, last_theme):
    modes, weights = [1, 3, 2], [param["free_mode_weight"], param["random_mode_weight"], param["theme_mode_weight"]]
    dist = lv - last_theme
    if dist > param["theme_mode_lv_max"]:
        return 2
    if dist < param["theme_mode_lv_min"]:
        return choose(modes[:2], weights[:2])
    return choose(modes, weights)


def make_level(lv, mode, theme, prescribed):
    digit = lv % 10
    difficulty, d = (1, param["hard"]) if digit == 5 else (2, param["superhard"]) if digit == 9 else (0, param["easy"])
    k = prescribed.get("kinds") or choose(d["element_kind"], d["element_kind_weight"])
    allow = prescribed.get("allow")
    cands = top_up(list(allow), k) if allow else allowed(mode, k, d, theme)
    for i in range(len(cands)):
        j = rng.randrange(len(cands))
        cands[i], cands[j] = cands[j], cands[i]
    t_kinds = prescribed.get("targets") or choose(d["target_kind"], d["target_kind_weight"])
    t_counts = [choose(d["target_count"], d["target_count_weight"]) for _ in range(t_kinds)]
    if len(cands) < max(k, t_kinds):
        raise SystemExit(f"level {lv}: only {len(cands)} candidates for {k} kinds")
    minimum = k + sum(t - 1 for t in t_counts)
    n = max(prescribed.get("triples") or choose_range(d["element_count"], d["element_count_weight"]), minimum)
    targets = [{"Name": cands[i], "Num": 3 * t} for i, t in enumerate(t_counts)]
    items = [{"Name": cands[i], "Num": 3} for i in range(t_kinds, k)]
    left = n - sum(t_counts) - max(0, k - t_kinds)
    for _ in range(left):
        rng.choice(items)["Num"] += 3
    singles = [it for it in items if it["Num"] == 3]
    if items and len(singles) >= 0.4 * len(items):
        for it in singles:
            it["Num"] = 6
    s = prescribed.get("seconds") or choose(d["time"], d["time_weight"])
    time = math.ceil(s * 3 * n) // 5 * 5
    for tg in targets:
        if tg["Name"] in target_ids:
            continue
        for it in items:
            if it["Name"] in target_ids:
                tg["Name"], it["Name"] = it["Name"], tg["Name"]
                break
    return {
        "LevelID": lv, "Versioin": "1.0.0", "Difficulty": difficulty, "Time": time,
        "Ratio": prescribed.get("assist") or choose(d["assist"], d["assist_weight"]),
        "Fail": prescribed.get("ease") or choose(d["ease"], d["ease_weight"]),
        "Scale": 0, "Targets": targets, "Items": items,
    }


def write_json(rel, data):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    lines = ["{"]
    keys = list(data)
    for i, key in enumerate(keys):
        value = data[key]
        if isinstance(value, list):
            rows = ",\n".join("    " + json.dumps(v) for v in value)
            text = "[\n" + rows + "\n  ]" if value else "[]"
        else:
            text = json.dumps(value)
        lines.append(f'  "{key}": {text}' + ("," if i < len(keys) - 1 else ""))
    lines.append("}")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_text(name, lines):
    with open(os.path.join(ROOT, "content", "text", name), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


all_rows = [r for rows in fail_rows.values() for r in rows]


def planned_kinds(lv):
    base = 3 if lv <= 3 else 4 + (lv - 4) * 6 // 36
    return base + (2 if lv % 10 in (5, 9) else 0)


def main():
    levels = {}
    theme, last_theme = 0, 0
    for lv in range(1, LAST + 1):
        row = templates.get(lv) or templates[(lv - 1) % len(templates) + 1]
        prescribed = {}
        if row:
            mode = row["Mode"] or pick_mode(lv, last_theme)
            allow = (row.get("AllowList") or []) if lv in templates else []
            frow = min(all_rows, key=lambda r: abs(r["Kinds"] - planned_kinds(lv)))
            prescribed = {
                "kinds": frow["Kinds"], "triples": rng.randint(frow["SumMin"], frow["SumMax"]),
                "seconds": rng.uniform(frow["AvgMin"], frow["AvgMax"]), "targets": row["Targets"],
                "ease": row["Ease"], "assist": row["Assist"], "allow": allow,
            }
        else:
            mode = pick_mode(lv, last_theme)
        data = make_level(lv, mode, theme if mode == 2 else -1, prescribed)
        if mode == 2:
            theme = (theme + 1) % len(param["theme_tags"])
            last_theme = lv
        levels[lv] = data
        write_json(f"content/Levels/{lv}.json", data)

    # The light-ball tutorial: a small heap played under the current level's number.
    tutorial = make_level(LIGHT_BALL_TUTORIAL, 1, -1, {"kinds": 4, "triples": 8, "seconds": 3.5, "targets": 1, "ease": 0, "assist": 0,
                                                     "allow": ["FreshFruit_banana", "FreshFruit_orange", "AdorableItems_apple", "TastyFood_donut"]})
    tutorial["Difficulty"] = 0
    write_json(f"content/Levels/{LIGHT_BALL_TUTORIAL}.json", tutorial)

    write_text("level_config.txt", [json.dumps({"level_max": LEVEL_MAX, "level_repeat": LAST})])
    repeat = []
    for i in range(LEVEL_MAX - LAST):
        lv = 21 + (i * 7) % 20  # earlier files, shuffled so neighbours differ
        repeat.append(f"{lv},{levels[lv]['Difficulty']}" if levels[lv]["Difficulty"] else str(lv))
    write_text("repeat_level.txt", repeat)
    write_text("challenge_level.txt", [str(lv) for lv in range(11, LAST + 1)])
    write_text("graduate_level.txt", [f"{lv},{2 if lv % 10 == 0 else 1 if lv % 5 == 0 else 0}" if lv % 5 == 0 else str(lv) for lv in range(21, LAST + 1)])


if __name__ == "__main__":
    main()
