#!/usr/bin/env bash
# Runs beats.script into OUT: a pulsed track (a beat every half second) over the sample photos, with screenshots
# frame by frame around beats for the flash, the zoom, grayscale and edge colours. MEDIA defaults to a fixed folder.
set -euo pipefail
out=${1:?usage: run.sh OUT [MEDIA]}
media=${2:-/tmp/sparkloom-beats-media}
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
run="$here/../../../scripts/run.sh"
mkdir -p "$media" "$out"
[ -f "$media/pulse.wav" ] || ffmpeg -v error -f lavfi \
  -i "aevalsrc=0.9*sin(2*PI*60*t)*lt(mod(t\,0.5)\,0.12):d=20:s=44100" "$media/pulse.wav"
[ -d "$media/photos" ] || "$run" --virtual-display sample-photos "$media/photos" >/dev/null
photos=$(find "$media/photos" -maxdepth 1 -type f | sort | head -3 | paste -sd '?')
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
sed -e "s#MEDIA/#$media/#g" -e "s#PHOTOS#$photos#g" "$here/beats.script" > "$work/beats.script"
"$run" --virtual-display script "$work/beats.script" --out "$out"
