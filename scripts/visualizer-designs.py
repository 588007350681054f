#!/usr/bin/env python3
"""Writes the nine built-in visualizer designs into content/visualizers/ as scene-object templates.

Each design fills its 600 x 600 container. Child 0 ("Root") holds what is drawn; the design carries its
spectrum responder, its colour holder (designs 0-4 list the images that take the chosen colour, 5-8 list
none and keep their own) and a clip player. Run it after changing a design; the JSON files are what ships.
"""
import colorsys
import json
import math
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "visualizers")
STRETCH = {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}


def image(color="#FFFFFF", radius=0, **extra):
    props = {"color": color, "raycastTarget": False}
    if radius:
        props["cornerRadius"] = radius
    props.update(extra)
    return {"type": "Image", "properties": props}


def obj(name, pos=(0, 0), size=(10, 10), pivot=(0.5, 0.5), scale=None, angle=0, comps=None, children=None):
    rect = {"pivot": list(pivot), "anchoredPosition": [round(pos[0], 2), round(pos[1], 2)], "sizeDelta": list(size)}
    if scale is not None:
        rect["localScale"] = list(scale)
    if angle:
        rect["localEulerAngles"] = [0, 0, round(angle, 2)]
    o = {"name": name, "rect": rect}
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def group(kind, lo, hi, objects):
    return {"visulizerType": kind, "minValue": lo, "maxValue": hi, "visulizerObjects": paths(objects)}


def paths(objects):
    """Paths below the design of objects placed straight under Root, in band order."""
    return ["Root/" + o["name"] for o in objects]


def hue(h, s=0.75, v=1.0, a=1.0):
    r, g, b = colorsys.hsv_to_rgb(h % 1.0, s, v)
    return "#%02X%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255), round(a * 255))


def design(name, parts, groups, colour_paths, bands=512, sensitivity=0.5):
    return {
        "formatVersion": 1,
        "name": name,
        "tag": "Untagged",
        "rect": STRETCH,
        "components": [
            {"type": "VisulizerController", "properties": {
                "visulizerSimple": bands, "updateSensitivity": sensitivity, "visulizerData": groups}},
            {"type": "Visu_Color_Controller", "properties": {"visu_Color_Objs": colour_paths}},
            {"type": "LegacyAnimation"},
        ],
        "children": [{"name": "Root", "rect": STRETCH, "children": parts}],
    }


def bars():
    n, w, step = 32, 11, 17.5
    x0 = -step * (n - 1) / 2
    kids = [obj("b%02d" % i, (x0 + i * step, -200), (w, 130), (0.5, 0), (1, 0.1, 1), comps=[image(radius=5)]) for i in range(n)]
    return design("Bars", kids, [group("ScaleY", 0.1, 3.0, kids)], paths(kids), bands=256)


def mirrored_bars():
    n, w, step = 16, 12, 18
    left = [obj("l%02d" % i, (-9 - i * step, 0), (w, 140), (0.5, 0.5), (1, 0.1, 1), comps=[image(radius=6)]) for i in range(n)]
    right = [obj("r%02d" % i, (9 + i * step, 0), (w, 140), (0.5, 0.5), (1, 0.1, 1), comps=[image(radius=6)]) for i in range(n)]
    return design("Mirrored bars", left + right, [group("ScaleY", 0.1, 3.0, left), group("ScaleY", 0.1, 3.0, right)],
                  paths(left + right), bands=128)


def rays(n, inner, length, width, prefix, colour="#FFFFFF", start=0.1, radius=None):
    out = []
    for i in range(n):
        a = 360.0 * i / n
        r = math.radians(a)
        # The ray grows outwards from the inner circle: pivot at its inner end, turned to point away from the centre.
        out.append(obj("%s%02d" % (prefix, i), (-math.sin(r) * inner, math.cos(r) * inner), (width, length), (0.5, 0),
                       (1, start, 1), angle=a, comps=[image(colour, radius if radius is not None else width / 2)]))
    return out


def circular():
    # Images 0-15 are the rays; 16-31 are their faint echoes, which follow a lowered opacity only once the
    # design is faint itself.
    main = rays(16, 110, 60, 16, "ray")
    echo = rays(16, 110, 64, 30, "echo", "#FFFFFF59")
    hub = obj("Hub", size=(200, 200), comps=[image("#FFFFFF26", 100)])
    return design("Circular bands", [hub] + echo + main, [group("ScaleY", 0.1, 3.0, main), group("ScaleY", 0.1, 2.6, echo)],
                  paths(main + echo), bands=128)


