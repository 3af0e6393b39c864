#!/usr/bin/env bash
# The game and its service on a disk that fills, for real, on small file systems mounted for the run (needs root:
# a size-limited tmpfs and loop-mounted ext4 images). Three parts, each a table:
#  1. the award run (--scene award-run --headless --offline), its disk a 4 MB tmpfs filled but a few KB after a first
#     start: it must play to its end, tell each refused file once, leave no temporary file; a start on the disk still
#     full and the next start with room must find every award held exactly as the records say (award-check
#     double=0 lost=0) with nothing damaged, and a run with room must play to its end;
#  2. the same online, its in-process service's database on the disk too, on a 32 MB ext4 image;
#  3. the game service alone on an ext4 image under a load of profile saves (bench -- disk-load), filled during the
#     load and emptied again: it must keep answering, log SQLite's own error, answer no save as done that it did
#     not keep, and start again sound with every save it answered 200 stored.
# Usage: sudo tools/full-disk-run.sh [WORK=/tmp/trioheap-full-disk]   (FULL_DISK_PARTS="2 3" runs only those parts;
# FULL_DISK_GAME=PATH and FULL_DISK_SERVICE=PATH run the parts on other builds of the game and the service)
# Needs Release builds: dotnet build -c Release src/Desktop src/GameService bench/Bench
set -u
work=${1:-/tmp/trioheap-full-disk}
root="$(cd "$(dirname "$0")/.." && pwd)"
game="${FULL_DISK_GAME:-$root/src/Desktop/bin/Release/net10.0/TrioHeap}"
service="${FULL_DISK_SERVICE:-$root/src/GameService/bin/Release/net10.0/GameService}"
bench="$root/bench/Bench/bin/Release/net10.0/Bench"
for b in "$game" "$service" "$bench"; do [ -x "$b" ] || { echo "no Release build at $b" >&2; exit 2; }; done
mkdir -p "$work"
rm -f "$work/failed"
mounts=()
svc="" load=""
# On any way out: the run's own service and load ended, its file systems unmounted.
cleanup() {
  for p in $load $svc; do kill -TERM "$p" 2>/dev/null && wait "$p" 2>/dev/null; done
  for m in "${mounts[@]}"; do umount "$m" 2>/dev/null; done
}
trap cleanup EXIT

# mount_tmpfs DIR SIZE | mount_ext4 DIR SIZE: a fresh small file system at DIR. The image has the 4 KB blocks of a
# real disk: on the 1 KB blocks mkfs gives a small image by default, SQLite's shared-memory index on a full disk
# keeps holes in its pages (it writes one byte a memory page to take its room) and the process that opens the
# database dies of SIGBUS.
mount_tmpfs() { mkdir -p "$1" && mount -t tmpfs -o "size=$2" tmpfs "$1" && mounts+=("$1"); }
mount_ext4() {
  rm -f "$1.img" && truncate -s "$2" "$1.img" && mkfs.ext4 -q -F -m 0 -b 4096 "$1.img" && mkdir -p "$1" &&
    mount -o loop "$1.img" "$1" && mounts+=("$1")
}
# fill DIR [KB]: a file that takes all the room left on DIR's file system but KB.
fill() {
  if [ "${2:-0}" -eq 0 ]; then
    # Large blocks first, then ever smaller ones for the room they leave.
    dd if=/dev/zero of="$1/fill" bs=64k oflag=append conv=notrunc 2>/dev/null
    for bs in 4k 512; do dd if=/dev/zero of="$1/fill" bs=$bs oflag=append conv=notrunc 2>/dev/null; done
    return 0
  fi
  local avail; avail=$(df --output=avail -k "$1" | tail -1)
  dd if=/dev/zero of="$1/fill" bs=1k count=$((avail > $2 ? avail - $2 : 0)) oflag=append conv=notrunc 2>/dev/null
  return 0
}
# The most times one line was said, and the number of lines, for lines matching PATTERN in FILE.
said() { local n; n=$(grep -c -- "$2" "$1"); echo "$(grep -- "$2" "$1" | sed 's/^[0-9: .-]*//' | sort | uniq -c | sort -rn | head -1 | awk '{print $1+0}')/$n"; }
# A figure as it stands, or marked (and the run failed) when it is not what must hold.
check() { if [ "$1" != "$2" ]; then : >"$work/failed"; echo "**$1** (want $2)"; else echo "$1"; fi; }

