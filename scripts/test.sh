#!/usr/bin/env bash
# Sets up the machine, builds, and runs the whole test suite (under Xvfb when there is no display).
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/setup.sh"
cd "$ROOT"
dotnet build Sparkloom.sln -c Release -nologo -v q
ensure_display
export LIBGL_ALWAYS_SOFTWARE=1
dotnet test Sparkloom.sln -c Release --no-build -nologo -v q "$@"
