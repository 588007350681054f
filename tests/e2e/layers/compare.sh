#!/usr/bin/env bash
# Compares two layers runs file by file; prints each file that differs and the lines by which the logs differ.
set -uo pipefail
A="${1:?usage: compare.sh BEFORE AFTER}"; B="${2:?usage: compare.sh BEFORE AFTER}"
status=0
while IFS= read -r f; do
  if ! cmp -s "$A/$f" "$B/$f"; then echo "differs: $f"; status=1; fi
done < <(cd "$A" && find . -type f | sort)
if ! cmp -s "$A/diagnostics.log" "$B/diagnostics.log"; then diff "$A/diagnostics.log" "$B/diagnostics.log" | grep '^[<>]' | sort | uniq -c; fi
[ "$status" = 0 ] && echo "every file is byte-identical"
exit "$status"
