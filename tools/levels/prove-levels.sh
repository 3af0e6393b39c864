#!/usr/bin/env bash
# The level proof over every shipped file, in several processes over ranges of levels, merged into one table,
# then summarised and plotted from that table:
#   tools/levels/prove-levels.sh [SEED [JOBS [TABLE [PLOT]]]]
# (defaults: seed 1, 6 processes, content/Levels/autoplay_levels.tsv, content/Levels/difficulty_curve.png)
# Each file is played in a fresh world seeded from SEED and the file alone (a standing wall clock, physics on one
# thread, no game service), so the merged table is the table a single process would write, and the same on every
# run. The levels are cut into short ranges that JOBS processes take in turn (the later levels play longer).
# Run from the repository root; exits 1 when a check of the proof fails.
set -euo pipefail
seed=${1:-1}
jobs=${2:-6}
table=${3:-content/Levels/autoplay_levels.tsv}
plot=${4:-content/Levels/difficulty_curve.png}
last=1000
step=50
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
dotnet build src/Desktop -c Release --nologo -v q >/dev/null
ranges=()
for ((from = 1; from <= last; from += step)); do
  to=$((from + step - 1))
  # The last range also plays the files numbered past the levels (the light-ball tutorial).
  ((to >= last)) && to=99999
  ranges+=("$from $to")
done
export seed dir
printf '%s\n' "${ranges[@]}" | xargs -P "$jobs" -L 1 sh -c \
  'dotnet run -c Release --no-build --project src/Desktop -- --data-dir "$dir/data$0" --designer --headless --prove-levels \
     --seed "$seed" --from "$0" --to "$1" --table "$dir/part$0.tsv" >"$dir/log$0.txt" 2>&1 || true'
first=1
for r in "${ranges[@]}"; do
  set -- $r
  if [[ ! -s "$dir/part$1.tsv" ]]; then
    echo "prove-levels: levels $1 to $2 wrote no table:" >&2
    tail -20 "$dir/log$1.txt" >&2
    exit 2
  fi
  if ((first)); then head -1 "$dir/part$1.tsv" >"$table"; first=0; fi
  tail -n +2 "$dir/part$1.tsv" >>"$table"
done
run=(dotnet run -c Release --no-build --project src/Desktop --)
"${run[@]}" --data-dir "$dir/plot" --designer --headless --plot-levels --table "$table" --out "$plot"
