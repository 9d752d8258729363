#!/usr/bin/env bash
# Measures the memory of the game as a player runs it: the published game (app/bin/run, as run.sh makes it) in a
# process of its own on an Xvfb display of its own, against the stand-in server in another process. It waits in
# the lobby, then taps the first picture, steps the piece count up to 400, plays, closes the first-game guide,
# drags pieces out of the tray and wheel-zooms the board, as a player does with the mouse (xdotool).
# At the lobby and at the board it prints the kernel's counts for the game's process (/proc/PID/status: VmHWM, VmRSS,
# RssAnon, RssFile, RssShmem) and its resident memory by mapping (/proc/PID/smaps), with the game's own last
# --memory-report line (the managed heap and the GPU's picture textures).
# SHOT_DIR=DIR also writes the window at each report to DIR/lobby.png and DIR/board.png.
# WRAP=COMMAND starts the game under COMMAND (heaptrack, for one); the figures are then those of the game's process
# only where COMMAND execs it.
# GAME_LOG=FILE keeps the game's own output (its --memory-report lines among it) in FILE.
# DATA_FROM=DIR starts the game on a copy of the data folder DIR (a game already begun, say, as the peer bench's
# runs start); KEEP_DATA=DIR keeps the run's data folder as DIR once the game has ended.
# PEAK_TRACE=FILE (with PEAK_SPLIT=1) keeps the samples in FILE: seconds, VmRSS, the map's resident and anonymous kB.
# HOLD=SECONDS keeps the game running that long after the last report (to look at it with other tools).
# MEMORY_REPORT=0 runs the game without --memory-report (its report every 5 s wakes a still game), waiting a fixed
# time for the board instead.
# FLOW=still plays as the peer bench's runs do, to read the board where and when it reads it: after the lobby report
# the gallery is wheel-scrolled 100 notches down and 100 up and back to its top, the picture opened at 400 pieces, 41
# pieces dragged out of the tray, and the board reported after STILL_SECONDS (default 20) at rest, before any zoom.
# With DATA_FROM a data folder of a 400-piece game begun (the peer bench's OUT/ours-data-template), Continue opens it.
# PEAK_SPLIT=1 also reads /proc/PID/smaps every 20 ms from the start to the last report and prints, for the sample
# with the most resident memory (the peak, launch and loading included), its resident memory by mapping.
# usage: bash bench/game-memory.sh [GAME_DIR] [-- extra environment assignments, e.g. DOTNET_TieredPGO=0]
# Build the game first: bash run.sh --frames 1 (or the dotnet publish command in run.sh).
set -euo pipefail
cd "$(dirname "$0")/.."
game_dir="${1:-app/bin/run}"
[ $# -gt 0 ] && shift
[ "${1-}" = -- ] && shift
extra_env=("$@")
lobby_wait="${LOBBY_WAIT:-10}"
top="${TOP_MAPPINGS:-14}"
for tool in Xvfb xdotool; do command -v "$tool" >/dev/null || { echo "game-memory.sh: needs $tool (apt-get install xvfb xdotool)" >&2; exit 1; }; done
[ -x "$game_dir/JigsawGallery" ] || { echo "game-memory.sh: no game in $game_dir; run bash run.sh first" >&2; exit 1; }
standin="tools/StandInServer/bin/Release/net10.0/StandInServer.dll"
[ -f "$standin" ] || dotnet build tools/StandInServer/StandInServer.csproj -c Release -nologo -v quiet >/dev/null

# An older build without --memory-report is measured too, waiting a fixed time for its board.
memory_report=""
[ "${MEMORY_REPORT:-1}" = 0 ] || { "$game_dir/JigsawGallery" --help 2>/dev/null | grep -q -- --memory-report && memory_report=--memory-report; }
work="$(mktemp -d)"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$work"; }
trap '[ -n "${GAME_LOG-}" ] && cp "$work/game.log" "$GAME_LOG" 2>/dev/null; keep_data; cleanup' EXIT
keep_data() {
  [ -n "${KEEP_DATA-}" ] || return 0
  [ -n "${game-}" ] && { kill "$game" 2>/dev/null; wait "$game" 2>/dev/null || true; }
  rm -rf "$KEEP_DATA" && cp -a "$work/data" "$KEEP_DATA"
}

display=""
for n in $(seq 90 140); do
  [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }
done
Xvfb "$display" -screen 0 1280x1280x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.05; done
export DISPLAY="$display"

dotnet "$standin" --settings assets/settings.json >"$work/standin.log" 2>&1 &
pids+=($!)
for _ in $(seq 1 400); do grep -q '^listening on ' "$work/standin.log" && break; sleep 0.05; done
url="$(sed -n 's/^listening on //p' "$work/standin.log" | head -n 1)"
[ -n "$url" ] || { echo "game-memory.sh: the stand-in server did not start" >&2; cat "$work/standin.log" >&2; exit 1; }

[ -n "${DATA_FROM-}" ] && cp -a "$DATA_FROM" "$work/data"
env JIGSAW_API_HOST="$url" JIGSAW_CONTENT_HOST="${url#http://}" JIGSAW_ALLOW_LOOPBACK_HTTP=true ${extra_env[@]+"${extra_env[@]}"} \
  ${WRAP-} "$game_dir/JigsawGallery" --data-dir "$work/data" $memory_report >"$work/game.log" 2>&1 &
game=$!
pids+=($game)
if [ "${PEAK_SPLIT:-0}" = 1 ]; then
  ( t0=$(date +%s.%N); while kill -0 "$game" 2>/dev/null; do
      vmrss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$game/status" 2>/dev/null)
      awk -v t="$(date +%s.%N)" -v t0="$t0" -v vmrss="${vmrss:-0}" '
        /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anon]"; for (i = 7; i <= NF; i++) name = name " " $i; sub(".*/", "", name); next }
        /^Rss:/ { rss[name] += $2; total += $2 }
        /^Anonymous:/ { anon += $2 }
        END { if (total == 0) exit; printf "%.2f %d %d %d", t - t0, vmrss, total, anon; for (n in rss) if (rss[n] >= 512) { key = n; gsub(" ", "_", key); printf " %s=%d", key, rss[n] }; printf "\n" }' "/proc/$game/smaps" 2>/dev/null
      sleep 0.02; done ) >"$work/smaps.trace" &
  pids+=($!)
