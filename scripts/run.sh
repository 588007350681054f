#!/usr/bin/env bash
# Sets up the machine, builds, and starts the editor window.
# Pass --virtual-display to run under Xvfb when there is no display; other arguments go to sparkloom.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/setup.sh"
cd "$ROOT"
virtual=0; args=()
for a in "$@"; do [ "$a" = "--virtual-display" ] && virtual=1 || args+=("$a"); done
dotnet build src/Sparkloom.App/Sparkloom.App.csproj -c Release -nologo -v q
if [ -z "${DISPLAY:-}" ]; then
  if [ "$virtual" = 1 ]; then ensure_display; else
    echo "sparkloom: no display; run with --virtual-display to use Xvfb" >&2; exit 1; fi
fi
exec dotnet "src/Sparkloom.App/bin/Release/net10.0/sparkloom.dll" "${args[@]}"
