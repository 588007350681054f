#!/usr/bin/env python3
"""Writes the sources of the visualizer, font and transition-texture sample bundles under content/bundles/.

The editor packs every folder there into the content library on its first start (`sparkloom pack` does the
same by hand). The font is copied from the Debian package fonts-noto-core (SIL Open Font License 1.1), which
scripts/setup.sh installs. Run it after changing a sample; the folders are what ships.
"""
import json
import math
import os
import shutil
import struct
import zlib

ROOT = os.path.join(os.path.dirname(__file__), "..", "content", "bundles")
STRETCH = {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}
FONT = "/usr/share/fonts/truetype/noto/NotoSerifDisplay-BoldItalic.ttf"


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1, ensure_ascii=False)
        f.write("\n")


def write_grey_png(path, size, level):
    """A grey picture; level(x, y) in 0..1 over the unit square, origin top-left."""
    def grey(x, y):
        g = max(0, min(255, round(level(x, y) * 255)))
        return (g, g, g, 255)
    write_png(path, size, size, grey)


def write_png(path, w, h, pixel):
    """An RGBA picture; pixel(x, y) gives (r, g, b, a) at the centre of each pixel, origin top-left."""
    rows = bytearray()
    for row in range(h):
        rows.append(0)
        for col in range(w):
            rows += bytes(pixel((col + 0.5) / w, (row + 0.5) / h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


def image(color, radius=0):
    props = {"color": color, "raycastTarget": False}
    if radius:
        props["cornerRadius"] = radius
    return {"type": "Image", "properties": props}


def skyline():
    """Twenty towers of a night skyline rising with the music, and a light above each one riding the beat."""
    count, width, gap = 20, 22, 6
    towers, lights = [], []
    for i in range(count):
        x = (i - (count - 1) / 2) * (width + gap)
        base = 60 + 50 * abs(math.sin(i * 1.7))
        towers.append({"name": "t%02d" % i,
                       "rect": {"pivot": [0.5, 0], "anchoredPosition": [round(x, 2), -220], "sizeDelta": [width, round(base, 1)],
                                "localScale": [1, 0.6, 1]},
                       "components": [image("#FFFFFF", 4)]})
        lights.append({"name": "l%02d" % i,
                       "rect": {"anchoredPosition": [round(x, 2), -140], "sizeDelta": [10, 10]},
                       "components": [image("#FFE8A3", 5)]})
    return {
        "formatVersion": 1,
        "name": "Skyline",
        "rect": STRETCH,
        "components": [
            {"type": "VisulizerController", "properties": {"visulizerSimple": 64, "updateSensitivity": 0.45, "visulizerData": [
                {"visulizerType": "ScaleY", "minValue": 0.6, "maxValue": 3.2, "visulizerObjects": ["Root/t%02d" % i for i in range(count)]},
            ]}},
            {"type": "VisulizerController", "properties": {"visulizerSimple": 64, "updateSensitivity": 0.3, "visulizerData": [
                {"visulizerType": "PositionY", "minValue": -140, "maxValue": 240, "visulizerObjects": ["Lights/l%02d" % i for i in range(count)]},
            ]}},
            {"type": "Visu_Color_Controller", "properties": {"visu_Color_Objs": ["Root/*"]}},
            {"type": "LegacyAnimation"},
        ],
        "children": [
            {"name": "Root", "rect": STRETCH, "children": towers},
            {"name": "Lights", "rect": STRETCH, "children": lights},
        ],
    }


def skyline_preview(x, y):
    """The store's picture of the skyline: its towers at a loud moment, each with its light above it."""
    count = 20
    i = min(count - 1, int((x - 0.05) / 0.9 * count)) if 0.05 <= x < 0.95 else -1
    if i >= 0 and (x - 0.05) / 0.9 * count % 1 < 0.78:
        height = 0.12 + 0.3 * abs(math.sin(i * 1.7)) * (0.6 + 0.4 * abs(math.sin(i * 0.9 + 1)))
        if 0.75 - height <= y <= 0.75:
            return (255, 255, 255, 255)
        if abs(y - (0.75 - height - 0.05)) < 0.012:
            return (255, 232, 163, 255)
    return (14, 12, 24, 255)


def ripples(x, y):
    """Rings running out from the centre: the transition eats the picture in waves."""
    d = math.hypot(x - 0.5, y - 0.5) / 0.7072
    return max(0.0, min(1.0, 0.85 * d + 0.15 * (0.5 + 0.5 * math.sin(d * 6 * 2 * math.pi))))


def main():
    write_json(os.path.join(ROOT, "skyline", "manifest.json"), {
        "formatVersion": 1, "kind": "visualizer", "templates": ["Skyline"],
        "licence": "CC0 1.0. Made for Sparkloom; use it as you like.", "preview": "preview"})
    write_json(os.path.join(ROOT, "skyline", "templates", "Skyline.json"), skyline())
    write_png(os.path.join(ROOT, "skyline", "pictures", "preview.png"), 180, 320, skyline_preview)

    write_json(os.path.join(ROOT, "ripples", "manifest.json"), {
        "formatVersion": 1, "kind": "transition-texture", "templates": ["Ripples"],
        "licence": "CC0 1.0. Made for Sparkloom; use it as you like.", "preview": "8"})
    write_grey_png(os.path.join(ROOT, "ripples", "pictures", "8.png"), 256, ripples)
    write_json(os.path.join(ROOT, "ripples", "templates", "Ripples.json"), {
        "formatVersion": 1, "name": "Ripples",
        "components": [
            {"type": "Image", "properties": {"sprite": "8", "raycastTarget": False}},
            {"type": "UiTransitionEffect", "properties": {"effectMode": "Dissolve", "transitionTexture": "8"}},
        ]})

    fonts = os.path.join(ROOT, "serif-display", "fonts")
    os.makedirs(fonts, exist_ok=True)
    shutil.copyfile(FONT, os.path.join(fonts, "NotoSerifDisplay-BoldItalic.ttf"))
    write_json(os.path.join(ROOT, "serif-display", "manifest.json"), {
        "formatVersion": 1, "kind": "font", "templates": ["Serif Display"],
        "licence": "Noto Serif Display Bold Italic, copyright 2015-2020 Google LLC, licensed under the SIL Open Font "
                   "License, Version 1.1 (from the Debian package fonts-noto-core). The font may be used, shared and "
                   "changed under that licence; it may not be sold by itself."})
    write_json(os.path.join(ROOT, "serif-display", "templates", "Serif Display.json"), {
        "formatVersion": 1, "name": "Serif Display",
        "components": [
            {"type": "TextLabel", "properties": {"text": "Aa", "font": "Noto Serif Display", "fontData": "NotoSerifDisplay-BoldItalic"}},
        ]})


if __name__ == "__main__":
    main()