def waveform():
    n, step = 64, 9
    x0 = -step * (n - 1) / 2
    dots = [obj("p%02d" % i, (x0 + i * step, 0), (10, 10), comps=[image(radius=5)]) for i in range(n)]
    base = obj("Base", (0, -3), (600, 2), comps=[image("#FFFFFF40")])
    return design("Waveform line", dots + [base], [group("PositionY", 0, 300, dots)], paths(dots + [base]), bands=256, sensitivity=0.6)


def dots():
    # An 8 x 8 grid whose dots take the bands from the centre outwards.
    cells = [(x, y) for x in range(8) for y in range(8)]
    cells.sort(key=lambda c: ((c[0] - 3.5) ** 2 + (c[1] - 3.5) ** 2, math.atan2(c[1] - 3.5, c[0] - 3.5)))
    kids = [obj("d%02d" % i, ((x - 3.5) * 64, (y - 3.5) * 64), (44, 44), scale=(0.2, 0.2, 1), comps=[image(radius=22)])
            for i, (x, y) in enumerate(cells)]
    return design("Dots", kids, [group("ScaleAll", 0.2, 1.6, kids)], paths(kids), bands=128)


def ring_of_rays():
    n = 40
    kids = rays(n, 150, 50, 10, "ray")
    for i, k in enumerate(kids):
        k["components"][0]["properties"]["color"] = hue(i / n, 0.7)
    ring = obj("Ring", size=(290, 290), comps=[image("#FFFFFF33", 145)])
    return design("Ring of rays", [ring] + kids, [group("ScaleY", 0.1, 3.0, kids)], [], bands=128)


def pulse_rings():
    colours = ["#3A1C71D9", "#6A2C8FD9", "#D76D77E6", "#F29E6DF2", "#FFD36EFF", "#FFF5D6FF"]
    kids = []
    for i, c in enumerate(colours):
        d = 560 - i * 86
        kids.append(obj("disc%d" % i, size=(d, d), scale=(0.45, 0.45, 1), comps=[image(c, d / 2)]))
    return design("Pulse rings", kids, [group("ScaleAll", 0.45, 1.0, kids)], [], bands=64, sensitivity=0.4)


def equalizer():
    n, step = 16, 36
    x0 = -step * (n - 1) / 2
    cols, backs = [], []
    for i in range(n):
        x = x0 + i * step
        backs.append(obj("bg%02d" % i, (x, 0), (28, 440), comps=[image("#FFFFFF1A", 4)]))
        cols.append(obj("eq%02d" % i, (x, 0), (28, 440), comps=[image(hue(0.55 - 0.45 * i / n, 0.8), 4, fillMethod="Vertical", fillAmount=0.04)]))
    return design("Equalizer", backs + cols, [group("Fill", 0.04, 1.0, cols)], [], bands=128)


def fan():
    colours = ["#FF4E50", "#FC913A", "#F9D423", "#EDE574", "#E1F5C4", "#A8E6CE", "#7CC8F8", "#B39DDB"]
    blades = [obj("blade%d" % i, (0, -120), (22, 250 - i * 14), (0.5, 0), comps=[image(c, 11)]) for i, c in enumerate(colours)]
    hub = obj("Hub", (0, -120), (120, 120), comps=[image("#FFFFFFE6", 60, fillMethod="Radial360", fillAmount=0.1)])
    well = obj("HubWell", (0, -120), (120, 120), comps=[image("#FFFFFF26", 60)])
    return design("Fan", blades + [well, hub], [group("Rotation", -0.5, 0.9, blades), group("Color", 0.1, 1.0, [hub])], [],
                  bands=256, sensitivity=0.35)


DESIGNS = [bars, mirrored_bars, circular, waveform, dots, ring_of_rays, pulse_rings, equalizer, fan]

if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for i, make in enumerate(DESIGNS):
        d = make()
        slug = d["name"].lower().replace(" ", "-")
        with open(os.path.join(OUT, "%d-%s.json" % (i, slug)), "w") as f:
            json.dump(d, f, indent=1)
            f.write("\n")
