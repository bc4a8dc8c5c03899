#!/usr/bin/env bash
# Builds the player (Release) and starts it with the given arguments. Without a display it runs under a
# virtual screen, installing Xvfb and the GL libraries first when root. test.sh sources this file for
# ensure_screen.
set -euo pipefail

VASK_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
# What the window library opens at run time: GLX through the GL vendor library, Mesa's software
# renderer, and the X extensions it queries.
VASK_SCREEN_PACKAGES=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxext6 libxrender1
  libxrandr2 libxi6 libxcursor1 libxinerama1 libxxf86vm1)

# Sets SCREEN to the command prefix that gives a program a display (empty when there is one).
ensure_screen() {
  SCREEN=()
  if [ -n "${DISPLAY:-}" ]; then return 0; fi
  local missing=() p
  if command -v dpkg-query >/dev/null; then
    for p in "${VASK_SCREEN_PACKAGES[@]}"; do
      dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    done
  elif ! command -v xvfb-run >/dev/null; then
    echo "run.sh: no display and no xvfb-run; install Xvfb" >&2
    return 2
  fi
  if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null; then
      echo "run.sh: no display; install ${missing[*]} (or run as root) for a virtual screen" >&2
      return 2
    fi
    echo "run.sh: installing ${missing[*]}" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
  SCREEN=(xvfb-run -a -s "-screen 0 1280x720x24")
}

run_player() {
  command -v dotnet >/dev/null || { echo "run.sh: the .NET SDK (dotnet) is required" >&2; exit 2; }
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  dotnet build "$VASK_ROOT/src/Player/Player.csproj" -c Release -nologo -v q >&2
  SCREEN=()
  local a
  for a in "$@"; do [ "$a" = "--headless" ] && break; done
  [ "${a:-}" = "--headless" ] || ensure_screen
  exec "${SCREEN[@]}" dotnet "$VASK_ROOT/src/Player/bin/Release/net10.0/Vask.Player.dll" "$@"
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then run_player "$@"; fi
