#!/usr/bin/env bash
# Sets up the machine, builds, and starts the editor window.
# Pass --virtual-display to run under Xvfb when there is no display; other arguments go to sparkloom.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/setup.sh"
# No cd: paths given to sparkloom (scripts, --out folders) stay relative to where it was started.
APP="$ROOT/src/Sparkloom.App/bin/Release/net10.0/sparkloom.dll"
virtual=0; args=()
for a in "$@"; do [ "$a" = "--virtual-display" ] && virtual=1 || args+=("$a"); done
# Build output goes to stderr: standard output may be a host channel. An unchanged tree is not built again.
if ! bash "$ROOT/scripts/build-is-current.sh" "$ROOT" "$APP"; then
  dotnet build "$ROOT/src/Sparkloom.App/Sparkloom.App.csproj" -c Release -nologo -v q >&2
  # The build leaves an unchanged output alone; its time must still say it is up to date.
  touch "$APP"
fi
if [ -z "${DISPLAY:-}" ]; then
  if [ "$virtual" = 1 ]; then
    ensure_display
    export LIBGL_ALWAYS_SOFTWARE=1
    # Not exec: the shell has to outlive sparkloom to stop the Xvfb it started.
    status=0
    dotnet "$APP" "${args[@]}" || status=$?
    exit "$status"
  fi
  # Headless commands that draw nothing run without a display.
  case "${args[0]:-}" in
    script|bench|help|--help|-h) ;;
    *) echo "sparkloom: no display; run with --virtual-display to use Xvfb" >&2; exit 1 ;;
  esac
fi
exec dotnet "$APP" "${args[@]}"
