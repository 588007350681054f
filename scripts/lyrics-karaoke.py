#!/usr/bin/env python3
"""Writes the sample lyrics design under content/bundles/lyrics-karaoke/ (a bundle source for `sparkloom pack`).

Ten lines timed to the default track "Glow" (110 beats a minute, 20 bars): each line is sung for two bars. The
line being sung sits in the middle, warming from white to gold as it goes; the next one waits under it, small and
dim; a sung line floats up and fades. The clip follows the song's position (MusicTimedAnimation).
"""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "content", "bundles", "lyrics-karaoke")
BPM, BARS, BARS_A_LINE = 110, 20, 2
BAR = 4 * 60 / BPM
LINE = BARS_A_LINE * BAR
LENGTH = BARS * BAR
EASE = 0.35

LINES = [
    "Turn the lights down low",
    "let the city glow",
    "every heartbeat sings",
    "hold on, here it comes",
    "we are made of light",
    "dancing through the night",
    "stars fall into place",
    "shining on your face",
    "never let it go",
    "let the city glow",
]

# Where a line stands: waiting under the sung one, being sung, and gone above.
WAIT = {"y": -95, "scale": 0.68, "a": 0.45}
SING = {"y": 0, "scale": 1.0, "a": 1.0}
GONE = {"y": 70, "scale": 0.9, "a": 0.0}
HIDDEN = {"y": -150, "scale": 0.6, "a": 0.0}
WHITE, GOLD = (1.0, 1.0, 1.0), (1.0, 0.82, 0.35)


def r(t):
    return round(t, 4)


def line_keys(i):
    """(time, pose) keys of line i over the whole song."""
    start, end = i * LINE, (i + 1) * LINE
    keys = [(0.0, HIDDEN if i > 1 else (SING if i == 0 else WAIT))]
    if i > 1:
        keys += [(start - LINE, HIDDEN), (start - LINE + EASE, WAIT)]
    if i > 0:
        keys += [(start, WAIT), (start + EASE, SING)]
    keys += [(end - EASE, SING), (end, GONE)]
    if end < LENGTH:
        keys.append((LENGTH, GONE))
    return [(r(t), pose) for t, pose in keys]


def colour_keys(i):
    start, end = i * LINE, (i + 1) * LINE
    keys = [(0.0, WHITE), (start + EASE, WHITE), (end - EASE, GOLD), (end, GOLD)]
    if i == 0:
        keys = keys[1:]
        keys.insert(0, (0.0, WHITE))
    return [(r(t), c) for t, c in keys if t <= LENGTH]


def dedupe(keys):
    out = []
    for t, v in keys:
        if out and out[-1][0] == t:
            out[-1] = [t, v]
        else:
            out.append([t, v])
    return out


def main():
    os.makedirs(os.path.join(ROOT, "templates"), exist_ok=True)
    children = [
        {"name": "Backdrop", "rect": {"sizeDelta": [640, 230], "anchoredPosition": [0, -30]},
         "components": [{"type": "Image", "properties": {"color": "#0B061459", "cornerRadius": 48, "raycastTarget": False}}]},
        {"name": "Note", "rect": {"anchorMin": [0, 1], "anchorMax": [0, 1], "sizeDelta": [70, 70], "anchoredPosition": [40, -40]},
         "components": [{"type": "TextLabel", "properties": {"text": "♪", "fontSize": 54, "color": "#FFD15A"}}]},
    ]
    # The note nods on every beat of the song.
    beat = 60 / BPM
    nod = []
    for b in range(BARS * 4):
        nod += [[r(b * beat), 1.0], [r(b * beat + 0.12), 1.25]]
    nod.append([r(LENGTH), 1.0])
    curves = [{"path": "Note", "property": "m_LocalScale." + axis, "keys": nod} for axis in ("x", "y")]
    for i, text in enumerate(LINES):
        name = "Line%02d" % (i + 1)
        children.append({
            "name": name,
            "rect": {"anchorMin": [0, 0.5], "anchorMax": [1, 0.5], "sizeDelta": [0, 90]},
            "components": [{"type": "TextLabel", "properties": {
                "text": text, "fontSize": 52, "alignment": "Center", "color": "#FFFFFF00"}}],
        })
        keys = line_keys(i)
        curves.append({"path": name, "property": "m_AnchoredPosition.y", "keys": dedupe([[t, p["y"]] for t, p in keys])})
        for axis in ("x", "y"):
            curves.append({"path": name, "property": "m_LocalScale." + axis, "keys": dedupe([[t, p["scale"]] for t, p in keys])})
        curves.append({"path": name, "property": "m_Color.a", "keys": dedupe([[t, p["a"]] for t, p in keys])})
        for k, channel in enumerate("rgb"):
            curves.append({"path": name, "property": "m_Color." + channel, "keys": dedupe([[t, c[k]] for t, c in colour_keys(i)])})
    template = {
        "formatVersion": 1,
        "name": "karaoke",
        "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
        "components": [
            {"type": "LegacyAnimation", "properties": {"wrapMode": "Loop", "clip": {
                "name": "song", "wrapMode": "Loop", "curves": curves}}},
            {"type": "MusicTimedAnimation"},
        ],
        "children": children,
    }
    with open(os.path.join(ROOT, "templates", "karaoke.json"), "w", encoding="utf-8") as f:
        json.dump(template, f, indent=1, ensure_ascii=False)
        f.write("\n")
    manifest = {
        "formatVersion": 1,
        "kind": "lyrics",
        "templates": ["karaoke"],
        "licence": "CC0 1.0. Words and timing made for Sparkloom; use them as you like.",
    }
    with open(os.path.join(ROOT, "manifest.json"), "w", encoding="utf-8") as f:
        json.dump(manifest, f, indent=2, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()