fi

window=""
for _ in $(seq 1 200); do
  window="$(xdotool search --name '^Jigsaw Gallery$' 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.05
done
[ -n "$window" ] || { echo "game-memory.sh: no game window" >&2; cat "$work/game.log" >&2; exit 1; }
eval "$(xdotool getwindowgeometry --shell "$window")"

# at FX FY: the screen point at fractions of the window's width and height.
at() { awk -v x="$X" -v y="$Y" -v w="$WIDTH" -v h="$HEIGHT" -v fx="$1" -v fy="$2" 'BEGIN { printf "%d %d", x + w * fx, y + h * fy }'; }
tap() { xdotool mousemove $(at "$1" "$2") click 1; sleep "${3:-0.6}"; }
# drag FX1 FY1 FX2 FY2: presses, moves in steps a frame apart, releases.
drag() {
  xdotool mousemove $(at "$1" "$2") mousedown 1
  for s in $(seq 1 20); do
    xdotool mousemove $(at "$(awk -v a="$1" -v b="$3" -v s="$s" 'BEGIN { print a + (b - a) * s / 20 }')" \
      "$(awk -v a="$2" -v b="$4" -v s="$s" 'BEGIN { print a + (b - a) * s / 20 }')")
    sleep 0.02
  done
  xdotool mouseup 1
  sleep 0.3
}

report() {
  echo "== $1"
  grep -E '^(VmHWM|VmRSS|RssAnon|RssFile|RssShmem|Threads):' "/proc/$game/status" | tr -s ' \t' ' '
  awk -v top="$top" '
    /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anon]"; for (i = 7; i <= NF; i++) name = name " " $i; sub(".*/", "", name); next }
    /^Rss:/ { rss[name] += $2 }
    END { for (n in rss) printf "%8.1f MiB  %s\n", rss[n] / 1024, n }' "/proc/$game/smaps" | sort -rn | awk -v top="$top" 'NR <= top'
  grep -E '^memory ' "$work/game.log" | tail -n 1 || true
  if [ -n "${SHOT_DIR-}" ] && command -v ffmpeg >/dev/null; then
    ffmpeg -loglevel error -y -f x11grab -video_size "${WIDTH}x${HEIGHT}" -i "$display+$X,$Y" -frames:v 1 "$SHOT_DIR/$2.png" || true
  fi
}

sleep "$lobby_wait"
# The window may be moved after it opened (the game centres it): its place is read again now.
eval "$(xdotool getwindowgeometry --shell "$window")"
report "lobby, ${lobby_wait} s after the start" lobby

flow="${FLOW:-zoom}"
if [ "$flow" = still ]; then
  # notches BUTTON COUNT: wheel notches about 50 a second, over the gallery's pictures.
  notches() { for _ in $(seq 1 "$2"); do xdotool mousedown "$1" mouseup "$1"; sleep 0.02; done; }
  xdotool mousemove $(at 0.5 0.608); sleep 0.5
  notches 5 100; notches 4 100; sleep 1.5; notches 4 30; sleep 2
