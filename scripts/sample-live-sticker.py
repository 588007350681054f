#!/usr/bin/env python3
"""Writes the sample live-sticker bundle source under content/bundles/sparkle-burst/ (docs/bundle-format.md).

Three four-pointed sparkles twinkle in turn around a larger one that turns slowly. The picture is drawn here,
with a soft glow and fully transparent edges; every curve ends on the value it starts with, so the loop never jumps.
"""
import json
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "bundles", "sparkle-burst")
SIZE = 128
LENGTH = 2.4


def sparkle_png(size):
    rows = []
    c = (size - 1) / 2
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            dx, dy = (x - c) / c, (y - c) / c
            r = math.hypot(dx, dy)
            # A four-pointed star: thin along the axes, with a round glow around the centre.
            arms = max(0.0, 1 - (abs(dx) * abs(dy)) * 40 - r * 0.9)
            glow = max(0.0, 1 - r) ** 3
            a = min(1.0, arms + glow * 0.8)
            if r >= 0.98:
                a = 0.0
            warm = 1 - 0.25 * r
            row += bytes([255, int(240 * warm + 15), int(200 * warm + 30), int(round(a * 255))])
        rows.append(bytes(row))

    def chunk(tag, data):
        body = tag + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")


def image(name, size, pos):
    return {"name": name,
            "rect": {"anchoredPosition": list(pos), "sizeDelta": [size, size]},
            "components": [{"type": "Image", "properties": {"sprite": "sparkle", "raycastTarget": False}}]}


def loop(path, prop, keys):
    assert keys[0][1] == keys[-1][1] and keys[-1][0] == LENGTH
    return {"path": path, "property": prop, "keys": keys}


def twinkle(path, start):
    # Small, then a quick swell and back, at its own moment of the loop.
    t = [0, start, start + 0.25, start + 0.6, LENGTH]
    v = [0.35, 0.35, 1.0, 0.35, 0.35]
    keys = [[round(a, 3), b] for a, b in zip(t, v)]
    return [loop(path, "m_LocalScale.x", keys), loop(path, "m_LocalScale.y", keys)]


def main():
    os.makedirs(os.path.join(OUT, "templates"), exist_ok=True)
    os.makedirs(os.path.join(OUT, "pictures"), exist_ok=True)
    with open(os.path.join(OUT, "pictures", "sparkle.png"), "wb") as f:
        f.write(sparkle_png(SIZE))
    children = [image("Centre", 220, (0, 0)), image("North", 110, (0, 170)),
                image("SouthWest", 110, (-150, -90)), image("SouthEast", 110, (150, -90))]
    curves = [loop("Centre", "m_LocalEulerAngles.z", [[0, 0], [LENGTH / 2, 45], [LENGTH, 0]]),
              *twinkle("North", 0.1), *twinkle("SouthWest", 0.9), *twinkle("SouthEast", 1.6)]
    doc = {"formatVersion": 1, "name": "Sparkle burst",
           "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
           "components": [{"type": "LegacyAnimation", "properties": {
               "wrapMode": "Loop", "playAutomatically": True,
               "clip": {"name": "loop", "wrapMode": "Loop", "curves": curves}}}],
           "children": children}
    with open(os.path.join(OUT, "templates", "Sparkle burst.json"), "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1, ensure_ascii=False)
        f.write("\n")
    manifest = {"formatVersion": 1, "kind": "live-sticker", "templates": ["Sparkle burst"],
                "licence": "CC0 1.0. Made for Sparkloom; use it as you like."}
    with open(os.path.join(OUT, "manifest.json"), "w", encoding="utf-8") as f:
        json.dump(manifest, f, indent=1, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()
