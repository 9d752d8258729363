#!/usr/bin/env bash
# Runs benchmarks in the build the player runs: published ahead of time (ReadyToRun, as run.sh publishes the game) with
# the game's runtime settings, each benchmark inside this one process. Arguments go to the benchmark runner, e.g.
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/published.sh --filter '*GalleryWindowBenchmarks*'
set -euo pipefail
cd "$(dirname "$0")/.."
rid=linux-x64
case "$(uname -m)" in aarch64 | arm64) rid=linux-arm64 ;; esac
out=bench/bin/published
# The game's runtime settings and ahead-of-time options come from the file the game's own project imports.
dotnet publish bench/Bench.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -p:PlayerRuntime=true -o "$out" -nologo -v quiet
# The benchmarks find the repository's content from their own folder, which lies inside it.
exec "$out/Bench" --published "$@"
