#!/usr/bin/env bash
# Sets up and runs the game on a Debian machine with the .NET SDK. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The window needs Mesa's GL and the X11 client libraries; sound needs ALSA's library; ffmpeg decodes the promotional videos.
APT_PACKAGES="${APT_PACKAGES-libgl1-mesa-dri libgl1 libegl1 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1 libasound2 ffmpeg}"
# The check costs one dpkg-query, and nothing at all while the package database is unchanged since every
# package was last found installed (a stamp beside the build).
packages_stamp=app/obj/run-packages.stamp
if [ -n "$APT_PACKAGES" ] && command -v apt-get >/dev/null 2>&1 &&
    ! { [ -f "$packages_stamp" ] && [ "$(cat "$packages_stamp")" = "$APT_PACKAGES" ] && [ ! /var/lib/dpkg/status -nt "$packages_stamp" ]; }; then
  installed=" $(dpkg-query -W -f='${db:Status-Status}:${Package} ' $APT_PACKAGES libasound2t64 2>/dev/null | tr ' ' '\n' | sed -n 's/^installed://p' | tr '\n' ' ' || true) "
  missing=()
  for p in $APT_PACKAGES; do
    case "$installed" in
      *" $p "*) ;;
      # Newer Debian names ALSA's library libasound2t64.
      *) if [ "$p" != libasound2 ] || [ "${installed#* libasound2t64 }" = "$installed" ]; then missing+=("$p"); fi ;;
    esac
  done
  if [ ${#missing[@]} -gt 0 ]; then
    SUDO=""; [ "$(id -u)" != 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq || true
    for i in "${!missing[@]}"; do
      if [ "${missing[$i]}" = libasound2 ] && ! apt-cache show libasound2 >/dev/null 2>&1; then missing[$i]=libasound2t64; fi
    done
    if DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}"; then
      missing=()
    else
      echo "run.sh: some packages could not be installed (${missing[*]}); trying to run anyway" >&2
    fi
  fi
  if [ ${#missing[@]} -eq 0 ]; then
    mkdir -p "$(dirname "$packages_stamp")" && printf '%s' "$APT_PACKAGES" > "$packages_stamp"
  fi
fi
# Fast start: each program is built only when one of its sources changed since its last good build; otherwise
# the built program starts directly (a build check through `dotnet build` or `dotnet run` costs seconds).
# build_if_changed STAMP BUILDER SOURCE... (BUILDER is a command that builds)
build_if_changed() {
  local stamp="$1" builder="$2"; shift 2
  if [ -f "$stamp" ] && [ -z "$(find "$@" \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]; then
    return 0
  fi
  mkdir -p "$(dirname "$stamp")"
  touch "$stamp.new"
  "$builder" || return 1
  mv "$stamp.new" "$stamp"
}
build_standin() { dotnet build tools/StandInServer/StandInServer.csproj -c Release -nologo -v quiet; }
# The game is compiled ahead of time (ReadyToRun), so that it starts without first compiling most of its code;
# where no ahead-of-time compiler can be had for this machine, it is built plainly into the same folder.
game_dir=app/bin/run
build_game() {
  local rid=""
  case "$(uname -m)" in x86_64) rid=linux-x64 ;; aarch64 | arm64) rid=linux-arm64 ;; esac
  if [ -n "$rid" ] && dotnet publish app/App.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
      -o "$game_dir" -nologo -v quiet; then
    return 0
  fi
  echo "run.sh: building without ahead-of-time compilation" >&2
  dotnet build app/App.csproj -c Release -nologo -v quiet && rm -rf "$game_dir" && cp -r app/bin/Release/net10.0 "$game_dir"
}

# A loopback port that no socket of this machine uses now, below the range handed out to outgoing connections: the
# stand-in server is started on it and the game pointed at it at once, without waiting for the server to be up
# (the game's first requests come later than the server takes to start, and a refused one is asked again).
free_port() {
  [ -r /proc/net/tcp ] || return 1
  local used=" " address p _
  while read -r _ address _; do
    case "$address" in *:*) used+="$((16#${address##*:})) " ;; esac
  done < <(cat /proc/net/tcp /proc/net/tcp6 2>/dev/null)
  for _ in 1 2 3 4 5 6 7 8 9 10; do
    p=$((20000 + RANDOM % 12000))
    case "$used" in *" $p "*) ;; *) echo "$p"; return 0 ;; esac
  done
  return 1
}

# The stand-in server: started on a free loopback port next to the game, which is pointed at it (API and
# content host over plain http, allowed for loopback only); "--offline" runs on the built-in pictures alone.
offline=0; game_args=()
for a in "$@"; do if [ "$a" = --offline ]; then offline=1; else game_args+=("$a"); fi; done
set -- ${game_args[@]+"${game_args[@]}"}
if [ "$offline" = 0 ]; then
  standin_log="$(mktemp)"
  if build_if_changed tools/StandInServer/obj/run-build.stamp build_standin \
      tools/StandInServer Directory.Build.props Directory.Packages.props >"$standin_log" 2>&1; then
    standin_port="$(free_port || echo 0)"
    dotnet tools/StandInServer/bin/Release/net10.0/StandInServer.dll --settings assets/settings.json --port "$standin_port" \
      --exit-with $$ >"$standin_log" 2>&1 &
    standin_pid=$!
    trap 'kill "$standin_pid" 2>/dev/null; rm -f "$standin_log"' EXIT
  fi
fi

# The game's build check runs while the stand-in server starts.
game_bin="$game_dir/JigsawGallery"
build_if_changed app/obj/run-build.stamp build_game app game engine engine.raylib assets Directory.Build.props Directory.Packages.props
if [ ! -x "$game_bin" ]; then
  rm -f app/obj/run-build.stamp
  build_if_changed app/obj/run-build.stamp build_game app
fi

if [ "$offline" = 0 ]; then
  if [ -n "${standin_pid-}" ] && [ "${standin_port:-0}" != 0 ] && kill -0 "$standin_pid" 2>/dev/null; then
    standin_url="http://127.0.0.1:$standin_port"
  elif [ -n "${standin_pid-}" ]; then
    # No port could be chosen here: the server picked its own, which it prints once it listens.
    for _ in $(seq 1 500); do grep -q '^listening on ' "$standin_log" && break; kill -0 "$standin_pid" 2>/dev/null || break; sleep 0.02; done
    standin_url="$(sed -n 's/^listening on //p' "$standin_log" | head -n 1)"
  fi
  if [ -n "${standin_url-}" ]; then
    export JIGSAW_API_HOST="$standin_url" JIGSAW_CONTENT_HOST="${standin_url#http://}" JIGSAW_ALLOW_LOOPBACK_HTTP=true
    echo "run.sh: stand-in server at $standin_url" >&2
  else
    echo "run.sh: the stand-in server did not start; running offline" >&2
  fi
fi
# The game takes this shell's process id, so signals reach it directly and the stand-in server, which exits with
# that process, ends with the game; the server keeps writing to its unlinked log.
if [ -n "${standin_log-}" ]; then
  rm -f "$standin_log"
  trap - EXIT
fi
exec "$game_bin" "$@"
