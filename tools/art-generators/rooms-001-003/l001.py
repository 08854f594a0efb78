import os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from lib import *

L = Level('001', 1100, 1400)
W, H = 1100, 1400
WALL, WALL2 = '#eedfcd', '#f3e7d8'
FLOOR, FLOOR2 = '#d6a676', '#c8955f'
WOOD, WOODD = '#c98f5e', '#a8703f'
CREAM = '#fbf4ea'
BLUE = '#86acd0'
CORAL = '#e9786b'   # the room's accent
SAGE = '#a8c49f'

# ---------- empty room ----------
bg = flat_rect(0, 0, W, 860, WALL)
for i in range(0, W, 80):
    bg += flat_rect(i + 40, 0, 40, 860, WALL2, op=0.7)
bg += flat_rect(0, 0, W, 40, '#e4d2bd')                       # cornice band
bg += line(0, 40, W, 40, O, 3, 0.5)
bg += flat_rect(0, 875, W, H - 875, FLOOR)
for j, y in enumerate(range(905, H, 62)):
    bg += line(0, y, W, y, FLOOR2, 3)
    for x in range((j % 2) * 140 + 60, W, 280):
        bg += line(x, y - 62, x, y, FLOOR2, 3)
bg += box(-10, 845, W + 20, 34, CREAM, rx=4, light=False, sw=3)   # skirting
# window with sky
bg += box(350, 160, 300, 370, CREAM, rx=14, shade=0.08)
bg += f'<linearGradient id="sky1" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#a9d4ec"/><stop offset="1" stop-color="#dff0f5"/></linearGradient>'
bg += f'<rect x="372" y="182" width="256" height="326" rx="6" fill="url(#sky1)" stroke="{O}" stroke-width="3"/>'
bg += flat_ell(450, 260, 46, 18, '#ffffff', 0.9) + flat_ell(485, 250, 30, 16, '#ffffff', 0.9)
bg += flat_ell(570, 380, 38, 14, '#ffffff', 0.8)
bg += line(500, 182, 500, 508, O, 4) + line(372, 345, 628, 345, O, 4)
bg += box(330, 522, 340, 26, CREAM, rx=6, shade=0.1)          # sill
# curtain rod brackets: where the curtains hang
for x in (292, 708):
    bg += box(x - 9, 128, 18, 26, '#b9a48f', rx=5, light=False, sw=3)
# a nail for the clock, one for the picture
bg += circ(180, 150, 5, '#8a7766', sw=2) + circ(180, 376, 5, '#8a7766', sw=2)
# the air conditioner's pipe comes out of the wall on the right of its place
bg += box(1042, 176, 22, 70, '#e7e2dc', rx=8, sw=3, light=False)
bg += flat_path('M1053 246 C1053 320 1080 330 1080 430 L1080 860', 'none', 1, '#d9d2ca', 12)
bg += flat_path('M1053 246 C1053 320 1080 330 1080 430 L1080 860', 'none', 0.5, O, 2)
# socket by the nightstand
bg += box(752, 790, 34, 42, "#f8f4ee", rx=6, sw=3, light=False) + circ(763, 811, 3, O, None) + circ(775, 811, 3, O, None)
L.sprite('BG', W, H, bg)

# ---------- curtains (pulled open, tied back) ----------
def curtains():
    w, h = 440, 480
    s = ''
    def drape(x0, flip):
        # a drape hangs from the rod, gathered by a tie at about 60 % height
        if not flip:
            d = f'M{x0} 30 L{x0+120} 30 C{x0+112} 150 {x0+70} 250 {x0+78} 300 C{x0+90} 360 {x0+110} 420 {x0+120} 468 L{x0} 468 Z'
        else:
            d = f'M{x0+120} 30 L{x0} 30 C{x0+8} 150 {x0+50} 250 {x0+42} 300 C{x0+30} 360 {x0+10} 420 {x0} 468 L{x0+120} 468 Z'
        r = pth(d, CORAL, (x0, 30, 120, 440), shade=0.14, hl=0.2)
        for k in (30, 60, 90):
            xx = x0 + (k if not flip else 120 - k)
            r += flat_path(f'M{xx} 36 C{xx+ (6 if not flip else -6)} 140 {xx} 260 {x0+60} 300', 'none', 0.35, '#b44f45', 3)
        ty = x0 + 60 + (14 if not flip else -14)
        r += box(ty - 32 if not flip else ty - 26, 290, 58, 22, '#f5c86a', rx=10, sw=3, shade=0.1)
        return r
    s += drape(12, False) + drape(w - 132, True)
    # valance and rod
    s += box(4, 14, w - 8, 22, '#b9a48f', rx=11, shade=0.15)
    s += circ(12, 25, 12, '#f5c86a') + circ(w - 12, 25, 12, '#f5c86a')
    return svg_body(s)
