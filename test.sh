#!/usr/bin/env bash
# Installs what the tests need, builds in Release and runs every test project.
# Ends with one line "N passed, N failed[, N skipped]" and exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Debian packages the tests use: the window tests run under Xvfb with Mesa's software GL, and the
# window library loads the X11 client libraries below at run time; ffmpeg decodes the promotional videos;
# openbox is the window manager that minimises and restores the window in the tests of a window coming back.
APT_PACKAGES="${APT_PACKAGES-xvfb xauth libgl1-mesa-dri libgl1 libegl1 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 ffmpeg xdotool openbox}"
if [ -n "$APT_PACKAGES" ] && command -v apt-get >/dev/null 2>&1; then
  missing=()
  for p in $APT_PACKAGES; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    SUDO=""; [ "$(id -u)" != 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}" >/dev/null
  fi
fi

results="$(pwd)/TestResults"
rm -rf "$results"
dotnet restore JigsawGallery.slnx || { echo "0 passed, 1 failed"; exit 1; }
dotnet build JigsawGallery.slnx -c Release --no-restore -nologo || { echo "0 passed, 1 failed"; exit 1; }
# Under a virtual display when one can be had; without it the window tests report themselves skipped.
display=()
if [ -z "${DISPLAY-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  display=(xvfb-run -a -s "-screen 0 1280x1024x24")
fi
# One project at a time, each under its own virtual display, so that no two test processes open windows and
# sound devices at once. A project whose test process died (a crash inside the native window or sound library,
# not a failed test) is run once more, and the log says so.
status=0
for project in tests/*/*.Tests.csproj; do
  name=$(basename "$project" .csproj)
  for attempt in 1 2; do
    rm -f "$results/$name".trx
    "${display[@]}" dotnet test "$project" -c Release --no-build --nologo --logger "trx;LogFileName=$name.trx" \
      --results-directory "$results" 2> >(grep -v '^ALSA lib' >&2)
    code=$?
    if [ "$code" != 0 ] && { [ ! -f "$results/$name.trx" ] || grep -q 'outcome="Aborted"\|Test host process crashed' "$results/$name.trx"; } && [ "$attempt" = 1 ]; then
      echo "test.sh: the test process of $name ended without finishing; running $name once more" >&2
      continue
    fi
    break
  done
  [ "$code" != 0 ] && status=$code
done

passed=0; failed=0; skipped=0; files=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  files=$((files + 1))
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
  total=$(get total); p=$(get passed); f=$(get failed); e=$(get error); t=$(get timeout); a=$(get aborted)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0} + ${t:-0} + ${a:-0}))
  skipped=$((skipped + ${total:-0} - ${p:-0} - ${f:-0} - ${e:-0} - ${t:-0} - ${a:-0}))
done
if [ "$files" = 0 ] || { [ "$status" != 0 ] && [ "$failed" = 0 ]; }; then
  failed=$((failed + 1))
fi
if [ "$skipped" -gt 0 ]; then
  echo "$passed passed, $failed failed, $skipped skipped"
else
  echo "$passed passed, $failed failed"
fi
[ "$failed" = 0 ]
