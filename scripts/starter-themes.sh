#!/usr/bin/env bash
# Brings the starter themes under content/themes/ into the form the editor writes them out in, and makes each
# one's thumbnail. Each theme is opened in the headless runner, shown for 2.5 s (the thumbnail is that frame,
# scaled to 270 x 480), and written out again by the authoring export; this repeats until the text no longer
# changes. Run it after a change to a layer that alters what a theme opens as; the same build gives the same files.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/setup.sh"
cd "$ROOT"
dotnet build src/Sparkloom.App/Sparkloom.App.csproj -c Release -nologo -v q >&2
ensure_display
export LIBGL_ALWAYS_SOFTWARE=1
APP="$ROOT/src/Sparkloom.App/bin/Release/net10.0/sparkloom.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${XVFB_PID:-}" ] && kill "$XVFB_PID" 2>/dev/null || true' EXIT

cat >"$work/open.script" <<'SCRIPT'
frames 2
send CommuBridge JsonReceiver @theme.json
wait 2.5
screenshot shot.png
invoke Effect_Controller ExportBtn
dump-theme exported.json
SCRIPT

for theme in content/themes/*.json; do
  name=$(basename "$theme" .json)
  for round in 1 2 3; do
    cp "$theme" "$work/theme.json"
    rm -rf "$work/out"
    dotnet "$APP" script "$work/open.script" --out "$work/out" >/dev/null
    if cmp -s "$work/out/exported.json" "$theme"; then break; fi
    cp "$work/out/exported.json" "$theme"
    [ "$round" = 3 ] && { echo "starter-themes: $name still changes after 3 rounds" >&2; exit 1; }
  done
  ffmpeg -v error -y -i "$work/out/shot.png" -vf scale=270:480:flags=lanczos -frames:v 1 "content/themes/$name.png"
  echo "starter-themes: $name"
done