def svg_body(s): return s
L.sprite('rem_keo_mo', 440, 480, curtains())

# ---------- air conditioner (a rig: body, flap, two breezes) ----------
def ac_body():
    s = box(4, 4, 292, 92, '#f7f5f1', rx=22, shade=0.1, hl=0.4)
    s += line(24, 64, 276, 64, '#cfc8bf', 3)
    s += circ(262, 28, 6, '#7ccf8a', O, 2)
    s += flat_rect(24, 26, 80, 6, '#d9d3cb', rx=3)
    return s
def ac_flap():
    return box(3, 3, 254, 20, '#e6e1da', rx=10, shade=0.1, hl=0.3, sw=3)
def breeze(k):
    s = ''
    for i in range(3):
        y = 10 + i * 12
        s += flat_path(f'M{10+i*8} {y} C50 {y-8} 80 {y+8} 120 {y} S190 {y-8} {210-i*8} {y}', 'none', 0.9, '#8fc7e3', 4)
    return s
ac_parts = [
    dict(name='body', w=300, h=100, ox=0, oy=0, body=ac_body(), order=0),
    dict(name='flap', w=260, h=26, ox=20, oy=80, body=ac_flap(), pivot=(0.5, 1.0), parent='body', order=1),
    dict(name='breeze_a', w=220, h=50, ox=40, oy=112, body=breeze(0), parent='body', order=2, hidden=True),
    dict(name='breeze_b', w=220, h=50, ox=40, oy=150, body=breeze(1), parent='body', order=2, hidden=True),
]
compose(L, 'air_conditioner', 300, 110, ac_parts)
L.rig('air_conditioner', 'air_conditioner', ac_parts, [
    {"name": "open", "duration": 1.0, "loop": False, "tracks": [
        track('flap', 'y', [(0, 0), (0.6, -0.16), (1.0, -0.14)], 'outBack'),
        track('flap', 'scaleY', [(0, 1), (0.6, 0.55), (1.0, 0.6)], 'outQuad'),
        track('breeze_a', 'alpha', [(0, 0), (0.6, 0), (1.0, 0.8)], 'linear'),
        track('breeze_b', 'alpha', [(0, 0), (0.8, 0), (1.0, 0.3)], 'linear')]},
    {"name": "idle", "duration": 2.0, "loop": True, "tracks": [
        track('flap', 'y', [(0, -0.14), (1.0, -0.16), (2.0, -0.14)]),
        track('flap', 'scaleY', [(0, 0.6), (1.0, 0.55), (2.0, 0.6)]),
        track('breeze_a', 'alpha', [(0, 0.8), (1.0, 0.2), (2.0, 0.8)]),
        track('breeze_a', 'x', [(0, 0), (1.0, 0.06), (2.0, 0)]),
        track('breeze_b', 'alpha', [(0, 0.3), (1.0, 0.8), (2.0, 0.3)]),
        track('breeze_b', 'x', [(0, 0), (1.0, -0.06), (2.0, 0)])]},
])

# ---------- wall clock, picture ----------
c = circ(60, 60, 54, CREAM) + circ(60, 60, 54, 'none', O, 8) + circ(60, 60, 54, CORAL, None, op=0)
c = ell(60, 60, 55, 55, '#8fbfb0', shade=0.12) + ell(60, 60, 42, 42, CREAM, shade=0.06, hl=0.2)
for a in range(12):
    import math
    x1 = 60 + 34 * math.sin(a * math.pi / 6); y1 = 60 - 34 * math.cos(a * math.pi / 6)
    c += circ(x1, y1, 3, O, None)
c += line(60, 60, 60, 34, O, 5) + line(60, 60, 80, 66, O, 4) + circ(60, 60, 5, CORAL, O, 2)
L.sprite('wall_clock', 120, 120, c)

p = box(4, 4, 172, 132, WOOD, rx=10, shade=0.14)
p += f'<rect x="20" y="20" width="140" height="100" rx="4" fill="#cfe6ef" stroke="{O}" stroke-width="3"/>'
p += flat_path('M22 118 L70 62 L100 92 L122 72 L158 118 Z', SAGE, 1, O, 3)
p += circ(128, 44, 13, '#f5c86a', O, 3)
L.sprite('picture_frame', 180, 140, p)

