#!/usr/bin/env bash
# Runs all-layers.script into OUT with its media made in MEDIA (default /tmp/sparkloom-e2e-media).
# Two runs with the same MEDIA give byte-identical outputs; compare them with: diff -r OUT1 OUT2
set -euo pipefail
out=${1:?usage: run-all-layers.sh OUT [MEDIA]}
media=${2:-/tmp/sparkloom-e2e-media}
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
mkdir -p "$media" "$out"
[ -f "$media/beat.wav" ] || ffmpeg -v error -f lavfi -i "sine=frequency=60:duration=4:sample_rate=44100" -af "volume=0.9" "$media/beat.wav"
[ -f "$media/dot.png" ] || ffmpeg -v error -f lavfi -i "color=white:s=64x64" -frames:v 1 "$media/dot.png"
[ -f "$media/glow.png" ] || ffmpeg -v error -f lavfi -i "gradients=s=256x256:seed=7" -frames:v 1 "$media/glow.png"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp "$here"/theme-*.json "$work"/
sed "s#MEDIA/#$media/#g" "$here/all-layers.script" > "$work/all-layers.script"
"$here/../../scripts/run.sh" --virtual-display script "$work/all-layers.script" --out "$out"
