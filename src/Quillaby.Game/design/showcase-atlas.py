#!/usr/bin/env python3
"""Draws the showcase scene's test atlas with ImageMagick and writes its descriptor.

Run from the repository root: python3 src/Quillaby.Game/design/showcase-atlas.py
"""
import json, math, os, re, subprocess, tempfile

OUT = "content/atlases"
SIZE = 512

# name: (x, y, w, h, pivotX, pivotY, draw commands in the sprite's own pixels)
def star_points(cx, cy, outer, inner, n=5):
    pts = []
    for i in range(n * 2):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / n
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)

SPRITES = {
    "box": (4, 4, 220, 170, 0.5, 0.0, [
        "-fill #8E6238 -draw \"roundrectangle 16,44 204,64 6,6\"",
        "-fill #D9A46C -draw \"polygon 14,56 104,56 80,16 0,30\"",
        "-fill #D9A46C -draw \"polygon 116,56 206,56 220,30 140,16\"",
        "-fill #C8925B -draw \"roundrectangle 10,54 210,166 10,10\"",
        "-fill #B98450 -draw \"rectangle 10,150 210,158\"",
        "-fill #E9C79A -draw \"rectangle 98,54 122,112\"",
        "-fill #F4E3C8 -draw \"roundrectangle 136,96 190,130 5,5\"",
        "-fill #C9A27A -draw \"rectangle 144,106 182,109\" -draw \"rectangle 144,116 172,119\"",
    ]),
    "plant": (232, 4, 130, 200, 0.5, 0.0, [
        "-fill #6A9E68 -draw \"translate 65,96 rotate -35 ellipse 0,-34 15,40 0,360\"",
        "-fill #6A9E68 -draw \"translate 65,96 rotate 35 ellipse 0,-34 15,40 0,360\"",
        "-fill #7FB07A -draw \"translate 65,100 rotate -70 ellipse 0,-30 13,34 0,360\"",
        "-fill #7FB07A -draw \"translate 65,100 rotate 70 ellipse 0,-30 13,34 0,360\"",
        "-fill #93C28A -draw \"translate 65,100 ellipse 0,-44 15,46 0,360\"",
        "-fill #C96F52 -draw \"polygon 32,122 98,122 90,196 40,196\"",
        "-fill #E08E6D -draw \"roundrectangle 24,112 106,130 6,6\"",
    ]),
    "frame": (370, 4, 138, 118, 0.5, 0.5, [
        "-fill #BFE0EA -draw \"rectangle 12,12 126,106\"",
        "-fill #F2CC8F -draw \"circle 92,42 92,52\"",
        "-fill #A7CFA0 -draw \"ellipse 50,98 38,18 0,360\"",
        "-fill #81B29A -draw \"ellipse 96,102 30,14 0,360\"",
        "-fill none -stroke #FFF4E4 -strokewidth 10 -draw \"rectangle 17,17 121,101\"",
        "-stroke #9A6A50 -strokewidth 12 -draw \"roundrectangle 8,8 130,110 6,6\" -stroke none",
    ]),
    "star": (370, 130, 76, 76, 0.5, 0.5, [
        f"-fill #F4C95D -stroke #E0A43A -strokewidth 3 -draw \"polygon {star_points(38, 40, 34, 15)}\" -stroke none",
        f"-fill #F9DC8C -draw \"polygon {star_points(38, 40, 16, 7)}\"",
    ]),
    "window": (4, 234, 170, 210, 0.5, 0.5, [
        "-fill #FFF8EE -draw \"roundrectangle 4,4 166,196 10,10\"",
        "-fill #BFE0EA -draw \"rectangle 16,16 154,184\"",
        "-fill #D9EEF3 -draw \"ellipse 60,70 30,12 0,360\" -draw \"ellipse 84,62 24,14 0,360\"",
        "-fill #FFF8EE -draw \"rectangle 80,16 90,184\" -draw \"rectangle 16,96 154,106\"",
        "-fill #E9B0A0 -draw \"polygon 0,0 40,0 30,120 14,206 0,206\"",
        "-fill #E9B0A0 -draw \"polygon 130,0 170,0 170,206 156,206 140,120\"",
        "-fill #E4C9A8 -draw \"roundrectangle 0,198 170,208 4,4\"",
    ]),
    "button": (182, 234, 300, 96, 0.5, 0.5, [
        "-fill white -draw \"roundrectangle 3,3 296,92 30,30\"",
    ]),
    "rug": (4, 452, 380, 56, 0.5, 0.5, [
        "-fill #E7B48A -draw \"ellipse 190,28 186,26 0,360\"",
        "-fill none -stroke #F6D5B3 -strokewidth 3 -draw \"ellipse 190,28 160,18 0,360\" -stroke none",
    ]),
    "dot": (392, 452, 24, 24, 0.5, 0.5, [
        "-fill white -draw \"circle 12,12 12,2\"",
    ]),
}

# soft shadow drawn on its own and blurred, then placed
SHADOW = ("shadow", 182, 338, 220, 48, 0.5, 0.5)


def main():
    os.makedirs(OUT, exist_ok=True)
    tmp = tempfile.mkdtemp()
    layers = []
    for name, (x, y, w, h, px, py, cmds) in SPRITES.items():
        part = os.path.join(tmp, name + ".png")
        # colours start with '#', which the shell would read as a comment
        draw = re.sub(r"(#[0-9A-Fa-f]{6})", r"'\1'", " ".join(cmds))
        subprocess.run(f"convert -size {w}x{h} xc:none {draw} {part}", shell=True, check=True)
        layers.append((part, x, y))
    name, x, y, w, h, _, _ = SHADOW
    part = os.path.join(tmp, name + ".png")
    subprocess.run(f"convert -size {w}x{h} xc:none -fill 'rgba(92,60,40,0.45)' -draw \"ellipse {w // 2},{h // 2} {w // 2 - 14},{h // 2 - 10} 0,360\" -channel A -blur 0x5 +channel {part}", shell=True, check=True)
    layers.append((part, x, y))

    cmd = ["convert", "-size", f"{SIZE}x{SIZE}", "xc:none"]
    for part, x, y in layers:
        cmd += [part, "-geometry", f"+{x}+{y}", "-composite"]
    cmd += ["-depth", "8", "-define", "png:color-type=6", os.path.join(OUT, "Showcase_Atlas.png")]
    subprocess.run(cmd, check=True)

    sprites = [dict(name=n, x=x, y=y, w=w, h=h, pivotX=px, pivotY=py) for n, (x, y, w, h, px, py, _) in SPRITES.items()]
    n, x, y, w, h, px, py = SHADOW
    sprites.append(dict(name=n, x=x, y=y, w=w, h=h, pivotX=px, pivotY=py))
    with open(os.path.join(OUT, "Showcase_Atlas.json"), "w") as f:
        json.dump({"texture": "Showcase_Atlas.png", "pixelsPerUnit": 100, "sprites": sprites}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