# ---------- bed ----------
def bed():
    s = ''
    s += box(60, 268, 26, 60, WOODD, rx=6, light=False) + box(474, 268, 26, 60, WOODD, rx=6, light=False)
    s += box(50, 170, 470, 100, CREAM, rx=16, shade=0.08)            # mattress
    s += pth('M170 150 C200 140 470 140 505 150 L512 262 C470 280 200 280 170 262 Z', BLUE, (170, 140, 342, 140), shade=0.12)
    s += flat_path('M170 150 C200 140 470 140 505 150 L506 180 C470 172 200 172 172 180 Z', '#ffffff', 0.55, O, 3)  # sheet fold
    s += flat_path('M230 214 l10 -10 l10 10 l-10 10 z M330 214 l10 -10 l10 10 l-10 10 z M430 214 l10 -10 l10 10 l-10 10 z', '#dbe8f4', 0.9)
    s += pth('M4 328 L4 40 C4 14 72 14 72 40 L72 328 Z', WOOD, (4, 14, 68, 314), shade=0.16)  # headboard
    s += pth('M490 328 L490 130 C490 104 556 104 556 130 L556 328 Z', WOOD, (490, 104, 66, 224), shade=0.16)  # footboard
    s += circ(38, 60, 9, '#f5c86a', O, 3) + circ(523, 146, 8, '#f5c86a', O, 3)
    return s
L.sprite('bed', 560, 330, bed())
L.sprite('bed_shadow', 600, 70, soft_shadow(600, 70))
L.sprite('pillow', 150, 80, pth('M14 40 C6 12 30 6 75 8 C120 6 146 12 138 40 C146 68 120 74 75 72 C30 74 6 68 14 40 Z', '#f7e3a6', (6, 6, 140, 68), shade=0.1, hl=0.35)
         + flat_path('M40 40 C60 30 90 30 112 40', 'none', 0.5, '#c9a95a', 3))

# ---------- rabbit (a rig: body, head, ears) ----------
WHITE = '#f3eee8'; PINK = '#f2b1ad'
def ear(inner):
    return pth('M15 62 C2 40 4 6 15 4 C26 6 28 40 15 62 Z', WHITE, (4, 4, 22, 58), shade=0.12, hl=0.2) + \
        flat_path('M15 54 C8 38 9 14 15 12 C21 14 22 38 15 54 Z', PINK, 0.9)
def rab_head():
    s = ell(40, 36, 36, 32, WHITE, shade=0.1)
    s += circ(27, 32, 5, O, None) + circ(53, 32, 5, O, None) + circ(29, 30, 1.8, '#ffffff', None) + circ(55, 30, 1.8, '#ffffff', None)
    s += flat_ell(20, 46, 7, 4, PINK, 0.8) + flat_ell(60, 46, 7, 4, PINK, 0.8)
    s += flat_path('M36 44 L44 44 L40 49 Z', '#d9827c', 1) + flat_path('M40 49 C38 54 34 54 32 52 M40 49 C42 54 46 54 48 52', 'none', 1, O, 2.5)
    return s
def rab_body():
    s = ell(60, 52, 42, 40, WHITE, shade=0.12)
    s += flat_ell(60, 58, 22, 24, '#fffaf6', 0.9)
    s += ell(30, 86, 22, 10, WHITE, shade=0.1, hl=0) + ell(90, 86, 22, 10, WHITE, shade=0.1, hl=0)
    s += box(40, 6, 40, 14, CORAL, rx=7, sw=3, shade=0.1)   # bow at the neck
    s += circ(60, 13, 7, CORAL, O, 3)
    return s
rab_parts = [
    dict(name='body', w=120, h=100, ox=0, oy=70, body=rab_body(), pivot=(0.5, 0.1), order=1),
    dict(name='head', w=80, h=70, ox=20, oy=22, body=rab_head(), pivot=(0.5, 0.12), parent='body', order=2),
    dict(name='ear_l', w=30, h=66, ox=28, oy=0, body=ear(1), pivot=(0.5, 0.12), parent='head', order=0),
    dict(name='ear_r', w=30, h=66, ox=62, oy=0, body=ear(1), pivot=(0.5, 0.12), parent='head', order=0),
]
compose(L, 'rabbit', 120, 170, rab_parts)
L.rig('rabbit', 'rabbit', rab_parts, [
    {"name": "idle", "duration": 2.4, "loop": True, "tracks": [
        track('body', 'scaleY', [(0, 1), (1.2, 1.035), (2.4, 1)]),
        track('head', 'rotation', [(0, 0), (0.6, 4), (1.8, -4), (2.4, 0)]),
        track('ear_l', 'rotation', [(0, 0), (0.4, 12), (0.8, 0), (2.4, 0)]),
        track('ear_r', 'rotation', [(0, 0), (1.4, 0), (1.8, -12), (2.2, 0), (2.4, 0)])]},
])

