#!/usr/bin/env bash
# The level proof over every shipped file, in several processes over ranges of levels, merged into one table,
# then summarised and plotted from that table:
#   tools/levels/prove-levels.sh [SEED [JOBS [TABLE [PLOT]]]]
# (defaults: seed 1, 6 processes, content/Levels/autoplay_levels.tsv, content/Levels/difficulty_curve.png)
# Each file is played in a fresh world seeded from SEED and the file alone, so the merged table is the table a
# single process would write. Run from the repository root; exits 1 when a check of the proof fails.
set -euo pipefail
seed=${1:-1}
jobs=${2:-6}
table=${3:-content/Levels/autoplay_levels.tsv}
plot=${4:-content/Levels/difficulty_curve.png}
last=1000
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
dotnet build src/Desktop -c Release --nologo -v q >/dev/null
run=(dotnet run -c Release --no-build --project src/Desktop --)
pids=()
for ((j = 0; j < jobs; j++)); do
  from=$((j * last / jobs + 1))
  to=$(((j + 1) * last / jobs))
  # The last range also plays the files numbered past the levels (the light-ball tutorial).
  ((j == jobs - 1)) && to=99999
  "${run[@]}" --data-dir "$dir/data$j" --designer --headless --prove-levels --seed "$seed" --from "$from" --to "$to" \
    --table "$dir/part$j.tsv" >"$dir/log$j.txt" 2>&1 &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" || true; done
for ((j = 0; j < jobs; j++)); do
  if [[ ! -s "$dir/part$j.tsv" ]]; then
    echo "prove-levels: range $j wrote no table:" >&2
    tail -20 "$dir/log$j.txt" >&2
    exit 2
  fi
done
head -1 "$dir/part0.tsv" >"$table"
for ((j = 0; j < jobs; j++)); do tail -n +2 "$dir/part$j.tsv" >>"$table"; done
"${run[@]}" --data-dir "$dir/plot" --designer --headless --plot-levels --table "$table" --out "$plot"
