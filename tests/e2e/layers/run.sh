#!/usr/bin/env bash
# Runs layers.script (every built layer, music, colour messages, lists and cycles, switch-offs, resets, the back key) into OUT.
# Two runs of the same build give byte-identical files; compare a run before and after a change with compare.sh.
set -euo pipefail
HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../../.." && pwd)"
OUT="${1:?usage: run.sh OUT}"
# The inputs' paths end up in the theme and the state dumps, so every run uses the same folder (one run at a time).
WORK="${TMPDIR:-/tmp}/sparkloom-layers-inputs"
rm -rf "$WORK" && mkdir -p "$WORK"
cp "$HERE/layers.script" "$WORK/"
for f in "$HERE"/*.json "$HERE"/*.txt; do sed "s#@DIR@#$WORK#g" "$f" > "$WORK/$(basename "$f")"; done
python3 - "$WORK" <<'PY'
import math, struct, sys, wave, zlib
work = sys.argv[1]
def png(path, w, h, rgba):
    raw = b''.join(b'\x00' + bytes(rgba) * w for _ in range(h))
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)) +
                chunk(b'IDAT', zlib.compress(raw)) + chunk(b'IEND', b''))
png(work + '/dot.png', 16, 16, [255, 80, 40, 255])
png(work + '/glow.png', 64, 64, [40, 120, 255, 160])
with wave.open(work + '/beat.wav', 'wb') as w:
    w.setnchannels(1); w.setsampwidth(2); w.setframerate(44100)
    w.writeframes(b''.join(struct.pack('<h', int(20000 * math.exp(-(i / 44100 % 0.5) * 8) * math.sin(2 * math.pi * 110 * i / 44100)))
                           for i in range(44100 * 3)))
PY
rm -rf "$OUT"
# The output folder is named in the state dumps too, so the run writes into the fixed folder and is moved after.
"$ROOT/scripts/run.sh" --virtual-display script "$WORK/layers.script" --out "$WORK/out" > /dev/null
mkdir -p "$(dirname "$OUT")" && mv "$WORK/out" "$OUT"
echo "layers run written to $OUT"
