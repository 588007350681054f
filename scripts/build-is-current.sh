#!/usr/bin/env bash
# Exits 0 when BUILT (a built file) is newer than every source under ROOT: src/ and content/ (build output
# left out), the solution and the root props. A directory counts too, so a deleted or renamed file is a change.
# usage: build-is-current.sh ROOT BUILT
set -euo pipefail
root="$1" built="$2"
[ -f "$built" ] || exit 1
sources=()
for p in "$root/src" "$root/content" "$root/Directory.Build.props" "$root/Sparkloom.sln"; do [ -e "$p" ] && sources+=("$p"); done
newer="$(find "${sources[@]}" \( -name bin -o -name obj \) -prune -o -newer "$built" -print -quit)"
[ -z "$newer" ]
