#!/usr/bin/env bash
# Measures where the CPU of the game at rest goes, thread by thread: the published game on an Xvfb display of its own
# is played as the peer bench plays it (bench/game-memory.sh with FLOW=still: the lobby, the gallery scrolled, a
# 400-piece game opened and 41 pieces laid out) and then left alone, the pointer resting over the board, for
# REST_SECONDS (default 20). It prints the CPU of each thread over that time (from /proc/PID/task/*/stat), the
# process's own total, which also holds threads that began and ended meanwhile (thread-pool workers, the runtime's
# background compiler), and the CPU second by second, so that a lump (a collection, a timer) shows where it falls.
# The game runs without --memory-report, whose report every 5 s would wake it.
# LOBBY_WAIT (default 24: the peer bench's lobby start and idle measure) and STILL_SECONDS (default 2.5: its wait
# between the last piece laid out and its measure) place the rest as the peer bench does; DATA_FROM as for
# bench/game-memory.sh (the peer bench's OUT/ours-data-template: a 400-piece game begun, opened with Continue).
# CPUS (default 6-11) pins the game, the display and the stand-in server; the rasteriser gets LP_NUM_THREADS=6.
# usage: bash bench/idle-cpu.sh [GAME_DIR] [-- extra environment assignments for the game]
set -euo pipefail
cd "$(dirname "$0")/.."
rest="${REST_SECONDS:-20}"
out="$(mktemp -d)"
trap 'kill "$runner" 2>/dev/null || true; wait 2>/dev/null || true; rm -rf "$out"' EXIT
LP_NUM_THREADS=6 MEMORY_REPORT=0 FLOW=still LOBBY_WAIT="${LOBBY_WAIT:-24}" STILL_SECONDS="${STILL_SECONDS:-2.5}" HOLD=$((${rest%.*} + 10)) \
  taskset -c "${CPUS:-6-11}" bash bench/game-memory.sh "$@" >"$out/run.log" 2>&1 &
runner=$!
pid=""
while kill -0 "$runner" 2>/dev/null; do
  pid="$(sed -n 's/^game process //p' "$out/run.log")"
  [ -n "$pid" ] && break
  sleep 0.2
done
[ -n "$pid" ] || { echo "idle-cpu.sh: the game did not come to its board" >&2; cat "$out/run.log" >&2; exit 1; }
hz="$(getconf CLK_TCK)"
threads() { for t in /proc/"$pid"/task/*; do printf '%s %s %s\n' "${t##*/}" "$(awk '{ print $14 + $15 }' "$t/stat" 2>/dev/null || echo 0)" "$(tr ' ' '_' < "$t/comm" 2>/dev/null)"; done; }
process() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
threads >"$out/t0"; p0="$(process)"; last="$p0"
for s in $(seq 1 "${rest%.*}"); do
  sleep 1
  now="$(process)"; echo "second $s: $(( (now - last) * 1000 / hz )) ms" >>"$out/seconds"; last="$now"
done
threads >"$out/t1"; p1="$(process)"
echo "== the game at rest for ${rest%.*} s (pid $pid): CPU by thread, ms"
awk -v hz="$hz" 'NR == FNR { a[$1] = $2; next } { d = ($2 - a[$1]) * 1000 / hz; sum += d; if (d > 0) printf "%8d  %s (%s)\n", d, $3, $1 } END { printf "%8d  in the threads alive at the end\n", sum }' "$out/t0" "$out/t1" | sort -rn
total=$(( (p1 - p0) * 1000 / hz ))
echo "$(printf '%8d' "$total")  the process ($(awk -v t="$total" -v s="${rest%.*}" 'BEGIN { printf "%.2f", t / s / 10 }') % of a core), threads that ended included"
echo "== second by second"
cat "$out/seconds"
