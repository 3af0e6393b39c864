#!/usr/bin/env bash
# Kills the game at random moments while its award run collects event awards, restarts it on the same data
# folder, and counts the double and lost awards each start reports. A run that finishes starts again on a fresh
# folder. Usage: tools/award-kill-run.sh [KILLS=100] [DATA_DIR=/tmp/trioheap-award-kill]
# Needs a Release build: dotnet build -c Release src/Desktop
set -u
kills=${1:-100}
dir=${2:-/tmp/trioheap-award-kill}
bin="$(dirname "$0")/../src/Desktop/bin/Release/net10.0/TrioHeap"
[ -x "$bin" ] || { echo "no Release build at $bin" >&2; exit 2; }
rm -rf "$dir"
done_kills=0 runs=0 checks=0 double=0 lost=0 finished=0
out=$(mktemp)
while [ "$done_kills" -lt "$kills" ]; do
  "$bin" --data-dir "$dir" --headless --offline --scene award-run >"$out" 2>&1 &
  pid=$!
  # A moment anywhere from the start-up to the middle of the collecting.
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.2f", 0.3 + (r % 1000) / 1000 * 6 }')"
  if kill -KILL "$pid" 2>/dev/null; then done_kills=$((done_kills + 1)); fi
  wait "$pid" 2>/dev/null
  runs=$((runs + 1))
  while read -r line; do
    checks=$((checks + 1))
    d=$(sed -n 's/.*double=\([0-9]*\).*/\1/p' <<<"$line"); l=$(sed -n 's/.*lost=\([0-9]*\).*/\1/p' <<<"$line")
    double=$((double + d)); lost=$((lost + l))
    [ "$d$l" = "00" ] || echo "start $runs: $line"
  done < <(grep '^award-check' "$out")
  if grep -q '^award-run done' "$out"; then finished=$((finished + 1)); rm -rf "$dir"; fi
done
# The last killed run is checked by one more start.
"$bin" --data-dir "$dir" --headless --offline --scene award-run --frames 2 >"$out" 2>&1
if line=$(grep '^award-check' "$out"); then
  checks=$((checks + 1))
  double=$((double + $(sed -n 's/.*double=\([0-9]*\).*/\1/p' <<<"$line"))); lost=$((lost + $(sed -n 's/.*lost=\([0-9]*\).*/\1/p' <<<"$line")))
fi
rm -f "$out"
echo "kills=$done_kills starts=$runs checks=$checks finished-runs=$finished double=$double lost=$lost"
[ "$double" -eq 0 ] && [ "$lost" -eq 0 ]
