#!/usr/bin/env bash
# What the GL driver (Mesa's software rasteriser here) keeps of the C heap and of the anonymous memory as a window
# starts, compiles its first shader and draws with a number of programs: a C program of its own on an Xvfb display,
# so that the figures are the driver's alone, without the game or the runtime. The driver's shader cache is one of
# this run's (cold: the first pass builds it; warm: the second reads it), as LP_NUM_THREADS as the peer bench sets it.
# usage: bash bench/driver-memory/driver-memory.sh [PROGRAMS (8)]
# Needs gcc, the GL and X11 headers (libgl-dev, libx11-dev) and xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
gcc -O1 -o "$work/driver-memory" "$here/driver-memory.c" -lGL -lX11
for pass in cold warm; do
  echo "== shader cache $pass"
  MESA_SHADER_CACHE_DIR="$work/cache" LP_NUM_THREADS="${LP_NUM_THREADS:-6}" \
    xvfb-run -a -s "-screen 0 1280x1280x24" "$work/driver-memory" "${1:-8}"
done
