#!/usr/bin/env bash
# Builds the player and the tools (Release) when their sources changed, then starts the player with the
# given arguments. Without a display it runs under a virtual screen, installing Xvfb and the GL libraries
# first when root. test.sh sources this file for ensure_screen.
set -euo pipefail

VASK_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
VASK_USAGE="$VASK_ROOT/src/Player/usage.txt"
VASK_PLAYER="$VASK_ROOT/src/Player/bin/Release/net10.0/Vask.Player.dll"
VASK_TOOLS="$VASK_ROOT/tools/Vask.Tools/bin/Release/net10.0/vask-tools.dll"
# Written after a successful build: a source newer than it means a new build is due.
VASK_STAMP="$VASK_ROOT/src/Player/bin/Release/run-sh.built"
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

# Checks the arguments against the options the player's usage text lists, so that a bad one is reported
# (exit 2) and --help answered without a build. Values named N must be whole numbers above 0.
check_options() {
  local -A takes=()
  local line a i
  while IFS= read -r line; do
    if [[ $line =~ ^\ \ (-h,\ )?(--[a-z-]+)(\ ([A-Z]+))?\  ]]; then takes[${BASH_REMATCH[2]}]=${BASH_REMATCH[4]:--}; fi
  done <"$VASK_USAGE"
  local args=("$@")
  for a in "${args[@]}"; do
    if [ "$a" = "--help" ] || [ "$a" = "-h" ]; then cat "$VASK_USAGE"; exit 0; fi
  done
  for ((i = 0; i < ${#args[@]}; i++)); do
    a=${args[i]}
    if [ -z "$a" ] || [ -z "${takes[$a]:-}" ]; then
      if [[ $a == --* ]]; then usage_error "unknown option '$a'"; else usage_error "unexpected argument '$a'"; fi
    fi
    [ "${takes[$a]}" = "-" ] && continue
    if ((i + 1 >= ${#args[@]})) || [ -z "${args[i + 1]}" ]; then usage_error "$a needs a value"; fi
    i=$((i + 1))
    if [ "${takes[$a]}" = "N" ] && ! [[ ${args[i]} =~ ^[0-9]+$ && ${args[i]} =~ [1-9] ]]; then
      usage_error "$a needs a whole number above 0, not '${args[i]}'"
    fi
  done
}

usage_error() {
  echo "vask: $1" >&2
  cat "$VASK_USAGE" >&2
  exit 2
}

# True when the player, the tools and the stamp exist and no source, project or content file changed since.
up_to_date() {
  [ -f "$VASK_STAMP" ] && [ -f "$VASK_PLAYER" ] && [ -f "$VASK_TOOLS" ] || return 1
  local changed
  # Folders count too: deleting or renaming a file changes its folder.
  changed=$(find "$VASK_ROOT/src" "$VASK_ROOT/tools" "$VASK_ROOT/content" "$VASK_ROOT"/Directory.*.props \
    \( -name bin -o -name obj \) -prune -o -newer "$VASK_STAMP" -print -quit)
  [ -z "$changed" ]
}

build_player() {
  up_to_date && return 0
  echo "run.sh: building the player and the tools (Release)" >&2
  local p log
  log=$(mktemp)
  for p in src/Player/Player.csproj tools/Vask.Tools/Vask.Tools.csproj; do
    if ! dotnet build "$VASK_ROOT/$p" -c Release -nologo -v q >"$log" 2>&1; then
      cat "$log" >&2
      rm -f "$log"
      echo "run.sh: the build failed" >&2
      exit 1
    fi
  done
  rm -f "$log"
  touch "$VASK_STAMP"
}

run_player() {
  check_options "$@"
  command -v dotnet >/dev/null || { echo "run.sh: the .NET SDK (dotnet) is required" >&2; exit 2; }
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  build_player
  SCREEN=()
  local a
  for a in "$@"; do [ "$a" = "--headless" ] && break; done
  [ "${a:-}" = "--headless" ] || ensure_screen
  exec "${SCREEN[@]}" dotnet "$VASK_PLAYER" "$@"
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then run_player "$@"; fi
