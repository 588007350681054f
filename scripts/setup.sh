#!/usr/bin/env bash
# Shared set-up for run.sh and test.sh: system packages, then a build. Idempotent and quick when done.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

# The window library loads the X11 client libraries at run time, so they are listed here by name. The tests
# close the window through a small window manager, as its close button would, and press its buttons and keys with xdotool.
APT_PACKAGES=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6 libxxf86vm1
  fontconfig fonts-dejavu-core fonts-noto-core fonts-noto-ui-core fonts-noto-color-emoji ffmpeg
  matchbox-window-manager wmctrl xdotool
  fonts-dancingscript fonts-league-spartan fonts-comfortaa fonts-bebas-neue fonts-comic-neue fonts-lobster
  fonts-droid-fallback)

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "sparkloom setup: installing ${missing[*]}" >&2
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "sparkloom setup: the .NET 10 SDK (dotnet) is required on PATH" >&2
  exit 1
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Starts a virtual display when there is none, so GL and screenshots work headless.
# Xvfb picks a free display number itself and says which once it accepts connections, so two runs starting at
# once never share one server (which vanishes mid-run when the other run stops it). Without -noreset the server
# resets whenever its last client leaves, and a test opening the next window at that moment cannot connect.
ensure_display() {
  [ -n "${DISPLAY:-}" ] && return 0
  local ready
  ready=$(mktemp)
  Xvfb -screen 0 1280x1024x24 -nolisten tcp -noreset -displayfd 3 3>"$ready" >/dev/null 2>&1 &
  XVFB_PID=$!
  trap 'kill $XVFB_PID 2>/dev/null || true' EXIT
  for _ in $(seq 1 50); do
    if [ -s "$ready" ]; then
      export DISPLAY=":$(tr -d '[:space:]' <"$ready")"
      rm -f "$ready"
      return 0
    fi
    kill -0 "$XVFB_PID" 2>/dev/null || break
    sleep 0.1
  done
  rm -f "$ready"
  echo "sparkloom setup: Xvfb did not start" >&2
  return 1
}
