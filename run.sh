#!/usr/bin/env bash
# Sets up and runs the game on a Debian machine with the .NET SDK. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The window needs Mesa's GL and the X11 client libraries; sound needs ALSA's library.
APT_PACKAGES="${APT_PACKAGES-libgl1-mesa-dri libgl1 libegl1 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 libasound2}"
if [ -n "$APT_PACKAGES" ] && command -v apt-get >/dev/null 2>&1; then
  missing=()
  for p in $APT_PACKAGES; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    SUDO=""; [ "$(id -u)" != 0 ] && SUDO="sudo"
    # Newer Debian names ALSA's library libasound2t64.
    $SUDO apt-get update -qq || true
    for i in "${!missing[@]}"; do
      if [ "${missing[$i]}" = libasound2 ] && ! apt-cache show libasound2 >/dev/null 2>&1; then missing[$i]=libasound2t64; fi
    done
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}" ||
      echo "run.sh: some packages could not be installed (${missing[*]}); trying to run anyway" >&2
  fi
fi
# Fast start: build only when a source changed since the last good build, then start the built program
# directly (going through `dotnet run` costs seconds on every start).
game_bin="app/bin/Release/net10.0/JigsawGallery"
build_stamp="app/obj/run-build.stamp"
# What the game is built from: its projects, the shipped assets and the shared build files.
sources_changed() {
  [ -n "$(find app game engine engine.raylib assets Directory.Build.props Directory.Packages.props \
    \( -name bin -o -name obj \) -prune -o -type f -newer "$build_stamp" -print -quit)" ]
}
if [ ! -x "$game_bin" ] || [ ! -f "$build_stamp" ] || sources_changed; then
  mkdir -p app/obj
  touch "$build_stamp.new"
  dotnet build app/App.csproj -c Release -nologo -v quiet
  mv "$build_stamp.new" "$build_stamp"
fi
exec "$game_bin" "$@"
