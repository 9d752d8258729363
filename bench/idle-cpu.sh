#!/usr/bin/env bash
# Measures where the CPU of the game at rest goes, thread by thread: the published game on an Xvfb display of its own
# is played as the peer bench plays it (bench/game-memory.sh with FLOW=still: the lobby, the gallery scrolled, a
# 400-piece game opened and 41 pieces laid out) and then left alone, the pointer resting over the board, for
# REST_SECONDS (default 20). It prints the CPU of each thread over that time (/proc/PID/task/*/schedstat), the
# process's own total, which also holds threads that began and ended meanwhile (thread-pool workers, the runtime's
# background compiler), and the CPU second by second, so that a lump (a collection, a timer) shows where it falls.
# Threads that begin and end within the rest (thread-pool workers, the runtime's background compiler) are named too:
# every thread's CPU is read every SAMPLE seconds (default 0.1), so a thread that ended is counted up to its last
# reading. PERF=FILE also records the rest with perf (call stacks, all threads) into FILE, the game writing the JIT's
# symbol map (/tmp/perf-PID.map) for `perf report -i FILE` (PERF_FREQ samples a second, default 4000); the code compiled
# at run time is named only when it is not double-mapped: add `-- DOTNET_EnableWriteXorExecute=0`.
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
args=("$@")
if [ -n "${PERF-}" ]; then
  [ ${#args[@]} -gt 0 ] || args=(app/bin/run)
  [ ${#args[@]} -gt 1 ] || args+=(--)
  args+=(DOTNET_PerfMapEnabled=1)
fi
LP_NUM_THREADS=6 MEMORY_REPORT=0 FLOW=still LOBBY_WAIT="${LOBBY_WAIT:-24}" STILL_SECONDS="${STILL_SECONDS:-2.5}" HOLD=$((${rest%.*} + 10)) \
  taskset -c "${CPUS:-6-11}" bash bench/game-memory.sh ${args[@]+"${args[@]}"} >"$out/run.log" 2>&1 &
runner=$!
pid=""
while kill -0 "$runner" 2>/dev/null; do
  pid="$(sed -n 's/^game process //p' "$out/run.log")"
  [ -n "$pid" ] && break
  sleep 0.2
done
[ -n "$pid" ] || { echo "idle-cpu.sh: the game did not come to its board" >&2; cat "$out/run.log" >&2; exit 1; }
hz="$(getconf CLK_TCK)"
# threads MARK: one line a thread (MARK tid nanoseconds name): the scheduler's count of its time on a CPU
# (schedstat, exact, where stat's ticks are 10 ms steps) and its name (stat's, in brackets, may hold spaces).
threads() {
  awk -v mark="$1" '
    FILENAME ~ /schedstat$/ { split(FILENAME, p, "/"); ns[p[5]] = $1; next }
    { split(FILENAME, p, "/"); open = index($0, "("); match($0, /.*\)/); name = substr($0, open + 1, RLENGTH - open - 1)
      gsub(" ", "_", name); names[p[5]] = name }
    END { for (t in ns) print mark, t, ns[t], names[t] }' /proc/"$pid"/task/*/stat /proc/"$pid"/task/*/schedstat 2>/dev/null || true
}
process() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
threads 0 >"$out/threads"; p0="$(process)"; last="$p0"
perf_pid=""
if [ -n "${PERF-}" ]; then perf record -q -F ${PERF_FREQ:-4000} -g -p "$pid" -o "$PERF" -- sleep "${rest%.*}" >/dev/null 2>&1 & perf_pid=$!; fi
sample="${SAMPLE:-0.1}"
per_second=$(awk -v s="$sample" 'BEGIN { n = int(1 / s + 0.5); print (n < 1 ? 1 : n) }')
n=0
for s in $(seq 1 "${rest%.*}"); do
  for _ in $(seq 1 "$per_second"); do sleep "$sample"; n=$((n + 1)); threads "$n" >>"$out/threads"; done
  now="$(process)"; echo "second $s: $(( (now - last) * 1000 / hz )) ms" >>"$out/seconds"; last="$now"
done
p1="$(process)"
[ -z "$perf_pid" ] || wait "$perf_pid" || true
echo "== the game at rest for ${rest%.*} s (pid $pid): CPU by thread, ms (+ a thread begun during the rest, - one that ended)"
# A thread's CPU is its last reading less its reading at the start (0 for one begun since).
awk -v last_sample="$n" '
  $1 == 0 { first[$2] = $3; alive[$2] = 1 }
  { last[$2] = $3; name[$2] = $4; seen[$2] = $1 }
  END {
    for (t in last) {
      d = (last[t] - first[t]) / 1e6; sum += d
      mark = ((t in alive) ? " " : "+") ((seen[t] < last_sample) ? "-" : " ")
      if (d >= 0.05) printf "%8.1f %s %s (%s)\n", d, mark, name[t], t
    }
    printf "%8.1f    in the threads seen\n", sum
  }' "$out/threads" | sort -rn
total=$(( (p1 - p0) * 1000 / hz ))
echo "$(printf '%6d.0' "$total")    the process ($(awk -v t="$total" -v s="${rest%.*}" 'BEGIN { printf "%.2f", t / s / 10 }') % of a core), threads that ended included"
echo "== second by second"
cat "$out/seconds"
