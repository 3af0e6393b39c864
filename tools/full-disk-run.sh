#!/usr/bin/env bash
# The game and its service on a disk that fills, for real, on small file systems mounted for the run (needs root:
# a size-limited tmpfs and loop-mounted ext4 images). Three parts, each a table:
#  1. the award run (--scene award-run --headless --offline) started with a few KB left on a 4 MB tmpfs: it must play
#     to its end, tell each refused file once, leave no temporary file, and the next start with room must find the
#     player data whole and every award held exactly as the records say (award-check double=0 lost=0);
#  2. the award run online (its in-process service's database on the disk too), started again and again for a
#     minute on an ext4 image that is filled after 10 s and emptied after 40 s: every start, on the full disk too,
#     must play to its end with every award held exactly as the records say, and tell nothing damaged;
#  3. the game service alone on an ext4 image under a load of profile saves (bench -- disk-load), filled during the
#     load and emptied again: it must keep answering, log SQLite's own error, answer no save as done that it did
#     not keep, and start again sound with every save it answered 200 stored.
# Usage: sudo tools/full-disk-run.sh [WORK=/tmp/trioheap-full-disk]   (FULL_DISK_PARTS="2 3" runs only those parts;
# FULL_DISK_SERVICE=PATH runs part 3 on another build of the service)
# Needs Release builds: dotnet build -c Release src/Desktop src/GameService bench/Bench
set -u
work=${1:-/tmp/trioheap-full-disk}
root="$(cd "$(dirname "$0")/.." && pwd)"
game="$root/src/Desktop/bin/Release/net10.0/TrioHeap"
service="${FULL_DISK_SERVICE:-$root/src/GameService/bin/Release/net10.0/GameService}"
bench="$root/bench/Bench/bin/Release/net10.0/Bench"
for b in "$game" "$service" "$bench"; do [ -x "$b" ] || { echo "no Release build at $b" >&2; exit 2; }; done
mkdir -p "$work"
rm -f "$work/failed"
mounts=()
cleanup() { for m in "${mounts[@]}"; do umount "$m" 2>/dev/null; done; }
trap cleanup EXIT

# mount_tmpfs DIR SIZE | mount_ext4 DIR SIZE: a fresh small file system at DIR.
mount_tmpfs() { mkdir -p "$1" && mount -t tmpfs -o "size=$2" tmpfs "$1" && mounts+=("$1"); }
mount_ext4() {
  rm -f "$1.img" && truncate -s "$2" "$1.img" && mkfs.ext4 -q -F -m 0 "$1.img" && mkdir -p "$1" &&
    mount -o loop "$1.img" "$1" && mounts+=("$1")
}
# fill DIR [KB]: a file that takes all the room left on DIR's file system but KB.
fill() {
  if [ "${2:-0}" -eq 0 ]; then
    # Large blocks first, then ever smaller ones for the room they leave.
    dd if=/dev/zero of="$1/fill" bs=64k 2>/dev/null
    for bs in 4k 512; do dd if=/dev/zero of="$1/fill" bs=$bs oflag=append conv=notrunc 2>/dev/null; done
    return 0
  fi
  local avail; avail=$(df --output=avail -k "$1" | tail -1)
  dd if=/dev/zero of="$1/fill" bs=1k count=$((avail > $2 ? avail - $2 : 0)) 2>/dev/null
  return 0
}
# The most times one line was said, and the number of lines, for lines matching PATTERN in FILE.
said() { local n; n=$(grep -c -- "$2" "$1"); echo "$(grep -- "$2" "$1" | sed 's/^[0-9: .-]*//' | sort | uniq -c | sort -rn | head -1 | awk '{print $1+0}')/$n"; }
# A figure as it stands, or marked (and the run failed) when it is not what must hold.
check() { if [ "$1" != "$2" ]; then : >"$work/failed"; echo "**$1** (want $2)"; else echo "$1"; fi; }

