#!/usr/bin/env python3
"""Writes the five built-in live stickers under content/stickers/live/ (templates of docs/template-format.md).

Every clip loops: each curve ends on the value it starts with, and keys ease in and out, so nothing jumps at the
loop point. Parts that travel (the rising hearts) are invisible where they wrap.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "stickers", "live")


def image(name, sprite, size, pos=(0, 0), children=None, color=None):
    props = {"sprite": "stickers/" + sprite, "raycastTarget": False}
    if color:
        props["color"] = color
    o = {"name": name,
         "rect": {"anchoredPosition": list(pos), "sizeDelta": [size, size]},
         "components": [{"type": "Image", "properties": props}]}
    if children:
        o["children"] = children
    return o


def curve(path, prop, keys, interpolation=None):
    assert keys[0][1] == keys[-1][1], (path, prop, "a loop ends where it starts")
    c = {"path": path, "property": prop, "keys": keys}
    if interpolation:
        c["interpolation"] = interpolation
    return c


def scale(path, keys):
    return [curve(path, "m_LocalScale.x", keys), curve(path, "m_LocalScale.y", keys)]


def sticker(file_name, name, length, children, curves):
    for c in curves:
        assert c["keys"][-1][0] == length, (name, c["path"], "every curve spans the whole loop")
    doc = {"formatVersion": 1, "name": name,
           "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
           "components": [{"type": "LegacyAnimation", "properties": {
               "wrapMode": "Loop",
               "clip": {"name": "loop", "wrapMode": "Loop", "curves": curves}}}],
           "children": children}
    with open(os.path.join(OUT, file_name), "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1, ensure_ascii=False)
        f.write("\n")


def rising(path, x, start, length):
    """A small heart that rises and fades; it wraps while invisible."""
    t0, t1 = start, start + 0.45 * length
    ys = [[0, 60], [length, 60]]
    alpha = [[0, 0], [length, 0]]
    if start > 0:
        ys = [[0, 60], [t0, 60], [t1, 200], [t1 + 0.01, 60], [length, 60]]
        alpha = [[0, 0], [t0, 0], [t0 + 0.15 * length, 1], [t1, 0], [length, 0]]
    else:
        ys = [[0, 60], [t1, 200], [t1 + 0.01, 60], [length, 60]]
        alpha = [[0, 0], [0.15 * length, 1], [t1, 0], [length, 0]]
    return [curve(path, "m_AnchoredPosition.y", ys, "Linear"), curve(path, "m_AnchoredPosition.x", [[0, x], [length, x]]),
            curve(path, "m_Color.a", alpha)]


def main():
    os.makedirs(OUT, exist_ok=True)

    L = 1.6
    sticker("0-beating-heart.json", "Beating heart", L,
            [image("Rise1", "part-heart", 70, (-110, 60), color="#FFFFFF00"),
             image("Rise2", "part-heart", 54, (120, 60), color="#FFFFFF00"),
             image("Heart", "part-heart", 300)],
            scale("Heart", [[0, 1], [0.12, 1.14], [0.26, 0.98], [0.4, 1.09], [0.62, 1], [L, 1]])
            + rising("Rise1", -110, 0, L) + rising("Rise2", 120, 0.5 * L, L))

    L = 2.4
    sticker("1-twinkle-star.json", "Twinkle star", L,
            [image("Star", "part-star", 280),
             image("Twinkle1", "part-twinkle", 96, (-135, 120)),
             image("Twinkle2", "part-twinkle", 72, (140, 95)),
             image("Twinkle3", "part-twinkle", 60, (120, -135))],
            [curve("Star", "m_LocalEulerAngles.z", [[0, -8], [1.2, 8], [L, -8]])]
            + scale("Star", [[0, 1], [0.6, 1.06], [1.2, 1], [1.8, 1.06], [L, 1]])
            + scale("Twinkle1", [[0, 0.2], [0.4, 1], [0.8, 0.2], [L, 0.2]])
            + scale("Twinkle2", [[0, 0.2], [0.8, 0.2], [1.2, 1], [1.6, 0.2], [L, 0.2]])
            + scale("Twinkle3", [[0, 0.2], [1.6, 0.2], [2.0, 1], [L, 0.2]]))

    L = 1.6
    sticker("2-music-notes.json", "Music notes", L,
            [image("Notes", "part-notes", 230, (-50, -40)),
             image("Note", "part-note", 160, (110, 90))],
            [curve("Notes", "m_AnchoredPosition.y", [[0, -50], [0.8, -20], [L, -50]]),
             curve("Notes", "m_LocalEulerAngles.z", [[0, -6], [0.8, 6], [L, -6]]),
             curve("Note", "m_AnchoredPosition.y", [[0, 105], [0.8, 70], [L, 105]]),
             curve("Note", "m_LocalEulerAngles.z", [[0, 10], [0.8, -6], [L, 10]])])

    L = 1.2
    sticker("3-happy-bounce.json", "Happy bounce", L,
            [image("Shadow", "part-dot", 220, (0, -170), color="#2A1A3055"),
             image("Face", "part-face", 280, (0, -30))],
            [curve("Face", "m_AnchoredPosition.y", [[0, -40], [0.6, 45], [L, -40]]),
             curve("Face", "m_LocalScale.x", [[0, 1.08], [0.18, 1], [1.02, 1], [L, 1.08]]),
             curve("Face", "m_LocalScale.y", [[0, 0.92], [0.18, 1], [1.02, 1], [L, 0.92]]),
             curve("Face", "m_LocalEulerAngles.z", [[0, 0], [0.3, -7], [0.9, 7], [L, 0]]),
             curve("Shadow", "m_LocalScale.x", [[0, 1], [0.6, 0.7], [L, 1]]),
             curve("Shadow", "m_LocalScale.y", [[0, 0.25], [0.6, 0.18], [L, 0.25]])])

    L = 1.0
    sticker("4-live-badge.json", "Live", L,
            [image("Badge", "part-badge", 340, children=[image("Dot", "part-dot", 57, (-95.2, 0))])],
            scale("Badge", [[0, 1], [0.5, 1.05], [L, 1]])
            + [curve("Badge/Dot", "m_Color.a", [[0, 1], [0.35, 1], [0.6, 0.15], [0.8, 0.15], [L, 1]])])


if __name__ == "__main__":
    main()
