#!/usr/bin/env bash
# Sets up and runs the game on a Debian machine with the .NET SDK. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
APT_PACKAGES="${APT_PACKAGES-}"
if [ -n "$APT_PACKAGES" ] && command -v apt-get >/dev/null 2>&1; then
  missing=()
  for p in $APT_PACKAGES; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    SUDO=""; [ "$(id -u)" != 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}"
  fi
fi
dotnet run --project app/App.csproj -c Release -- "$@"