part1() {
echo "## 1. The award run with a few KB left ($(date -u '+%Y-%m-%d %H:%M') UTC, load $(cut -d' ' -f1 /proc/loadavg))"
echo
echo "| KB left | exit | played to its end | disk errors (most of one line / all) | temporary files left | next start | damage told | run again to its end |"
echo "|---|---|---|---|---|---|---|---|"
for kb in 0 2 4 8 16 32 64; do
  m="$work/award-$kb"
  mount_tmpfs "$m" 4m || { echo "cannot mount a tmpfs at $m" >&2; exit 2; }
  d="$m/data"
  "$game" --data-dir "$d" --headless --offline --scene award-run --frames 30 >"$work/award-$kb.0.out" 2>&1
  fill "$m" "$kb"
  "$game" --data-dir "$d" --headless --offline --scene award-run >"$work/award-$kb.1.out" 2>&1
  rc=$?
  played=$(grep -q '^award-run done' "$work/award-$kb.1.out" && echo yes || echo no)
  errors=$(said "$work/award-$kb.1.out" "No space left on device")
  temps=$(find "$d" -name '*.tmp' | wc -l)
  rm -f "$m/fill"
  "$game" --data-dir "$d" --headless --offline --scene award-run --frames 2 >"$work/award-$kb.2.out" 2>&1
  next=$(grep -m1 '^award-check' "$work/award-$kb.2.out" | cut -d' ' -f2-3)
  damage=$(grep -c -E 'is damaged|restored from its backup' "$work/award-$kb.2.out")
  "$game" --data-dir "$d" --headless --offline --scene award-run >"$work/award-$kb.3.out" 2>&1
  again=$(grep -q '^award-run done' "$work/award-$kb.3.out" && grep -m1 '^award-check' "$work/award-$kb.3.out" | cut -d' ' -f2-3)
  echo "| $kb | $(check "$rc" 0) | $(check "$played" yes) | $errors | $(check "$temps" 0) | $(check "${next:-none}" "double=0 lost=0") | $(check "$damage" 0) | $(check "${again:-no}" "double=0 lost=0") |"
  umount "$m"
done
}

part2() {
echo
echo "## 2. The award run online, started again and again on an ext4 image that fills and empties ($(date -u '+%H:%M') UTC, load $(cut -d' ' -f1 /proc/loadavg))"
echo
m="$work/online"
mount_ext4 "$m" 512M || { echo "cannot loop-mount an ext4 image at $m" >&2; exit 2; }
d="$m/data"
# The first start with room makes the player data, the sprite caches and the service's database.
"$game" --data-dir "$d" --headless --scene award-run >"$work/online.0.out" 2>&1
begin=$(date +%s)
starts=0 full_starts=0 exits=0 ended=0 sound=0 store_errors=0 offline=0 full=no
: >"$work/online.all.out"
while [ $(( $(date +%s) - begin )) -lt 60 ]; do
  t=$(( $(date +%s) - begin ))
  if [ "$full" = no ] && [ "$t" -ge 10 ] && [ "$t" -lt 40 ]; then fill "$m"; full=yes; fi
  if [ "$full" = yes ] && [ "$t" -ge 40 ]; then rm -f "$m/fill"; full=no; fi
  out="$work/online.$starts.out"
  "$game" --data-dir "$d" --headless --scene award-run >"$out" 2>&1
  [ $? -eq 0 ] && exits=$((exits + 1))
  starts=$((starts + 1))
  [ "$full" = yes ] && full_starts=$((full_starts + 1))
  grep -q '^award-run done' "$out" && ended=$((ended + 1))
  [ "$(grep -m1 '^award-check' "$out" | cut -d' ' -f2-3)" = "double=0 lost=0" ] && sound=$((sound + 1))
  store_errors=$((store_errors + $(grep -c 'failed in the store' "$out")))
  offline=$((offline + $(grep -c 'did not start' "$out")))
  cat "$out" >>"$work/online.all.out"
  rm -f "$out"
done
rm -f "$m/fill"
"$game" --data-dir "$d" --headless --scene award-run --frames 2 >"$work/online.last.out" 2>&1
last=$(grep -m1 '^award-check' "$work/online.last.out" | cut -d' ' -f2-3)
damage=$(grep -c -E 'is damaged|restored from its backup|kept aside' "$work/online.all.out" "$work/online.last.out" | awk -F: '{s+=$2} END {print s}')
temps=$(find "$d" -name '*.tmp' | wc -l)
errors=$(grep -c "No space left on device\|disk is full" "$work/online.all.out")
echo "| starts (on the full disk) | exit 0 | played to their end | award-check double=0 lost=0 | disk errors told | service store errors | starts offline | damage told | temporary files left | next start with room |"
echo "|---|---|---|---|---|---|---|---|---|---|"
echo "| $starts ($full_starts) | $(check "$exits" "$starts") | $(check "$ended" "$starts") | $(check "$sound" "$starts") | $errors | $store_errors | $offline | $(check "$damage" 0) | $(check "$temps" 0) | $(check "${last:-none}" "double=0 lost=0") |"
umount "$m"
}