# ---------- nightstand and lamp ----------
ns = box(4, 4, 152, 24, WOOD, rx=8, shade=0.14)
ns += box(12, 26, 136, 130, '#dca574', rx=6, shade=0.14)
ns += line(12, 90, 148, 90, O, 3) + box(66, 52, 28, 12, '#f5c86a', rx=6, sw=3, light=False) + box(66, 116, 28, 12, '#f5c86a', rx=6, sw=3, light=False)
ns += box(18, 154, 18, 22, WOODD, rx=4, light=False) + box(124, 154, 18, 22, WOODD, rx=4, light=False)
L.sprite('nightstand', 160, 180, ns)
L.sprite('nightstand_shadow', 190, 40, soft_shadow(190, 40))
def lamp(lit):
    s = ''
    if lit:
        s += f'<radialGradient id="glow1"><stop offset="0" stop-color="#fff2b0" stop-opacity="0.95"/><stop offset="1" stop-color="#fff2b0" stop-opacity="0"/></radialGradient>'
        s += '<ellipse cx="60" cy="62" rx="58" ry="60" fill="url(#glow1)"/>'
    s += box(34, 160, 52, 16, WOODD, rx=6, sw=3, light=False)
    s += line(60, 92, 60, 160, O, 10) + line(60, 92, 60, 160, '#d9c2a3', 5)
    shade_col = '#ffd66b' if lit else '#e7b54f'
    s += pth('M32 20 L88 20 L108 96 L12 96 Z', shade_col, (12, 20, 96, 76), shade=0.08 if lit else 0.16, hl=0.35 if lit else 0.25)
    if lit:
        s += flat_ell(60, 96, 40, 6, '#fff7d0', 0.9)
    return s
L.sprite('lamp', 120, 180, lamp(False))
L.sprite('lamp_completed', 120, 180, lamp(True))

# ---------- wardrobe ----------
wd = box(6, 6, 258, 34, WOODD, rx=10, shade=0.14)
wd += box(14, 38, 242, 500, '#e2b585', rx=8, shade=0.14)
wd += line(135, 38, 135, 538, O, 4)
wd += flat_rect(30, 60, 90, 200, '#ffffff', rx=8, op=0.18) + flat_rect(150, 60, 90, 200, '#ffffff', rx=8, op=0.18)
wd += box(112, 250, 12, 50, '#f5c86a', rx=6, sw=3, light=False) + box(146, 250, 12, 50, '#f5c86a', rx=6, sw=3, light=False)
wd += box(22, 536, 28, 38, WOODD, rx=6, light=False) + box(220, 536, 28, 38, WOODD, rx=6, light=False)
L.sprite('wardrobe', 270, 580, wd)
L.sprite('wardrobe_shadow', 300, 50, soft_shadow(300, 50))

# ---------- rug, slippers, blocks ----------
rg = ell(240, 60, 236, 56, SAGE, shade=0.1, hl=0.2)
rg += flat_ell(240, 60, 196, 40, 'none', 1, '#f6f0e2', 6)
rg += flat_ell(240, 60, 120, 22, '#c4d8bc', 1)
L.sprite('rug', 480, 120, rg)
def slipper(x):
    return pth(f'M{x+6} 34 C{x} 16 {x+20} 8 {x+40} 10 L{x+58} 14 C{x+64} 24 {x+62} 40 {x+52} 42 L{x+14} 44 C{x+8} 44 {x+6} 40 {x+6} 34 Z', '#f4a7b4', (x, 8, 64, 36), shade=0.12, hl=0.2, sw=3) + \
        flat_path(f'M{x+28} 12 C{x+40} 20 {x+48} 28 {x+54} 40', 'none', 0.6, '#ffffff', 5)
L.sprite('slippers', 140, 50, slipper(2) + slipper(72))
bl = box(6, 50, 46, 46, '#8fb8da', rx=6, shade=0.12) + box(56, 50, 46, 46, '#f5c86a', rx=6, shade=0.12) + box(30, 6, 46, 46, CORAL, rx=6, shade=0.12)
bl += circ(29, 73, 9, 'none', '#ffffff', 4, 0.8) + flat_path('M79 62 L79 84 M68 73 L90 73', 'none', 0.8, '#ffffff', 5) + flat_path('M53 18 L63 38 L43 38 Z', 'none', 0.8, '#ffffff', 4)
L.sprite('toy_blocks', 110, 100, bl)