fi
tap 0.262 0.509 2          # the first picture of the gallery
for _ in 1 2 3 4 5 6; do tap 0.688 0.718; done   # the piece count, a step at a time up to 400
# While the board loads, the resident size is sampled every 20 ms (TRACE=1 prints the samples).
( while kill -0 "$game" 2>/dev/null; do echo "$(date +%s.%N | cut -c1-14) $(awk '/^(VmRSS|RssAnon|RssFile|RssShmem):/ { printf "%s ", $2 }' "/proc/$game/status" 2>/dev/null)"; sleep 0.02; done ) >"$work/rss.trace" &
pids+=($!)
tap 0.5 0.941 1            # Play
# The board is up once the game's memory report lists the 400-piece mask atlas among the GPU's pictures.
if [ -n "$memory_report" ]; then
  for _ in $(seq 1 60); do grep -q 'TileMaskArray_400' "$work/game.log" && break; sleep 0.5; done
  grep -q 'TileMaskArray_400' "$work/game.log" || { echo "game-memory.sh: the 400-piece board did not come up" >&2; report "where it stopped" stopped; exit 1; }
  sleep 1
else
  sleep 6
fi
if [ "$flow" = still ]; then
  # A game begun in the data folder opens with no guide; a fresh one shows the first-game guide.
  [ -n "${DATA_FROM-}" ] || tap 0.5 0.919 1.5
  sleep 2.5
  # 40 pieces from the tray's first place to a grid of 8 by 5 on the board, one more to its middle.
  for k in $(seq 0 40); do
    if [ "$k" -lt 40 ]; then tx=$(awk -v k="$k" 'BEGIN { print (80 + (k % 8) * 64) / 648 }'); ty=$(awk -v k="$k" 'BEGIN { print (270 + int(k / 8) * 100) / 1152 }')
    else tx=0.5; ty=0.445; fi
    xdotool mousemove $(at 0.111 0.859) mousedown 1; sleep 0.05
    for s in $(seq 1 12); do
      xdotool mousemove $(at "$(awk -v b="$tx" -v s="$s" 'BEGIN { print 0.111 + (b - 0.111) * s / 12 }')" "$(awk -v b="$ty" -v s="$s" 'BEGIN { print 0.859 + (b - 0.859) * s / 12 }')")
      sleep 0.02
    done
    sleep 0.05; xdotool mouseup 1; sleep 0.25
  done
  xdotool mousemove $(at 0.5 0.26)
  sleep "${STILL_SECONDS:-20}"
  report "400-piece board, 41 pieces out of the tray, ${STILL_SECONDS:-20} s at rest" board
else
  tap 0.5 0.919 1.5          # the first-game guide's button
  drag 0.11 0.86 0.3 0.3; drag 0.30 0.86 0.7 0.3; drag 0.5 0.86 0.3 0.6; drag 0.69 0.86 0.7 0.6
  xdotool mousemove $(at 0.5 0.4)
  for _ in $(seq 1 10); do xdotool click 4; sleep 0.05; done
  for _ in $(seq 1 10); do xdotool click 5; sleep 0.05; done
  sleep 2
  report "400-piece board, after four drags and a zoom" board
fi
if [ "${TRACE:-0}" = 1 ]; then awk 'NR == 1 { t0 = $1 } NF >= 5 { printf "%.2f s %.0f MiB (anonymous %.0f, file %.0f, shared %.0f)\n", $1 - t0, $2 / 1024, $3 / 1024, $4 / 1024, $5 / 1024 }' "$work/rss.trace"; fi
if [ "${PEAK_SPLIT:-0}" = 1 ]; then
  # The peak is the sample with the most resident memory by the kernel's count (VmRSS), read just before its map.
  awk -v top="$top" '$2 > max { max = $2; peak = $0 } END {
      n = split(peak, f, " "); printf "== the peak: %.0f MiB resident (the map: %.0f MiB, %.0f MiB anonymous) at %s s after the start\n", f[2] / 1024, f[3] / 1024, f[4] / 1024, f[1]
      for (i = 5; i <= n; i++) { split(f[i], kv, "="); printf "%8.1f MiB  %s\n", kv[2] / 1024, kv[1] } }' "$work/smaps.trace" | { read -r head; echo "$head"; sort -rn | awk -v top="$top" 'NR <= top'; }
fi
if [ -n "${GAME_LOG-}" ]; then cp "$work/game.log" "$GAME_LOG"; fi
if [ -n "${PEAK_TRACE-}" ] && [ -f "$work/smaps.trace" ]; then cp "$work/smaps.trace" "$PEAK_TRACE"; fi
if [ "${HOLD:-0}" != 0 ]; then echo "game process $game"; sleep "$HOLD"; fi