# award_row FS KB [--offline]: one round of the award run on a fresh small file system FS (tmpfs or ext4): a first
# start with room, then the disk filled but KB; a run to its end on it, a start again on it still full, a start
# with room, and a run to its end with room. Prints one table row.
award_row() {
  local fs=$1 kb=$2 offline=${3:-} m="$work/award-$1-$2" o="$work/award-$1-$2"
  if [ "$fs" = tmpfs ]; then mount_tmpfs "$m" 4m; else mount_ext4 "$m" 32M; fi || { echo "cannot mount a $fs at $m" >&2; exit 2; }
  local d="$m/data"
  # shellcheck disable=SC2086
  run() { "$game" --data-dir "$d" --headless $offline --scene award-run "${@:2}" >"$o.$1.out" 2>&1; }
  run 0 --frames 30
  fill "$m" "$kb"
  run 1
  local rc=$?
  local played; played=$(grep -q '^award-run done' "$o.1.out" && echo yes || echo no)
  local errors; errors=$(said "$o.1.out" "^\\[[EW]\\] .*\\(No space left on device\\|disk is full\\|disk I/O error\\)")
  local temps; temps=$(find "$d" -name '*.tmp' | wc -l)
  # Topped up: what the run freed (the runtime's start-up profile, cut short as it is written at exit) goes again.
  fill "$m" "$kb"
  run 2 --frames 2
  local full; full=$(grep -m1 '^award-check' "$o.2.out" | cut -d' ' -f2-3)
  rm -f "$m/fill"
  run 3 --frames 2
  local next; next=$(grep -m1 '^award-check' "$o.3.out" | cut -d' ' -f2-3)
  local damage; damage=$(cat "$o".[123].out | grep -c -E 'is damaged|restored from its backup|kept aside')
  run 4
  local again; again=$(grep -q '^award-run done' "$o.4.out" && grep -m1 '^award-check' "$o.4.out" | cut -d' ' -f2-3)
  local service; service=$(cat "$o".[12].out | grep -c -E 'failed in the store|did not start')
  echo "| $fs | $kb | $(check "$rc" 0) | $(check "$played" yes) | $errors | $([ -n "$offline" ] && echo - || echo "$service") | $(check "$temps" 0) | $(check "${full:-none}" "double=0 lost=0") | $(check "${next:-none}" "double=0 lost=0") | $(check "$damage" 0) | $(check "${again:-no}" "double=0 lost=0") |"
  umount "$m"
}

award_table() {
echo "| file system | KB left | exit | played to its end | the game's disk errors (most of one line / all) | service errors | temporary files left | a start on the full disk | the next start with room | damage told | a run to its end with room |"
echo "|---|---|---|---|---|---|---|---|---|---|---|"
}

part1() {
echo "## 1. The award run offline, on a 4 MB tmpfs with a few KB left ($(date -u '+%Y-%m-%d %H:%M') UTC, load $(cut -d' ' -f1 /proc/loadavg))"
echo
award_table
for kb in 0 2 4 8 16 32 64; do award_row tmpfs "$kb" --offline; done
}

part2() {
echo
echo "## 2. The award run online, its service's database on the disk too, on a 32 MB ext4 image ($(date -u '+%H:%M') UTC, load $(cut -d' ' -f1 /proc/loadavg))"
echo
award_table
for kb in 0 4 8 16 32 64; do award_row ext4 "$kb"; done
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
load=""
kill -TERM "$svc"
wait "$svc"
rc=$?
svc=""
refused=$(grep -c 'failed in the store' "$work/service.1.log")
kinds=$(grep 'failed in the store' "$work/service.1.log" | sed 's/.*failed in the store: //' | sort | uniq -c | awk '{c=$1; $1=""; printf "%s%s ×%d", sep, substr($0,2), c; sep="; "}')
hidden=$(grep -c 'has completed' "$work/service.1.log")
phases=$(awk '/^second/ { s=$2+0; ok=$6+0; no=$8+0; p = s < 8 ? 1 : (s < 18 ? 2 : 3); a[p]+=ok; b[p]+=no } END { printf "%d / %d, %d / %d, %d / %d", a[1], b[1], a[2], b[2], a[3], b[3] }' "$work/load.out")
start_service "$work/service.2.log"
checked=$("$bench" disk-load --port "$port" --check "$work/acks.txt" 2>>"$work/check.err" | sed 's/^disk-check: //')
kill -TERM "$svc"
wait "$svc"
svc=""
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
