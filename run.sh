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
    $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}"
  fi
fi
dotnet run --project app/App.csproj -c Release -- "$@"