# ---------- bear (a rig: body, head, two arms) ----------
BR, BRL = '#b47d52', '#e2bf98'
def bear_head():
    s = ell(20, 18, 15, 15, BR, shade=0.1, hl=0) + ell(80, 18, 15, 15, BR, shade=0.1, hl=0)
    s += flat_ell(20, 18, 7, 7, BRL) + flat_ell(80, 18, 7, 7, BRL)
    s += ell(50, 48, 40, 36, BR, shade=0.12)
    s += ell(50, 60, 18, 13, BRL, shade=0, hl=0.2, sw=3)
    s += flat_ell(50, 54, 6, 4, O) + flat_path('M50 58 L50 64 M44 66 C47 68 53 68 56 66', 'none', 1, O, 2.5)
    s += circ(36, 42, 4.5, O, None) + circ(64, 42, 4.5, O, None) + circ(37.5, 40.5, 1.5, '#fff', None) + circ(65.5, 40.5, 1.5, '#fff', None)
    return s
def bear_body():
    s = ell(32, 84, 24, 14, BR, shade=0.12, hl=0) + ell(98, 84, 24, 14, BR, shade=0.12, hl=0)
    s += flat_ell(32, 84, 12, 8, BRL) + flat_ell(98, 84, 12, 8, BRL)
    s += ell(65, 50, 46, 42, BR, shade=0.14)
    s += flat_ell(65, 56, 26, 24, BRL, 0.9)
    return s
def bear_arm(flip):
    return pth('M14 6 C24 4 30 12 28 26 L26 46 C24 56 6 56 6 46 L4 18 C4 10 8 6 14 6 Z', BR, (4, 4, 26, 52), shade=0.12, hl=0.1, sw=3)
bear_parts = [
    dict(name='body', w=130, h=100, ox=10, oy=80, body=bear_body(), pivot=(0.5, 0.1), order=1),
    dict(name='arm_l', w=34, h=60, ox=8, oy=98, body=bear_arm(0), pivot=(0.6, 0.85), parent='body', order=3),
    dict(name='arm_r', w=34, h=60, ox=108, oy=98, body=bear_arm(1), pivot=(0.4, 0.85), parent='body', order=3),
    dict(name='head', w=100, h=88, ox=25, oy=4, body=bear_head(), pivot=(0.5, 0.1), parent='body', order=2),
]
compose(L, 'bear', 150, 180, bear_parts)
L.rig('bear', 'bear', bear_parts, [
    {"name": "idle", "duration": 3.0, "loop": True, "tracks": [
        track('body', 'scaleY', [(0, 1), (1.5, 1.03), (3.0, 1)]),
        track('head', 'rotation', [(0, 0), (1.0, -6), (2.0, 2), (3.0, 0)]),
        track('arm_r', 'rotation', [(0, 0), (0.5, 0), (0.9, 125), (1.15, 100), (1.4, 125), (1.65, 100), (2.1, 0), (3.0, 0)]),
        track('arm_l', 'rotation', [(0, 0), (1.5, -5), (3.0, 0)])]},
])

LEVEL = """lvl_001|1100,1400|150|-4,-6.8|-4,-6.8
BG|0,0|0
bed_shadow|20,1015|1
nightstand_shadow|610,1040|1
wardrobe_shadow|785,1025|1
rem_keo_mo|280,120=-1,578|3|do_gan_tuong|
air_conditioner|740,120=164,451|3|do_gan_tuong|
wall_clock|120,150=939,250|3|do_gan_tuong|
picture_frame|90,370=828,107|3|do_gan_tuong|
wardrobe|800,470=466,449|4
bed|40,720=267,114|5
pillow|95,815=932,367|6|parent_bed
rabbit|380,710=737,451|7|parent_bed
nightstand|625,880=108,107|6
lamp|645,705=821,235|7|parent_nightstand
lamp_completed|645,705|7
rug|280,1100=612,1187|8
slippers|90,1085=1017,197|9
bear|560,1030=18,288|10|parent_rug
toy_blocks|900,1075=10,473|10
"""
L.write(LEVEL)
L.preview(LEVEL, '/tmp/quillaby-previews/p001.png')
L.preview(LEVEL, '/tmp/quillaby-previews/p001_bg.png', include=lambda i: i == 'BG')
rig_preview(L, 'rabbit', '/tmp/quillaby-previews/r_rabbit.png', (None, 0.4, 1.8), 'idle')
rig_preview(L, 'bear', '/tmp/quillaby-previews/r_bear.png', (None, 0.9, 2.0), 'idle')
rig_preview(L, 'air_conditioner', '/tmp/quillaby-previews/r_ac.png', (None, 0.0, 1.0), 'open')