part3() {
echo
echo "## 3. The service alone under saves, its ext4 image filled during the load ($(date -u '+%H:%M') UTC, load $(cut -d' ' -f1 /proc/loadavg))"
echo
m="$work/service"
mount_ext4 "$m" 64M || exit 2
# start_service LOG: the service on the image's database, on a free port, as $svc; its port in $port.
start_service() {
  "$service" --db "$m/game.db" --port 0 >"$1" 2>&1 &
  svc=$!
  for _ in $(seq 120); do grep -q 'listening on http' "$1" && break; sleep 0.5; done
  port=$(sed -n 's/.*listening on http:\/\/127.0.0.1:\([0-9]*\).*/\1/p' "$1" | head -1)
}
start_service "$work/service.1.log"
"$bench" disk-load --port "$port" --players 64 --big-every 1 --seconds 30 --acks "$work/acks.txt" >"$work/load.out" 2>&1 &
load=$!
sleep 8
fill "$m"
sleep 10
rm -f "$m/fill"
wait "$load"
kill -TERM "$svc"
wait "$svc"
rc=$?
refused=$(grep -c 'failed in the store' "$work/service.1.log")
kinds=$(grep 'failed in the store' "$work/service.1.log" | sed 's/.*failed in the store: //' | sort | uniq -c | awk '{c=$1; $1=""; printf "%s%s ×%d", sep, substr($0,2), c; sep="; "}')
hidden=$(grep -c 'has completed' "$work/service.1.log")
phases=$(awk '/^second/ { s=$2+0; ok=$6+0; no=$8+0; p = s < 8 ? 1 : (s < 18 ? 2 : 3); a[p]+=ok; b[p]+=no } END { printf "%d / %d, %d / %d, %d / %d", a[1], b[1], a[2], b[2], a[3], b[3] }' "$work/load.out")
start_service "$work/service.2.log"
checked=$("$bench" disk-load --port "$port" --check "$work/acks.txt" 2>>"$work/check.err" | sed 's/^disk-check: //')
kill -TERM "$svc"
wait "$svc"
sound=$(python3 -c "import sqlite3; print(sqlite3.connect('$m/game.db').execute('PRAGMA integrity_check').fetchone()[0])" 2>/dev/null || echo "-")
echo "| saves answered 200 / refused: before, while full, after | refusals logged | their errors | the provider's error in SQLite's place | service exit | after the start again | integrity check |"
echo "|---|---|---|---|---|---|---|"
echo "| $phases | $refused | ${kinds:--} | $(check "$hidden" 0) | $(check "$rc" 0) | $checked | $(check "$sound" ok) |"
case "$checked" in *"lost 0; "*"lost 0") ;; *) : >"$work/failed" ;; esac
umount "$m"
}

for part in ${FULL_DISK_PARTS:-1 2 3}; do "part$part"; done
rm -f "$work"/*.img
echo
echo "outputs in $work"
[ ! -e "$work/failed" ]
